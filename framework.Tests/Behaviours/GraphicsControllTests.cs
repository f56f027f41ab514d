/*
 * Tests how GraphicsControll sets the global quality and lighting values, from its start, its
 * timers, the zoom keys and the buttons of its panel. Most tests add the component, step once so
 * that it starts, then change an input and step again before reading Quality, Lighting or the
 * recorded panel. The frame counter is reached through a static reference, which Dispose clears so
 * that no later test finds a counter from a closed scene.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class GraphicsControllTests : IDisposable
{
    private readonly HeadlessScene _scene = new(1280, 900);
    private readonly Camera _camera;

    public GraphicsControllTests()
    {
        _camera = _scene.Add<Camera>("camera");
        // The tag marks this camera as the main one, and the zoom test expects its size to follow
        // the keys.
        _camera.GameObject.Tag = Camera.MainCameraTag;
    }

    public void Dispose()
    {
        sIxo_FPS.sObj = null;
        _scene.Dispose();
    }

    private Ixo_FPS FrameRate(int fps)
    {
        Ixo_FPS counter = _scene.Add<Ixo_FPS>("fps");
        // The very long interval keeps the counter from measuring again and overwriting the frame
        // rate set by the test. The step comes before that assignment so that starting the counter
        // cannot undo it.
        counter.updateInterval = 1e6f;
        _scene.Step();
        counter.FPS = fps;
        return counter;
    }

    /// <summary>
    /// Alpha is divided along with the rest: yellow has an alpha of 0.25 after division by 4,
    /// magenta 0.5 after division by 2, and blue keeps 1 because it is not divided.
    /// </summary>
    [Theory]
    [InlineData(0, "green", 0f, 0.25f, 0f, 0.25f)]
    [InlineData(1, "yellow", 0.25f, 0.25f, 0f, 0.25f)]
    [InlineData(2, "gray", 0.125f, 0.125f, 0.125f, 0.25f)]
    [InlineData(3, "magenta", 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(4, "blue", 0f, 0f, 1f, 1f)]
    [InlineData(5, "black", 0f, 0f, 0f, 1f)]
    [InlineData(6, "red", 0.5f, 0f, 0f, 0.5f)]
    public void Ambient_colours_divide_all_four_channels(int index, string name, float r, float g, float b, float a)
    {
        Assert.Equal(name, AmbientColors.Name(index));
        Assert.Equal(new Color(r, g, b, a), AmbientColors.Colour(index));
    }

    /// <summary>
    /// Index 6 is the last colour and wraps to 0. An index far out of range, such as 42, also goes
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 6, "red")]
    [InlineData(6, 0, "green")]
    [InlineData(0, 1, "yellow")]
    [InlineData(42, 0, "green")]
    public void The_next_ambient_colour_wraps_after_the_last(int from, int expectedIndex, string expectedName)
    {
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        graphics.ambientLight = from;

        graphics.NextAmbientLight();

        Assert.Equal(expectedIndex, graphics.ambientLight);
        Assert.Equal(AmbientColors.Colour(expectedIndex), Lighting.Ambient);
        Assert.Equal(expectedName, AmbientColors.Name(graphics.ambientLight));
    }

    [Fact]
    public void Start_sets_hard_shadows_medium_resolution_and_black_ambient_light()
    {
        Light light = _scene.Add<Light>("sun");
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        graphics.DirectionalLight = light;
        // Red differs from the expected black, so the final assertion proves that the start wrote
        // the ambient light.
        Lighting.Ambient = Color.Red;

        _scene.Step();

        Assert.Equal((LightShadows.Hard, ShadowQuality.HardOnly, ShadowResolution.Medium), (light.Shadows, Quality.Shadows, Quality.ShadowResolution));
        Assert.Equal((40, 0, 1), (Quality.PixelLightCount, Quality.AntiAliasing, Quality.VSyncCount));
        Assert.Equal(Color.Black, Lighting.Ambient);
    }

    [Fact]
    public void Anti_aliasing_follows_the_frame_rate_every_five_seconds()
    {
        // The limit lies between 40 and 41 frames per second: 41 gives an anti-aliasing of 2 and
        // 40 gives 0.
        Ixo_FPS counter = FrameRate(41);
        _scene.Add<GraphicsControll>();
        _scene.Step();
        _scene.Step();
        Assert.Equal(2, Quality.AntiAliasing);

        counter.FPS = 40;
        // Four seconds are not enough for the next check. The 1.1 after them brings the total to
        // 5.1 and passes the five seconds.
        _scene.Step(1f, 4);
        Assert.Equal(2, Quality.AntiAliasing);
        _scene.Step(1.1f);
        Assert.Equal(0, Quality.AntiAliasing);

        counter.FPS = 60;
        _scene.Step(5.1f);
        Assert.Equal(2, Quality.AntiAliasing);
    }

    [Fact]
    public void The_ambient_timer_steps_the_colour_only_when_switched_on()
    {
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        _scene.Step();

        // The same 61 seconds are used with the switch off and on. The index stays at 5, black,
        // the first time and moves to 6, red, the second.
        _scene.Step(61f);
        Assert.Equal(5, graphics.ambientLight);

        graphics.AutoLightColorFlag = true;
        _scene.Step(61f);
        Assert.Equal(6, graphics.ambientLight);
        Assert.Equal(Color.Red / 2f, Lighting.Ambient);
    }

    /// <summary>
    /// The size runs from 5 to 50 in steps of one. The last two rows press a key at a limit, where
    /// nothing may change.
    /// </summary>
    [Theory]
    [InlineData(13, Key.Equals, 14)]
    [InlineData(13, Key.Minus, 12)]
    [InlineData(50, Key.Equals, 50)]
    [InlineData(5, Key.Minus, 5)]
    public void Zoom_keys_step_the_orthographic_size_within_its_range(int start, Key key, int expected)
    {
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        graphics.ScrollWheel = start;
        // No size in the rows is 99, so finding it afterwards shows that a key press at a limit
        // leaves the camera alone.
        _camera.OrthoSize = 99f;
        _scene.Step();

        _scene.Host.Input.PressKey(key);
        _scene.Step();

        Assert.Equal(expected, graphics.ScrollWheel);
        Assert.Equal(expected == start ? 99f : expected, _camera.OrthoSize);
    }

    [Theory]
    [InlineData("shadows= HardOnly", "shadows= All")]
    [InlineData("DirLightShadows= Hard", "DirLightShadows= Soft")]
    [InlineData("ShadowResolution= Medium", "ShadowResolution= High")]
    [InlineData("V SYNC= 1", "V SYNC= 2")]
    [InlineData("antiAliasing= 0", "antiAliasing= 2")]
    [InlineData("ambientLight= black", "ambientLight= red")]
    [InlineData("AutoLightColorFlag= False", "AutoLightColorFlag= True")]
    [InlineData("EnemyMoveStopFlag= False", "EnemyMoveStopFlag= True")]
    public void Panel_buttons_show_member_names_and_step_to_the_next_value(string caption, string captionAfter)
    {
        GuiRecording gui = GuiRecording.Attach(_scene.Host);
        _scene.Add<GlobalDefine>("center");
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        // Automatic anti-aliasing is off because it sets the same value as one of the buttons and
        // could overwrite the press.
        graphics.AutoAntiAliasingFlag = false;
        graphics.DirectionalLight = _scene.Add<Light>("sun");
        _scene.Step();

        gui.Press(caption);
        _scene.Step();
        // One step delivers the press and another draws the panel with the new caption.
        _scene.Step();

        Assert.NotNull(gui.FindButton(captionAfter));
        Assert.Null(gui.FindButton(caption));
    }

    /// <summary>
    /// The number of presses equals the number of values in the cycle: three for shadows and V
    /// SYNC, four for anti-aliasing and shadow resolution.
    /// </summary>
    [Theory]
    [InlineData("shadows= HardOnly", 3, "shadows= HardOnly")]
    [InlineData("V SYNC= 1", 3, "V SYNC= 1")]
    [InlineData("antiAliasing= 0", 4, "antiAliasing= 0")]
    [InlineData("ShadowResolution= Medium", 4, "ShadowResolution= Medium")]
    public void Panel_values_cycle_back_to_where_they_began(string caption, int presses, string expected)
    {
        GuiRecording gui = GuiRecording.Attach(_scene.Host);
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        graphics.AutoAntiAliasingFlag = false;
        _scene.Step();
        // The value in the caption changes with each press, so the button is found again by the
        // part up to the equals sign.
        string prefix = caption[..(caption.IndexOf('=') + 1)];

        for (int i = 0; i < presses; i++)
        {
            GuiElement button = gui.Buttons.Single(b => b.Text.StartsWith(prefix, StringComparison.Ordinal));
            gui.Press(button.Text);
            _scene.Step();
            _scene.Step();
        }

        Assert.NotNull(gui.FindButton(expected));
    }

    [Fact]
    public void Switching_automatic_shadows_off_restores_all_shadows_and_hard_light_shadows()
    {
        GuiRecording gui = GuiRecording.Attach(_scene.Host);
        GraphicsControll graphics = _scene.Add<GraphicsControll>();
        Light light = _scene.Add<Light>("sun");
        graphics.DirectionalLight = light;
        _scene.Step();
        // Both values are moved away from the expected result first, so the press has to write
        // each of them.
        light.Shadows = LightShadows.Soft;
        Quality.Shadows = ShadowQuality.Disable;

        gui.Press("AutoShadowFlag= True");
        _scene.Step();

        Assert.False(graphics.AutoShadowFlag);
        Assert.Equal((ShadowQuality.All, LightShadows.Hard), (Quality.Shadows, light.Shadows));
    }

    [Fact]
    public void Close_hides_the_panel()
    {
        GuiRecording gui = GuiRecording.Attach(_scene.Host);
        _scene.Add<GraphicsControll>();
        _scene.Step();
        // Without this check the last assertion would also pass for a panel that was never drawn.
        Assert.NotEmpty(gui.Buttons);

        gui.Press("close");
        _scene.Step();
        _scene.Step();

        Assert.Empty(gui.Buttons);
    }
}
