using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>
/// How many pixels the display gives one layout pixel: the window library's content scale, or on X11 the screen's
/// dots per inch over 96 when the library knows no better (a virtual screen started with -dpi says so only there).
/// Whole or half steps from 1 to 4.
/// </summary>
internal static unsafe class DisplayScale
{
    private const float StandardDpi = 96f;

    public static float Read()
    {
        float library = Rl.Raylib.GetWindowScaleDPI().X;
        float scale = library > 1.01f ? library : X11Scale() ?? 1f;
        return Math.Clamp(MathF.Round(scale * 2f) / 2f, 1f, 4f);
    }

    private static float? X11Scale()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return null;
        }
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var screen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var width = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
            var widthMm = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidthMM");
            IntPtr display = open(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int number = screen(display);
            int pixels = width(display, number), millimetres = widthMm(display, number);
            close(display);
            return millimetres > 0 ? pixels / (millimetres / 25.4f) / StandardDpi : null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
