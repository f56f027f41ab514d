/*
 * Runs the frame counter Ixo_FPS in a headless scene of 1920 by 1080 and checks its reading, its
 * on-screen box and the static helpers in sIxo_FPS. Step advances frames of a chosen length, the
 * counter updates FPS, and GuiRecording captures the box drawn. The helpers reach the counter
 * through the static sObj.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class FrameCounterTests : IDisposable
{
    private readonly HeadlessScene _scene = new(1920, 1080);
    private readonly GuiRecording _gui;
    private readonly Ixo_FPS _counter;

    public FrameCounterTests()
    {
        _gui = GuiRecording.Attach(_scene.Host);
        _counter = _scene.Add<Ixo_FPS>("fps");
    }

    public void Dispose()
    {
        // The static reference would otherwise carry this counter into later tests.
        sIxo_FPS.sObj = null;
        _scene.Dispose();
    }

    [Fact]
    public void Frames_of_twenty_milliseconds_read_fifty_and_the_box_shows_it_scaled()
    {
        _scene.Step(0.02f, frames: 30);

        Assert.Equal(50, _counter.FPS);
        Assert.Same(_counter, sIxo_FPS.sObj);
        GuiElement box = Assert.Single(_gui.Boxes);
        Assert.Equal("FPS: 50.00", box.Text);
        Assert.Equal(new Rect(10, 10, 180, 40), box.ScreenRect);
    }

    /// <summary>
    /// A time scale of 0.5 leaves 50 unchanged, so real time is measured. Frames of 0.03 s give
    /// 33.3, which is cut to 33.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.05f, 1f, 20)]
    [InlineData(0.02f, 0.5f, 50)]
    [InlineData(0.03f, 1f, 33)]
    public void The_reading_is_the_real_frame_rate_cut_to_a_whole_number(float frame, float scale, int expected)
    {
        Time.Scale = scale;

        _scene.Step(frame, frames: 60);

        Assert.Equal(expected, _counter.FPS);
    }

    [Fact]
    public void The_reading_is_zero_until_the_first_half_second_and_a_pause_keeps_the_last_one()
    {
        // Twenty frames make 0.4 s, too short for a reading; ten more reach 0.6 s.
        _scene.Step(0.02f, frames: 20);
        Assert.Equal(0, _counter.FPS);
        _scene.Step(0.02f, frames: 10);
        Assert.Equal(50, _counter.FPS);

        Time.Scale = 0f;
        // This is 1.5 s of real time at 20 frames per second, so a reading taken during the pause
        // would show 20.
        _scene.Step(0.05f, frames: 30);

        Assert.Equal(50, _counter.FPS);
    }

    [Theory]
    [InlineData(30, 30, false)]
    [InlineData(31, 30, true)]
    [InlineData(29, 30, false)]
    [InlineData(41, 40, true)]
    public void IsNormalFPS_is_true_only_strictly_above_the_threshold(int reading, int low_fps, bool expected)
    {
        // No frame runs in this test, so the reading and the static reference are both set by
        // hand.
        _counter.FPS = reading;
        sIxo_FPS.sObj = _counter;

        Assert.Equal(expected, sIxo_FPS.IsNormalFPS(low_fps));
    }

    [Fact]
    public void Without_a_started_counter_the_frame_rate_counts_as_normal()
    {
        sIxo_FPS.sObj = null;

        Assert.True(sIxo_FPS.IsNormalFPS(30));
    }

    [Fact]
    public void The_box_can_be_moved_or_hidden()
    {
        _scene.Step();
        sIxo_FPS.sSetScreenPos(20, 30);
        _scene.Step();
        // The position 20, 30 is drawn doubled at this screen size, while width and height stay
        // 180 by 40.
        Assert.Equal(new Rect(40, 60, 180, 40), Assert.Single(_gui.Boxes).ScreenRect);

        sIxo_FPS.sSetScreenPosY(50);
        _counter.ShowGUIFlag = false;
        _scene.Step();

        Assert.Empty(_gui.Boxes);
        Assert.Equal((20, 50), (_counter.screen_x, _counter.screen_y));
    }
}
