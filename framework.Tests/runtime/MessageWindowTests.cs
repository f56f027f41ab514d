/*
 * Checks the MyDebug message window by recording what it draws in a HeadlessScene. A test logs or
 * presses the button, steps the scene so that a frame is drawn, then reads the boxes, labels and
 * buttons from GuiRecording. MyDebug keeps its state in static members, so the constructor resets
 * the window's fields and Dispose restores DeveloperView. The kept text is not reset, which is why
 * tests compare its end or filter by a tag.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class MessageWindowTests : IDisposable
{
    private HeadlessScene _scene = new(1920, 1080);
    private GuiRecording _gui;

    public MessageWindowTests()
    {
        _gui = GuiRecording.Attach(_scene.Host);
        // These are set before the component is added, so its first frame does not start from what
        // an earlier test left.
        MyDebug.DisplayFlag = false;
        MyDebug.newmsg = false;
        MyDebug.WindowDisplayType = 1;
        MyDebug.WindowWidth = 0;
        _scene.Add<MyDebug>("debug window");
        _scene.Step();
    }

    public void Dispose()
    {
        MyDebug.DeveloperView = true;
        _scene.Dispose();
    }

    /// <summary>
    /// Builds a new scene because the screen size is fixed when the scene is made. The recording
    /// belongs to the old host and has to be attached again.
    /// </summary>
    private void UseScreen(int width, int height)
    {
        _scene.Dispose();
        _scene = new HeadlessScene(width, height);
        _gui = GuiRecording.Attach(_scene.Host);
        _scene.Add<MyDebug>("debug window");
        _scene.Step();
    }

    private void PressDebug()
    {
        _gui.Press(MyDebug.ButtonCaption);
        _scene.Step();
        // The second step gives a full frame drawn after the press has taken effect, which is the
        // one the callers inspect.
        _scene.Step();
    }

    [Fact]
    public void Nothing_is_drawn_before_the_first_message_and_LogSystem_does_not_open_the_window()
    {
        MyDebug.LogSystem("system line");
        _scene.Step();

        Assert.Empty(_gui.Elements);
        Assert.False(MyDebug.DisplayFlag);
    }

    [Fact]
    public void In_a_players_view_messages_and_errors_leave_the_window_closed_until_it_is_asked_for()
    {
        MyDebug.DeveloperView = false;
        MyDebug.Log("ordinary");
        MyDebug.LogError("an error");
        _scene.Step();
        Assert.Empty(_gui.Elements);

        MyDebug.ShowWindow();
        _scene.Step();
        Assert.Single(_gui.Buttons);
        // Both lines were kept while the window was closed, so opening it later still shows them.
        Assert.EndsWith("ordinary\nan error\n", _gui.Labels.Last().Text);
    }

    [Fact]
    public void A_message_opens_the_half_width_window_with_the_title_and_every_kept_line()
    {
        MyDebug.LogSystem("first, from the system");
        MyDebug.Log("second, ordinary");
        _scene.Step();

        GuiElement button = Assert.Single(_gui.Buttons);
        Assert.Equal((new Rect(5, 100, 100, 100), "Debug"), (button.Rect, button.Text));
        // Half of 1920 less 10 is 950. The height 875 is 1080 less 205, so the window starts at
        // 200 and ends 5 above the bottom of the screen.
        var window = new Rect(5, 200, 950, 875);
        Assert.Equal([window, window, window], _gui.Boxes.Select(b => b.Rect));
        GuiElement title = _gui.Labels.First();
        Assert.Equal((new Rect(5, 210, 950, 20), "---- 訊息視窗 ----", TextAlign.MiddleCenter), (title.Rect, title.Text, title.Style.Align));
        Assert.True(title.Style.Font is null || title.Style.Font.HasGlyphData, "the title needs a font with Chinese glyphs");
        GuiElement scroll = Assert.Single(_gui.Elements, e => e.Kind == GuiElementKind.ScrollView);
        Assert.Equal(new Rect(5, 250, 950, 805), scroll.Rect);
        GuiElement text = _gui.Labels.Last();
        Assert.EndsWith("first, from the system\nsecond, ordinary\n", text.Text);
        Assert.Equal((10f, 0f, 920f, MyDebug.Height), (text.Rect.x, text.Rect.y, text.Rect.width, text.Rect.height));
        Assert.Equal((32, true, TextAlign.MiddleLeft), (text.Style.FontSize, text.Style.WordWrap, text.Style.Align));
        Assert.False(MyDebug.newmsg);
    }

    [Fact]
    public void The_button_cycles_full_width_closed_and_half_width_and_a_message_reopens_a_closed_window()
    {
        MyDebug.LogError("an error");
        _scene.Step();
        var widths = new List<(int Type, int Width, int Boxes)>();

        for (int press = 0; press < 3; press++)
        {
            PressDebug();
            widths.Add((MyDebug.WindowDisplayType, MyDebug.WindowWidth, _gui.Boxes.Count()));
        }
        // The loop ended at type 1, so two more presses go through 2 to 0, closed, with only the
        // button still drawn.
        PressDebug();
        PressDebug();
        Assert.Equal(0, MyDebug.WindowDisplayType);
        Assert.Single(_gui.Buttons);
        MyDebug.Log("reopen");
        _scene.Step();

        Assert.Equal([(2, 1910, 3), (0, 0, 0), (1, 950, 3)], widths);
        Assert.Equal((1, 950, 3), (MyDebug.WindowDisplayType, MyDebug.WindowWidth, _gui.Boxes.Count()));
    }

    /// <summary>
    /// Type 1 is half the screen width less 10 and type 2 the full width less 10; the height is the
    /// screen's less 205. For 961 the half is cut to 480, which gives 470.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1, 530, 1715)]
    [InlineData(1080, 1920, 2, 1070, 1715)]
    [InlineData(1920, 1080, 1, 950, 875)]
    [InlineData(1920, 1080, 2, 1910, 875)]
    [InlineData(961, 540, 1, 470, 335)]
    public void The_window_size_follows_the_screen(int width, int height, int type, int windowWidth, int windowHeight)
    {
        UseScreen(width, height);

        MyDebug.ComputeWindowSize(type);

        Assert.Equal((windowWidth, windowHeight), (MyDebug.WindowWidth, MyDebug.WindowHeight));
    }

    [Fact]
    public void The_text_area_keeps_the_users_scroll_and_follows_new_messages()
    {
        for (int i = 0; i < 80; i++)
        {
            MyDebug.Log("line " + i);
        }
        _scene.Step();
        float end = MyDebug.scrollPosition.y;
        Assert.True(end > 0, "a long text scrolls to its end when a message arrives");

        // Stands in for the user scrolling back. Frames without a new message must leave the
        // position alone; the next message moves it to the end again.
        MyDebug.scrollPosition = new Vector2(0, 40);
        _scene.Step(frames: 3);
        Assert.Equal(40, MyDebug.scrollPosition.y);

        MyDebug.Log("newest");
        _scene.Step();
        Assert.True(MyDebug.scrollPosition.y >= end);
    }

    [Fact]
    public void The_kept_text_is_capped_at_whole_lines_and_keeps_the_newest()
    {
        string line = new('x', 999);
        for (int i = 0; i < 100; i++)
        {
            MyDebug.LogSystem(i + line);
        }

        string kept = MyDebug.mystringTotal;
        Assert.InRange(kept.Length, MyDebug.KeptTextMax - 1100, MyDebug.KeptTextMax);
        Assert.StartsWith((100 - kept.Length / 1002) + "x", kept);
        Assert.EndsWith("99" + line + "\n", kept);
    }

    [Fact]
    public void Messages_from_many_threads_are_all_kept()
    {
        // The 800 short lines come to at most 11200 characters. Raising these numbers past what
        // KeptTextMax holds would drop old lines and fail the test.
        const int Threads = 8, Each = 100;
        var tag = Guid.NewGuid().ToString("N")[..8];

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < Each; i++)
            {
                MyDebug.Log(tag + " " + t + "/" + i);
            }
        });

        var lines = MyDebug.mystringTotal.Split('\n').Where(l => l.StartsWith(tag, StringComparison.Ordinal)).ToList();
        // The distinct count shows that no message was lost or garbled, the plain count that none
        // was written twice.
        Assert.Equal(Threads * Each, lines.Distinct().Count());
        Assert.Equal(Threads * Each, lines.Count);
    }
}
