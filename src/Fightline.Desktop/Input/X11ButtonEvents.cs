using System.Runtime.InteropServices;

namespace Fightline.Desktop.Input;

/// <summary>
/// Every press and release of the mouse's primary button under X11, in order, from the X input
/// extension's raw button events on a display connection of our own. The window library reports
/// the button only as its state at each frame, which misses a click that falls between two frames,
/// and its own event callbacks are out of reach. Raw events come from the devices, not from a
/// window: the caller says whether a press belongs to the game (the pointer is on its window).
/// </summary>
public sealed unsafe partial class X11ButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int EventSize = 24 * 8; // sizeof(XEvent)
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    IntPtr display;
    readonly int opcode;
    readonly byte* ev;
    // Physical button number to the button it acts as (a left-handed mouse swaps them).
    readonly byte[] buttonMap = new byte[256];

    /// <summary>Presses and releases seen since the connection opened.</summary>
    public long EventsSeen { get; private set; }

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ev = (byte*)NativeMemory.AllocZeroed(EventSize);
        for (int i = 0; i < buttonMap.Length; i++) buttonMap[i] = (byte)i;
        var map = stackalloc byte[255];
        int n = XGetPointerMapping(display, map, 255);
        for (int i = 0; i < n && i < 255; i++) buttonMap[i + 1] = map[i];
    }

    /// <summary>
    /// A connection to the display the window is on, listening to raw button events; null where
    /// there is none (no X display, no input extension 2.1 or newer, not Linux): the caller then
    /// keeps to the state at each frame. <paramref name="why"/> says what was missing.
    /// </summary>
    public static X11ButtonEvents? Open(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "the window is not on an X display";
            return null;
        }
        IntPtr d = IntPtr.Zero;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { why = "the X display could not be opened a second time"; return null; }
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0)
            {
                why = "the X display has no input extension";
                _ = XCloseDisplay(d);
                return null;
            }
            int major = 2, minor = 2;
            // From 2.1 on, raw events come whatever grabs other clients hold.
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                why = "the X input extension is older than 2.1";
                _ = XCloseDisplay(d);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(d, XDefaultRootWindow(d), &mask, 1) != 0)
            {
                why = "raw button events could not be selected";
                _ = XCloseDisplay(d);
                return null;
            }
            _ = XFlush(d);
            return new X11ButtonEvents(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != IntPtr.Zero) _ = XCloseDisplay(d);
            why = "the X input library (libXi.so.6) is not installed";
            return null;
        }
    }

    /// <summary>
    /// Adds the primary button's presses and releases since the last call to <paramref name="into"/>,
    /// in order. A press counts only when <paramref name="pressesCount"/> (the pointer is on the
    /// game's window and it has the focus); a release always does, so the button never sticks.
    /// </summary>
    public void Drain(ButtonEvents into, bool pressesCount)
    {
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            int type = *(int*)(ev + CookieEvType);
            if (type != XI_RawButtonPress && type != XI_RawButtonRelease) continue;
            if (XGetEventData(display, ev) == 0) continue;
            var data = *(byte**)(ev + CookieData);
            int detail = data != null ? *(int*)(data + RawDetail) : 0;
            XFreeEventData(display, ev);
            if (detail <= 0 || detail >= buttonMap.Length || buttonMap[detail] != 1) continue;
            EventsSeen++;
            if (type == XI_RawButtonRelease) into.Add(false);
            else if (pressesCount) into.Add(true);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
        NativeMemory.Free(ev);
    }
}
