using Engine;

namespace Framework.Runtime;

public sealed partial class MyDebug
{
    /// <summary>Position of the scrolling text area. Kept between drawings; a new message scrolls to the end.</summary>
    public static Vector2 scrollPosition;

    /// <summary>The text style: font size 32, white, word wrap, the engine's default font (which has the Chinese glyphs).</summary>
    public static GuiStyle StatusGUISty = MakeTextStyle();

    private static readonly GuiStyle s_titleStyle = new() { Align = TextAlign.MiddleCenter, TextColor = Color.White };

    protected override void OnStart()
    {
        scrollPosition = Vector2.Zero;
        StatusGUISty = MakeTextStyle();
        ComputeWindowSize(1);
    }

    protected override void OnGuiPass()
    {
        // The window is laid out in screen pixels, whatever scale an earlier panel left behind.
        Matrix4x4 previous = Gui.Matrix;
        Gui.Matrix = Matrix4x4.Identity;
        DrawWindow();
        Gui.Matrix = previous;
    }

    /// <summary>Draws the button and, when open, the window; the GUI pass calls it every frame.</summary>
    public static void DrawWindow()
    {
        if (!DisplayFlag)
        {
            return;
        }
        WindowPosX = _WindowPosX;
        WindowPosY = _WindowPosY;

        if (Gui.Button(new Rect(WindowPosX, WindowPosY - 100, 100, 100), ButtonCaption))
        {
            WindowDisplayType = (WindowDisplayType + 1) % 3;
            if (WindowDisplayType == 0)
            {
                WindowWidth = 0;
            }
            else
            {
                ComputeWindowSize(WindowDisplayType);
            }
        }
        if (WindowWidth == 0)
        {
            return;
        }

        var window = new Rect(WindowPosX, WindowPosY, WindowWidth, WindowHeight);
        // Drawn three times so that the translucent box reads as a dark panel.
        Gui.Box(window, "");
        Gui.Box(window, "");
        Gui.Box(window, "");
        if (WindowWidth > 0)
        {
            Gui.Label(new Rect(WindowPosX, WindowPosY + 10, WindowWidth, 20), WindowTitle, s_titleStyle);
        }

        string text = mystringTotal;
        StatusGUISty.Align = TextAlign.MiddleLeft;
        Height = StatusGUISty.MeasureHeight(text, WindowWidth - 30);
        if (newmsg)
        {
            scrollPosition = new Vector2(0, Height);
        }
        scrollPosition = Gui.BeginScroll(
            new Rect(WindowPosX, WindowPosY + 50, WindowWidth, WindowHeight - 70),
            scrollPosition,
            new Rect(0, 0, WindowWidth - 30, Height));
        Gui.Label(new Rect(10, 0, WindowWidth - 30, Height), text, StatusGUISty);
        newmsg = false;
        Gui.EndScroll();
    }


    private static GuiStyle MakeTextStyle() => new() { FontSize = 32, TextColor = Color.White, WordWrap = true };
}
