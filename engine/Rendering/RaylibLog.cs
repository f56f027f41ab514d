namespace Engine.Rendering;

/// <summary>Keeps the drawing library's own console lines to warnings and errors.</summary>
internal static class RaylibLog
{
    private static int s_done;

    public static void Quiet()
    {
        if (Interlocked.Exchange(ref s_done, 1) == 0) Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    }
}
