/*
 * Checks the camera zoom, the scale and move animations, the fading text and the frame rate
 * display, each on objects built by hand in an empty headless scene. Zoom and transformer tests
 * pass time in directly through ZoomStep and Advance, while the two text tests step the whole
 * scene. The zoom request lives in static fields of AdaptiveCamera: ResizeCam fills them and
 * ZoomStep on the component consumes them, which is why the class belongs to the static state
 * collection.
 */
using Engine;
using Framework.Game.Basketball;
using Text = Engine.UI.Text;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class CameraAndEffectsTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Camera OrthoCamera(float size)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Ten units back from the z = 0 plane, matching the depth of 10 that the zoom test passes
        // to ViewportToWorld.
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthoSize = size;
        go.AddComponent<AdaptiveCamera>();
        return camera;
    }

    /// <summary>
    /// The 4 and 50 rows show the lower and upper limits. The others fall between them: 0.625 times
    /// 10 gives 6.25, and 1.045 times 20 gives 20.9, so a ball further right asks for a wider view.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 6.25f)]
    [InlineData(10f, 0f, 4f)]
    [InlineData(40f, 1.5f, 50f)]
    [InlineData(20f, 0.9f, 20.9f)]
    public void A_new_ball_zooms_to_fit_its_place_in_the_view_within_the_limits(float size, float viewportX, float expected)
    {
        Camera camera = OrthoCamera(size);
        Vector3 ball = camera.ViewportToWorld(new Vector3(viewportX, 0.5f, 10f));

        AdaptiveCamera.ResizeCam(ball);

        Assert.True(AdaptiveCamera.needResize);
        Assert.Equal(size, AdaptiveCamera.fromSize, 3);
        Assert.Equal(expected, AdaptiveCamera.toSize, 3);
    }

    [Fact]
    public void A_zoom_eases_out_over_its_time_and_picks_one_background_colour()
    {
        Camera camera = OrthoCamera(10f);
        var adaptive = camera.GetComponent<AdaptiveCamera>()!;
        var red = new Color(1f, 0f, 0f, 1f);
        // With a single colour to draw from, the random choice is predictable.
        adaptive.randomColors = [red];
        AdaptiveCamera.ResizeCam(20f);

        adaptive.ZoomStep(0.5f);
        // Halfway through, the sine ease has covered sin(45°), about 0.707 of the way, so the size
        // is about 17.07 rather than 15.
        Assert.Equal(10f + 10f * MathF.Sin(MathF.PI / 4f), camera.OrthoSize, 3);
        Assert.Equal(red, camera.Background);
        // Overwriting the colour in mid-zoom shows whether a later step picks again; black must
        // survive.
        camera.Background = Color.Black;
        adaptive.ZoomStep(0.25f);
        Assert.Equal(Color.Black, camera.Background);
        adaptive.ZoomStep(1f);
        Assert.Equal(20f, camera.OrthoSize, 3);
        Assert.False(AdaptiveCamera.needResize);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_scale_impulse_grows_and_shrinks_the_given_number_of_times_and_ends_where_it_began(int count)
    {
        var transformer = _scene.Add<Transformer>();
        var target = new Vector3(1.3f, 1.3f, 1f);
        transformer.ScaleImpulse(target, 0.4f, count);

        int peaks = 0;
        // The flag makes a peak count once even if the scale rests at the target for several
        // steps; it is rearmed only back at scale one.
        bool growing = true;
        for (int step = 0; step < 200 && transformer.needScale; step++)
        {
            transformer.Advance(0.02f);
            if (growing && transformer.Transform.LocalScale == target)
            {
                peaks++;
                growing = false;
            }
            else if (!growing && transformer.Transform.LocalScale == Vector3.One)
            {
                growing = true;
            }
        }

        Assert.Equal(count, peaks);
        Assert.False(transformer.needScale);
        Assert.Equal(Vector3.One, transformer.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_without_ping_pong_stops_at_the_target_and_with_it_keeps_swinging()
    {
        var once = _scene.Add<Transformer>();
        var swing = _scene.Add<Transformer>();
        once.Scale(new Vector3(2f, 2f, 2f), 0.2f, pingPong: false);
        swing.Scale(new Vector3(2f, 2f, 2f), 0.2f, pingPong: true);
        // 100 steps of 0.02 s last ten times the 0.2 s duration, so a scale that can end has
        // ended.
        for (int i = 0; i < 100; i++)
        {
            once.Advance(0.02f);
            swing.Advance(0.02f);
        }

        Assert.False(once.needScale);
        Assert.Equal(new Vector3(2f, 2f, 2f), once.Transform.LocalScale);
        Assert.True(swing.needScale);
    }

    [Fact]
    public void A_move_eases_to_the_target_and_ends()
    {
        var transformer = _scene.Add<Transformer>();
        transformer.Move(new Vector3(4f, 0f, 0f), 1f);
        transformer.Advance(0.5f);
        Assert.Equal(4f * MathF.Sin(MathF.PI / 4f), transformer.Transform.Position.x, 3);
        // The total of 1.1 s overshoots the 1 s duration, so this also checks that the position
        // stops at the target.
        transformer.Advance(0.6f);
        Assert.Equal(4f, transformer.Transform.Position.x, 4);
        Assert.False(transformer.needMove);
    }

    [Fact]
    public void A_floating_text_fades_hides_itself_and_comes_back_opaque()
    {
        var go = new GameObject("Plus");
        go.AddComponent<Engine.UI.UiTransform>();
        var text = go.AddComponent<Text>();
        var animate = go.AddComponent<TextAnimate>();
        animate.fadeSpeed = 5f;
        _scene.Step(0.1f);

        // 0.8 s of delay, then about 100 / fadeSpeed frames of fading.
        _scene.Step(0.1f, 6);
        // Seven frames make 0.7 s, still inside the delay; the next two pass it.
        Assert.True(go.Active);
        Assert.Equal(1f, text.Color.a);
        _scene.Step(0.1f, 2);
        Assert.True(text.Color.a < 1f);
        _scene.Step(0.01f, 20);
        Assert.False(go.Active);

        // Reactivation must restore both the alpha and the delay, or the text would be hidden
        // again within a few frames.
        go.SetActive(true);
        Assert.Equal(1f, text.Color.a);
        _scene.Step(0.1f, 2);
        Assert.True(go.Active);
    }

    [Fact]
    public void The_frame_rate_text_shows_the_average_of_each_interval_and_needs_a_text()
    {
        var go = new GameObject("Fps");
        go.AddComponent<Engine.UI.UiTransform>();
        var text = go.AddComponent<Text>();
        go.AddComponent<HUDFPS>();
        // This one has no Text beside it and is expected to switch itself off.
        var lone = _scene.Add<HUDFPS>("lone");
        Time.Scale = 1f;

        _scene.Step(0.1f, 6);

        Assert.Equal("10.00 FPS", text.Content);
        Assert.False(lone.Enabled);
    }
}
