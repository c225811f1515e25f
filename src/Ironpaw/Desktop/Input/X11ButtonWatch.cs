using System.Runtime.InteropServices;

namespace Ironpaw.Desktop.Input;

/// <summary>
/// Reads the X server's raw mouse-button events on a connection of its own. The window library
/// reports button levels once a frame, so a click whose press and release both fall within one
/// frame (a touchpad tap, a scripted click) never shows as down; the raw events still carry it.
/// Absent where there is no X server or no XInput 2 (then such clicks stay unseen, as before).
/// </summary>
sealed class X11ButtonWatch : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    const int ExtensionAt = 32, EvTypeAt = 36, DataAt = 48, DetailAt = 56;
    const int EventSize = 192, Buttons = 4;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);
    readonly bool[] held = new bool[Buttons];
    readonly bool[] pressedNow = new bool[Buttons];
    readonly bool[] clicked = new bool[Buttons];

    X11ButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The watch, or null without an X display or XInput 2.</summary>
    public static X11ButtonWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // From 2.1 raw events come even while a window holds the pointer grabbed (as it does while a button is held).
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            SelectRawButtons(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static void SelectRawButtons(IntPtr display)
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, 1 << RawButtonPress | 1 << RawButtonRelease);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Reads the events since the last call and notes the buttons pressed and released within them.</summary>
    public void Poll()
    {
        Array.Clear(clicked);
        Array.Clear(pressedNow);
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, ExtensionAt) != opcode) continue;
            if (!XGetEventData(display, buffer)) continue;
            int type = Marshal.ReadInt32(buffer, EvTypeAt);
            int button = Marshal.ReadInt32(Marshal.ReadIntPtr(buffer, DataAt), DetailAt);
            if (button is > 0 and < Buttons)
            {
                if (type == RawButtonPress) held[button] = pressedNow[button] = true;
                else if (type == RawButtonRelease)
                {
                    // A press from an earlier poll was long enough for the window library to see.
                    if (pressedNow[button]) clicked[button] = true;
                    held[button] = false;
                }
            }
            XFreeEventData(display, buffer);
        }
    }

    /// <summary>X button (1 left, 2 middle, 3 right) went down and up again within the last poll.</summary>
    public bool ClickedWithin(int button) => clicked[button] && !held[button];

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
