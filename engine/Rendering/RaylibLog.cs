using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Rendering;

/// <summary>Routes the drawing library's own log lines into the engine log, keeping warnings and errors only.</summary>
internal static class RaylibLog
{
    private const string Prefix = "raylib: ";
    private const string WindowLibraryFailed = "Failed to initialize GLFW";
    private static int s_done;

    /// <summary>
    /// Set while the window opens. The drawing library crashes the process when its window library cannot start
    /// (a display that went away after it was checked), so that message ends the program first, with the advice.
    /// </summary>
    public static string? ExitAdviceWhileOpening { get; set; }

    public static unsafe void Quiet()
    {
        if (Interlocked.Exchange(ref s_done, 1) != 0)
        {
            return;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                return;
            }
            string message = Prefix + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else
            {
                Log.Warning(message);
            }
            if (ExitAdviceWhileOpening is { } advice && message.Contains(WindowLibraryFailed, StringComparison.Ordinal))
            {
                Log.Error(advice);
                Log.Flush();
                Environment.Exit(2);
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
