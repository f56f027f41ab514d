namespace Framework.Runtime;

/// <summary>Class-wide shortcut to the frame-rate counter that started last.</summary>
public static class sIxo_FPS
{
    /// <summary>The counter that started last, or null before any has.</summary>
    public static Ixo_FPS? sObj;

    /// <summary>True exactly when the last reading is above <paramref name="low_fps"/>; true while no counter has started, so that nothing thins out its work on a guess.</summary>
    public static bool IsNormalFPS(int low_fps) => sObj is null || low_fps < sObj.FPS;

    public static void sSetScreenPos(int screen_x, int screen_y)
    {
        if (sObj is not null)
        {
            sObj.screen_x = screen_x;
            sObj.screen_y = screen_y;
        }
    }

    public static void sSetScreenPosY(int screen_y)
    {
        if (sObj is not null)
        {
            sObj.screen_y = screen_y;
        }
    }
}
