/*
 * Checks what happens to rendering objects when they are cloned and when they are destroyed. The
 * cloning test configures a renderer, a camera and a light on one sphere, instantiates it and
 * compares the clone's components with the values set. The destruction test contrasts deferred
 * Destroy, which takes effect when the host steps a frame, with DestroyNow, which takes effect at
 * once. Both tests create a headless host first, because the objects they make live in the current
 * host.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class RenderingCopyTests
{
    [Fact]
    public void CopiesKeepDrawingSettingsAndShareMeshesAndMaterials()
    {
        using var host = EngineHost.CreateHeadless();
        var source = Primitives.Create(PrimitiveShape.Sphere);
        source.Name = "ball";
        var renderer = source.GetComponent<MeshRenderer>()!;
        // Reading Material makes the renderer hold its own material, and the copy is later
        // expected to share exactly this instance through SharedMaterial.
        var own = renderer.Material!;
        (renderer.DrawOrder, renderer.ReceiveShadows, renderer.UseLightProbes) = (7, false, false);
        renderer.Enabled = false;
        var camera = source.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthoSize, camera.Background, camera.Depth) = (true, 3.5f, Color.Magenta, 2f);
        var light = source.AddComponent<Light>();
        (light.Kind, light.Intensity, light.Shadows) = (LightKind.Spot, 0.25f, LightShadows.Soft);

        var copy = EngineObject.Instantiate(source);

        Assert.Equal("ball(Clone)", copy.Name);
        var copiedRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal((7, false, false, false), (copiedRenderer.DrawOrder, copiedRenderer.ReceiveShadows, copiedRenderer.UseLightProbes, copiedRenderer.Enabled));
        Assert.Same(own, copiedRenderer.SharedMaterial);
        Assert.NotSame(own, copiedRenderer.Material); // shared in the copy, so its own read copies
        Assert.Same(source.GetComponent<MeshFilter>()!.SharedMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        var copiedCamera = copy.GetComponent<Camera>()!;
        Assert.Equal((true, 3.5f, Color.Magenta, 2f), (copiedCamera.Orthographic, copiedCamera.OrthoSize, copiedCamera.Background, copiedCamera.Depth));
        var copiedLight = copy.GetComponent<Light>()!;
        Assert.Equal((LightKind.Spot, 0.25f, LightShadows.Soft), (copiedLight.Kind, copiedLight.Intensity, copiedLight.Shadows));
        // Source and clone are both alive, so each contributes one camera.
        Assert.Equal(2, Camera.AllCameras.Length);
    }
}

public class AssetDestructionTests
{
    [Fact]
    public void DestroyedAssetsTurnNullAtTheEndOfTheFrameAndStopDrawing()
    {
        using var host = EngineHost.CreateHeadless();
        var material = new Material(Shader.Default);
        var texture = new Texture2D(2, 2);
        var mesh = MeshShapes.Create(PrimitiveShape.Quad);

        EngineObject.Destroy(material);
        EngineObject.Destroy(texture);
        EngineObject.DestroyNow(mesh);
        Assert.True(mesh == null);
        // Destroy only marks the asset: it still compares as non-null until the Step below ends
        // the frame.
        Assert.False(material == null);

        host.Step(0.02f);

        Assert.False(texture.IsValid);
        Assert.Throws<ObjectDestroyedException>(() => material.SetFloat("_Rotation", 1));
        // The bytes are a valid 1x1 PNG, so the exception can come only from the texture being
        // destroyed, not from a failed decode.
        Assert.Throws<ObjectDestroyedException>(() => texture.DecodeImage(TestPng.Encode(1, 1, (x, y) => (0, 0, 0, 255))));
        Assert.True(material == null);
        Assert.True(texture == null);
    }
}
