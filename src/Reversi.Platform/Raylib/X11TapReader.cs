/*
 * Opens a private X connection, selects raw button events on the root window, and turns them into
 * left-button callbacks. TryOpen does all the setup and yields an instance only when each check
 * passes. The owner then calls Drain repeatedly; it empties the event queue without waiting and
 * invokes the callback on the calling thread. The display handle is shared by all calls and stays
 * valid until Dispose closes it, so Drain must not run after that.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Reads left-button presses and releases as X input events on a connection of its own. Polled input loses a
/// press and release that arrive between two polls; X delivers every raw button event, so even the quickest tap
/// is seen. The pointer's place on the screen is read when the event is taken.
/// </summary>
internal sealed unsafe partial class X11TapReader : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;

    private readonly IntPtr display;
    private readonly IntPtr root;
    /// <summary>
    /// The server assigns this number to the extension at run time; Drain compares it to tell input
    /// events from other generic events.
    /// </summary>
    private readonly int opcode;

    private X11TapReader(IntPtr display, int opcode)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        this.opcode = opcode;
    }

    /// <summary>A reader, or null when there is no X display or no X input extension of version 2.</summary>
    public static X11TapReader? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // Passed by reference: they announce version 2.2 as the one this client speaks, and
            // the server writes back the version it supports.
            int major = 2, minor = 2;
            // The two calls report success in opposite ways: XQueryExtension returns nonzero,
            // XIQueryVersion returns zero.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // One bit per event type, eight to a byte. Type 15 is bit 7 of byte 1 (15 >> 3 = 1, 15
            // & 7 = 7) and type 16 is bit 0 of byte 2, hence three bytes.
            var bits = stackalloc byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = 3, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // The selection is only buffered until a flush; without this, taps made before the
            // first Drain could be missed.
            _ = XFlush(display);
            return new X11TapReader(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands over every left-button press (true) and release (false) since the last call, with screen coordinates.</summary>
    public void Drain(Action<bool, Vector2> onButton)
    {
        // XNextEvent writes a whole XEvent, a union padded to 24 C longs, so a smaller buffer
        // would be overrun.
        var ev = stackalloc long[24];
        // XNextEvent blocks on an empty queue, so it is called only when an event is waiting.
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            var kind = cookie->EvType;
            var button = raw->Detail;
            // The raw event lives in memory this call releases, so the button number is copied out
            // first.
            XFreeEventData(display, cookie);
            if (button != 1 || (kind != RawButtonPress && kind != RawButtonRelease))
            {
                continue;
            }

            // Returns zero when the pointer is on another screen; that press or release is then
            // dropped.
            if (XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) != 0)
            {
                onButton(kind == RawButtonPress, new Vector2(x, y));
            }
        }
    }

    public void Dispose() => _ = XCloseDisplay(display);

    /// <summary>
    /// Passed to native code by pointer, so field order and sizes must match XIEventMask.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Laid over the XEvent buffer; nuint stands for C's unsigned long, and reordering fields would
    /// misread the event.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public IntPtr Data;
    }

    /// <summary>
    /// Only the leading fields of XIRawEvent, up to the button number; it is read through a pointer
    /// and never allocated here, so the rest can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, long* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
