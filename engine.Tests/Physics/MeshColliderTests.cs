/*
 * Checks colliders that take their shape from a mesh, and the press callback sent to the object
 * under the mouse. The shape tests build a cube mesh with the Cube helper, give it to a MeshFilter
 * and only then add colliders, which pick the mesh or its bounds up from there. Results are read
 * through ray casts, resting heights or the collider's own sizes.
 */
namespace Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>
    /// Scales a cube mesh about its origin and then shifts it, so the offset lies in the vertices
    /// and not in the object's transform.
    /// </summary>
    private static Mesh Cube(Vector3 centre, Vector3 size)
    {
        var mesh = MeshShapes.Create(PrimitiveShape.Cube);
        mesh.Vertices = [.. mesh.Vertices.Select(v => centre + Vector3.Scale(v, size))];
        // The bounds must follow the replaced vertices, as colliders fitted to the mesh are
        // expected to match them.
        mesh.RecalculateBounds();
        return mesh;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_mesh_collider_is_hit_where_its_mesh_is(bool convex)
    {
        using var world = new PhysicsWorld();
        var wall = new GameObject("wall");
        wall.AddComponent<MeshFilter>().SharedMesh = Cube(new Vector3(0f, 0f, 3f), Vector3.One);
        var collider = wall.AddComponent<MeshCollider>();
        collider.Convex = convex;

        // Engine.Physics is written out because plain Physics would mean the enclosing namespace
        // here. The cube spans z 2.5 to 3.5, so the ray should hit after 2.5.
        var hit = Engine.Physics.Cast(new Ray(new Vector3(0.1f, 0.2f, 0f), Vector3.Forward));

        Assert.NotNull(collider.Mesh);
        Assert.Same(collider, hit?.Collider);
        Assert.Equal(2.5f, hit!.Distance, 2);
    }

    [Fact]
    public void A_dynamic_body_with_a_mesh_collider_rests_on_the_floor()
    {
        using var world = new PhysicsWorld();
        world.Floor();
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        crate.AddComponent<MeshFilter>().SharedMesh = Cube(Vector3.Zero, Vector3.One);
        crate.AddComponent<MeshCollider>();
        crate.AddComponent<Rigidbody>();

        world.RunSeconds(3f);

        Assert.InRange(crate.Transform.Position.y, 0.47f, 0.52f);
    }

    [Fact]
    public void Colliders_added_by_code_fit_the_mesh_bounds()
    {
        using var world = new PhysicsWorld();
        var shape = new GameObject("shape");
        shape.AddComponent<MeshFilter>().SharedMesh = Cube(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f));

        var box = shape.AddComponent<BoxCollider>();
        var sphere = shape.AddComponent<SphereCollider>();
        var capsule = shape.AddComponent<CapsuleCollider>();

        // For a mesh of 2 by 1 by 4, the box copies size and centre, the sphere's radius is half
        // the longest side, and the capsule takes half the wider horizontal side as radius and the
        // y size as height.
        Assert.Equal((new Vector3(2f, 1f, 4f), new Vector3(0f, 1f, 0f)), (box.Size, box.Center));
        Assert.Equal(2f, sphere.Radius, 4);
        Assert.Equal((2f, 1f), (capsule.Radius, capsule.Height));
    }

    [Fact]
    public void Pressing_on_a_collider_tells_its_object_after_the_physics_steps()
    {
        using var world = new PhysicsWorld();
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        var target = world.Box("target", Vector3.Zero, Vector3.One);
        var other = world.Box("other", new Vector3(5f, 0f, 0f), Vector3.One);
        var onTarget = target.AddComponent<PressRecorder>();
        var onOther = other.AddComponent<PressRecorder>();

        // The middle of the screen looks straight along the camera's forward axis, from z -10 to
        // the target at the origin; the other box is 5 m to the side.
        world.Host.Input.SetMousePosition(new Vector2(world.Host.Screen.Width / 2f, world.Host.Screen.Height / 2f));
        world.Host.Input.PressMouseButton(0);
        // The button is not released during the three frames, yet the target must be told only
        // once.
        world.RunSteps(3);

        Assert.Equal((1, 0), (onTarget.Presses, onOther.Presses));
    }

    private sealed class PressRecorder : Behaviour
    {
        public int Presses { get; private set; }

        protected override void OnPressedOnCollider() => Presses++;
    }
}
