/*
 * Checks the camera's conversions between world, screen and viewport space, and the choice of the
 * main camera. Every test creates a headless host first, with a fixed screen size where the
 * expected numbers depend on it, and then adds cameras to new game objects. Screen x and y are
 * pixels from the bottom left, viewport x and y run from 0 to 1, and z is the distance ahead of
 * the camera in both.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is moved off the origin and turned about two axes, so that a mistake in the view
    /// transform cannot cancel out as it might for a camera at rest.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = new Vector3(0, 4, -14);
        go.Transform.Rotation = Quaternion.Euler(8, 20, 0);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthoSize = 6f;
        camera.FieldOfView = 45f;
        return camera;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 0, 0) },
        { false, new Vector3(3, -2, 5) },
        { false, new Vector3(-7, 10, 30) },
        { true, new Vector3(0, 0, 0) },
        { true, new Vector3(3, -2, 5) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldScreenAndViewportConversionsRoundTrip(bool orthographic, Vector3 world)
    {
        using var host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 960, ScreenHeight = 540 });
        var camera = MakeCamera(orthographic);

        var screen = camera.WorldToScreen(world);
        var viewport = camera.WorldToViewport(world);

        AssertNear(world, camera.ScreenToWorld(screen));
        AssertNear(world, camera.ViewportToWorld(viewport));
        AssertNear(viewport, camera.ScreenToViewport(screen));
        // Both spaces carry the same depth in z, which is what lets either be turned back into a
        // world point.
        Assert.Equal(viewport.z, screen.z, 4);
        var ray = camera.RayThroughScreenPoint(screen);
        // Projects the world point onto the ray. The point at that distance is the one on the ray
        // nearest to the target, so it matches only if the ray really passes through it.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenOriginIsBottomLeftAndTheCentreIsStraightAhead(bool orthographic)
    {
        using var host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;

        // The camera sits at the origin unrotated, so a point on the z axis lands at 800 / 2 and
        // 600 / 2, with its distance of 10 kept as z.
        AssertNear(new Vector3(400, 300, 10), camera.WorldToScreen(new Vector3(0, 0, 10)));
        Assert.True(camera.WorldToScreen(new Vector3(0, 1, 10)).y > 300, "up is towards the top of the screen");
        Assert.True(camera.WorldToScreen(new Vector3(1, 0, 10)).x > 400, "right is towards the right of the screen");
        AssertNear(new Vector3(0.5f, 0.5f, 10), camera.ScreenToViewport(new Vector3(400, 300, 10)));
        // The bottom left pixel maps to viewport zero, and the depth passes through unchanged.
        AssertNear(new Vector3(0, 0, 3), camera.ScreenToViewport(new Vector3(0, 0, 3)));
    }

    [Fact]
    public void PerspectiveEdgesFollowTheFieldOfView()
    {
        using var host = EngineHost.CreateHeadless(new EngineHostOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f; // half-height at distance d is d
        AssertNear(new Vector3(0.5f, 1f, 10f), camera.WorldToViewport(new Vector3(0, 10, 10)));
        // The screen is 1000 by 500, an aspect of 2, so the half-width at distance 10 is 20 and x
        // = 20 falls on the right edge.
        AssertNear(new Vector3(1f, 0.5f, 10f), camera.WorldToViewport(new Vector3(20, 0, 10)));
        camera.Orthographic = true;
        camera.OrthoSize = 2f;
        // OrthoSize is half the height: 2 up and 2 * 2 = 4 across reach the top right corner,
        // whatever the depth.
        AssertNear(new Vector3(1f, 1f, 7f), camera.WorldToViewport(new Vector3(4, 2, 7)));
    }

    [Fact]
    public void MainIsTheFirstLiveTaggedCamera()
    {
        using var host = EngineHost.CreateHeadless();
        Assert.Null(Camera.Main);
        // Created before the tagged cameras on purpose: once it gets the tag further down it wins
        // over first, so creation order decides and not the time of tagging.
        var untagged = MakeCamera(false, GameObject.DefaultTag);
        var first = MakeCamera(false);
        var second = MakeCamera(true);
        Assert.Same(first, Camera.Main);

        // Disabling the component and deactivating its object, as done next, both take a camera
        // out of the choice, and enabling it again restores its old place.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        untagged.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
        // Only untagged and first count here, because the object of second is still inactive.
        Assert.Equal(2, Camera.AllCameras.Length);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
