/*
 * Checks who owns materials and meshes on renderers and filters, and how world bounds are derived.
 * Reading or writing a Shared property works on the common object, while reading Material,
 * Materials or Mesh gives the component its own copy, made once. Each test opens a headless host
 * before it creates game objects and disposes it at the end.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class RendererTests
{
    private static EngineHost Host() => EngineHost.CreateHeadless();

    [Fact]
    public void ReadingTheOwnMaterialCopiesTheSharedOneOnce()
    {
        using var host = Host();
        var shared = new Material(Shader.Default) { Name = "ball", Color = Color.Green };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read is what makes the copy and puts it in the renderer's slot, so SharedMaterial
        // returns the copy from then on. Renderer b still holds the original.
        var own = a.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("ball (Instance)", own.Name);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void WritingTheSharedMaterialReachesEveryUser()
    {
        using var host = Host();
        var shared = new Material(Shader.Default);
        var renderers = Enumerable.Range(0, 3).Select(i => new GameObject($"dot{i}").AddComponent<MeshRenderer>()).ToArray();
        foreach (var r in renderers) r.SharedMaterial = shared;

        // SharedMaterial hands out the common object without copying, so one write changes all
        // three renderers.
        renderers[0].SharedMaterial!.Color = new Color(1, 1, 1, 0.5f);

        Assert.All(renderers, r => Assert.Equal(0.5f, r.SharedMaterial!.Color.a));
    }

    [Fact]
    public void MaterialSlotsMayBeEmptyAndAreOwnedSlotBySlot()
    {
        using var host = Host();
        var outline = new Material(Shader.Default) { Name = "New Material Outline" };
        var main = new Material(Shader.Default) { Name = "body" };
        var renderer = new GameObject("creature").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [main, null];

        // Reading the array copies each filled slot and leaves the empty one null, keeping the
        // length at 2.
        var owned = renderer.Materials;
        Assert.Equal(2, owned.Length);
        Assert.Null(owned[1]);
        Assert.NotSame(main, owned[0]);

        // Slot 0 is already owned after the read above, so Material returns that copy and makes no
        // other. The name therefore ends in "(Instance)" only once.
        renderer.SharedMaterials = [renderer.Material, outline];
        Assert.Equal(["body (Instance)", "New Material Outline"], renderer.SharedMaterials.Select(m => m!.Name));
        Assert.Same(outline, renderer.SharedMaterials[1]);
    }

    [Fact]
    public void AssignedOwnMaterialIsNotCopiedAgain()
    {
        using var host = Host();
        var fade = new Material(Shader.ByName("Unlit/Transparent")!);
        var renderer = new GameObject("dot").AddComponent<MeshRenderer>();
        // A material assigned through this setter counts as the renderer's own, so the next read
        // returns it as it is.
        renderer.Material = fade;
        Assert.Same(fade, renderer.Material);
        renderer.SharedMaterial = fade;
        Assert.NotSame(fade, renderer.Material); // shared again, so reading makes a copy
    }

    [Fact]
    public void WorldBoundsFollowTheMeshAndTheTransform()
    {
        using var host = Host();
        var cube = Primitives.Create(PrimitiveShape.Cube);
        cube.Transform.Position = new Vector3(10, 0, 0);
        cube.Transform.LocalScale = new Vector3(2, 4, 6);
        cube.Transform.Rotation = Quaternion.Euler(0, 90, 0);

        var bounds = cube.GetComponent<MeshRenderer>()!.WorldBounds;

        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), bounds.Center) < 1e-4f, $"{bounds.Center}");
        // The unit cube is scaled to 2 by 4 by 6, and the quarter turn about y then swaps x and z,
        // giving 6 by 4 by 2. The mesh is centred on its origin, so the turn leaves the centre at
        // x = 10.
        Assert.True(Vector3.Distance(new Vector3(6, 4, 2), bounds.Size) < 1e-4f, $"{bounds.Size}");
        Assert.Equal(RendererKind.Mesh, cube.GetComponent<Renderer>()!.Kind);
    }

    [Fact]
    public void EmptyFilterGivesAnEmptyOwnMeshAndSharedMeshesAreCopiedOnRead()
    {
        using var host = Host();
        var filter = new GameObject("quad").AddComponent<MeshFilter>();
        // With no mesh set, the first read creates an empty one and keeps it, so the second read
        // returns the same object.
        var mesh = filter.Mesh;
        Assert.Equal(0, mesh.VertexCount);
        Assert.Same(mesh, filter.Mesh);

        var shared = MeshShapes.Create(PrimitiveShape.Quad);
        filter.SharedMesh = shared;
        var own = filter.Mesh;
        Assert.NotSame(shared, own);
        Assert.Equal(shared.Vertices, own.Vertices);
        // All four corners of the copy are collapsed to one point; the shared quad must still
        // reach 0.5.
        own.Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero];
        Assert.Equal(0.5f, shared.Bounds.Max.x);
    }

    [Fact]
    public void PrimitivesShareOneMeshAndTheDefaultMaterial()
    {
        using var host = Host();
        var a = Primitives.Create(PrimitiveShape.Sphere);
        var b = Primitives.Create(PrimitiveShape.Sphere);
        Assert.Equal("Sphere", a.Name);
        // Both spheres refer to one mesh and one material, so a change through a Shared property
        // of one would show on the other.
        Assert.Same(a.GetComponent<MeshFilter>()!.SharedMesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(a.GetComponent<MeshRenderer>()!.SharedMaterial, b.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
