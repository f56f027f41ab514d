using System.Runtime.InteropServices;

namespace Engine.Hosting.Window;

/// <summary>
/// Tells before the window opens whether there is a display to open it on: the window library crashes the
/// process when it finds none.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = "run with --headless --frames N, or under a virtual screen (xvfb-run -a COMMAND)";

    /// <summary>Why no window can open, or null when a display answers (or the platform cannot be checked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return $"No display to open the window on (DISPLAY is not set): {Advice}.";
        }
        return CanOpenX11(display) ? null : $"No display to open the window on (cannot reach display {display}): {Advice}.";
    }

    private static unsafe bool CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            // Without the X library here the window library brings its own way to fail.
            return true;
        }
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = open(name);
                if (connection == IntPtr.Zero)
                {
                    return false;
                }
                close(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
