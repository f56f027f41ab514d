using Engine;
using Engine.Hosting;

namespace Framework.Runtime;

/// <summary>
/// The on-screen message window: a "Debug" button that cycles half width → full width → closed, and under it a
/// scrolling text of every kept message. Nothing is drawn before the first ordinary or error message.
/// </summary>
public sealed partial class MyDebug : Behaviour
{
    public const string WindowTitle = "---- 訊息視窗 ----";
    public const string ButtonCaption = "Debug";

    /// <summary>0 closed, 1 half screen width, 2 full screen width.</summary>
    public static int WindowDisplayType = 1;

    /// <summary>Configured left margin and top of the window.</summary>
    public static int _WindowPosX = 5, _WindowPosY = 200;

    /// <summary>The position used for drawing, copied from the configured one at every drawing.</summary>
    public static int WindowPosX = 5, WindowPosY = 200;

    /// <summary>Current window size in pixels; width 0 means closed.</summary>
    public static int WindowWidth, WindowHeight;

    /// <summary>Measured height of the whole text at the text width.</summary>
    public static float Height;

    /// <summary>
    /// Sets the window size for <paramref name="display_type"/> from the screen: half (type 1) or full width less both
    /// margins, and the height below the window's top less the margin.
    /// </summary>
    public static void ComputeWindowSize(int display_type)
    {
        int width = display_type == 1 ? Screen.Width / 2 : Screen.Width;
        WindowWidth = width - 2 * WindowPosX;
        WindowHeight = Screen.Height - WindowPosY - WindowPosX;
    }

    /// <summary>Folds the window back to its button, as the button's third press does.</summary>
    public static void FoldWindow()
    {
        WindowDisplayType = 0;
        WindowWidth = 0;
    }

    /// <summary>Opens the window at half width on request, in a player's view too.</summary>
    public static void ShowWindow()
    {
        DisplayFlag = true;
        WindowDisplayType = 1;
        if (EngineHost.CurrentOrNull is not null)
        {
            ComputeWindowSize(WindowDisplayType);
        }
    }

    private static partial void OpenWindow()
    {
        if (!DeveloperView)
        {
            return;
        }
        DisplayFlag = true;
        if (WindowDisplayType == 0)
        {
            WindowDisplayType = 1;
        }
        if (EngineHost.CurrentOrNull is not null)
        {
            ComputeWindowSize(WindowDisplayType);
        }
    }
}
