/*
 * Loads the X11 libraries at run time, asks the display for raw button releases and tallies them
 * per button when polled. Watch does the setup and returns null when a library, the display or the
 * extension is unavailable, undoing what it had opened. On success the instance owns both library
 * handles and the connection until Dispose. TakeReleases then drains the connection's queue
 * without blocking, reading the native event structures by byte offset.
 */
using System.Runtime.InteropServices;

namespace Engine.Hosting.Window;

/// <summary>
/// Counts mouse-button releases through a second connection to the X display, from the input extension's raw
/// events: those reach every listener, also while the window library holds the pointer grab that a press
/// starts. Raw events come from anywhere on the display; the caller counts them only while the pointer is over
/// the focused game window.
/// </summary>
internal sealed unsafe class X11ButtonReleases : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonRelease = 16; // XI_RawButtonRelease
    private const int AllMasterDevices = 1;
    /// <summary>
    /// Xlib's event union is padded to 24 longs, 24 × 8 = 192 bytes on 64-bit Linux. XNextEvent may
    /// fill all of it, so a smaller buffer would be overrun.
    /// </summary>
    private const int EventSize = 192;

    private readonly IntPtr _x11;
    private readonly IntPtr _xi;
    private readonly IntPtr _display;
    /// <summary>
    /// The server assigns this number to the extension at run time; it tells the extension's
    /// generic events from those of others.
    /// </summary>
    private readonly int _opcode;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private readonly byte[] _event = new byte[EventSize];

    private X11ButtonReleases(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>Starts counting; null off X11 or where the display has no input extension 2.</summary>
    public static X11ButtonReleases? Watch()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out IntPtr xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        IntPtr display = open(IntPtr.Zero);
        if (display == IntPtr.Zero || !TrySelectRawReleases(x11, xi, display, out int opcode))
        {
            // The connection closes before the libraries are unloaded, since closing it runs code
            // inside them.
            if (display != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            }
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
        return new X11ButtonReleases(x11, xi, display, opcode);
    }

    private static bool TrySelectRawReleases(IntPtr x11, IntPtr xi, IntPtr display, out int opcode)
    {
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var defaultRoot = (delegate* unmanaged<IntPtr, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, ulong, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        int code, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (queryExtension(display, name, &code, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return false;
            }
        }
        opcode = code;
        // The client must announce its version before it uses other requests of extension 2. From
        // 2.1 on, raw events also arrive during another client's grab. A result of 0 means
        // success.
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0)
        {
            return false;
        }
        byte* bits = stackalloc byte[4];
        // The mask has one bit per event type: for 16, 16 >> 3 is byte 2 and 16 & 7 is bit 0, so
        // byte 2 becomes 1.
        bits[RawButtonRelease >> 3] = (byte)(1 << (RawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        // Raw events belong to no particular window, so they can be selected on the root window
        // only.
        selectEvents(display, defaultRoot(display), &mask, 1);
        return true;
    }

    /// <summary>Adds the releases since the last call to <paramref name="perButton"/> (0 left, 1 right, 2 middle).</summary>
    public void TakeReleases(Span<int> perButton)
    {
        fixed (byte* e = _event)
        {
            // XPending sends buffered requests and counts waiting events without blocking;
            // XNextEvent would block on an empty queue and stall the frame.
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, e);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)e != GenericEvent || *(int*)(e + 32) != _opcode || *(int*)(e + 36) != RawButtonRelease
                    || _getEventData(_display, e) == 0)
                {
                    // The event has already left the queue, and no data was claimed for it, so
                    // there is nothing to free.
                    continue;
                }
                // XIRawEvent: detail (the button) at 56.
                byte* raw = *(byte**)(e + 48);
                // The button must be read before the data is freed. Missing data gives 0, which
                // maps to no index below.
                int button = raw is null ? 0 : *(int*)(raw + 56);
                _freeEventData(_display, e);
                // X numbers the buttons 1 left, 2 middle, 3 right, while the engine has the middle
                // last: X button 3 becomes index 1. Others, such as wheel steps 4 and 5, are
                // dropped.
                int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (index >= 0 && index < perButton.Length)
                {
                    // Counts are added to what the span holds, so the caller passes a zeroed span
                    // to get only the new releases.
                    perButton[index]++;
                }
            }
        }
    }

    /// <summary>
    /// XCloseDisplay is looked up in the library, so both libraries are freed after the call. The
    /// stored function pointers are invalid from then on, and TakeReleases must not be called
    /// again.
    /// </summary>
    public void Dispose()
    {
        ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay"))(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    /// <summary>
    /// The fields must keep the order and sizes of the C structure, as XISelectEvents reads them
    /// directly.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
