using System.Numerics;
using System.Runtime.InteropServices;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Reads left-button presses and releases as X input events on a connection of its own. Polled input loses a
/// press and release that arrive between two polls; X delivers every raw button event, so even the quickest tap
/// is seen. The pointer's place on the screen is read when the event is taken.
/// Raw events come from the whole screen, so a press counts only when it lands on the game's own window: the
/// topmost window under the pointer (so the game's window is mapped and not covered there) is one of this process's,
/// and the input focus is the game's. A release counts only after a press that counted.
/// </summary>
internal sealed unsafe partial class X11TapReader : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int Success = 0;
    private const IntPtr PointerRoot = 1;
    private const IntPtr Cardinal = 6;

    /// <summary>Deepest nesting looked through under the pointer (root, frame, client and a few more).</summary>
    private const int MaxDepth = 16;

    private static IntPtr previousErrorHandler;
    private static IntPtr ownDisplay;
    private static int errorsOnOwnDisplay;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly int opcode;
    private readonly IntPtr pidAtom;
    private readonly long processId = Environment.ProcessId;
    private readonly HashSet<IntPtr> ownWindows = new();
    private bool pressed;

    private X11TapReader(IntPtr display, int opcode)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        this.opcode = opcode;
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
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
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = Xlib.XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllDevices, MaskLength = 3, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = Xlib.XFlush(display);

            // Other programs' windows can vanish while they are looked at; Xlib's own handler would end the game for
            // that. Errors on this connection are noted and skipped, all others go on to the handler before.
            ownDisplay = display;
            previousErrorHandler = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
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

    /// <summary>
    /// Hands over every left-button press (true) on the game's window since the last call, and the release (false)
    /// that ends it, with screen coordinates.
    /// </summary>
    public void Drain(Action<bool, Vector2> onButton)
    {
        var ev = stackalloc long[24];
        while (Xlib.XPending(display) > 0)
        {
            _ = Xlib.XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            var raw = (RawEvent*)cookie->Data;
            var kind = cookie->EvType;
            var button = raw->Detail;
            XFreeEventData(display, cookie);
            if (button != 1 || (kind != RawButtonPress && kind != RawButtonRelease))
            {
                continue;
            }

            if (XQueryPointer(display, root, out _, out var topmost, out var x, out var y, out _, out _, out _) == 0)
            {
                continue;
            }

            var down = kind == RawButtonPress;
            if (down ? !LandsOnOwnWindow(topmost) : !pressed)
            {
                continue;
            }

            pressed = down;
            onButton(down, new Vector2(x, y));
        }
    }

    /// <summary>
    /// True when the stack of windows under the pointer, from the topmost child of the root down, holds one of this
    /// process's windows and the focus is on that stack (or follows the pointer).
    /// </summary>
    private bool LandsOnOwnWindow(IntPtr topmost)
    {
        errorsOnOwnDisplay = 0;
        Span<IntPtr> stack = stackalloc IntPtr[MaxDepth];
        var depth = 0;
        var ours = false;
        for (var window = topmost; window != IntPtr.Zero && depth < MaxDepth; depth++)
        {
            stack[depth] = window;
            ours |= IsOwn(window);
            if (XQueryPointer(display, window, out _, out var child, out _, out _, out _, out _, out _) == 0)
            {
                break;
            }

            window = child;
        }

        if (!ours)
        {
            return false;
        }

        _ = XGetInputFocus(display, out var focus, out _);
        return errorsOnOwnDisplay == 0 && (focus == PointerRoot || stack[..depth].Contains(focus) || IsOwn(focus));
    }

    /// <summary>Whether the window says it belongs to this process (the window library sets _NET_WM_PID).</summary>
    private bool IsOwn(IntPtr window)
    {
        if (window == IntPtr.Zero || window == PointerRoot)
        {
            return false;
        }

        if (ownWindows.Contains(window))
        {
            return true;
        }

        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != Success)
        {
            return false;
        }

        var own = format == 32 && items == 1 && data != IntPtr.Zero && *(nint*)data == processId;
        if (data != IntPtr.Zero)
        {
            _ = Xlib.XFree((void*)data);
        }

        if (own)
        {
            ownWindows.Add(window);
        }

        return own;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        if (display == ownDisplay)
        {
            errorsOnOwnDisplay++;
            return 0;
        }

        return previousErrorHandler == IntPtr.Zero ? 0 : ((delegate* unmanaged<IntPtr, IntPtr, int>)previousErrorHandler)(display, error);
    }

    public void Dispose()
    {
        if (ownDisplay == display)
        {
            _ = XSetErrorHandler(previousErrorHandler);
            ownDisplay = IntPtr.Zero;
        }

        _ = Xlib.XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetInputFocus(IntPtr display, out IntPtr focus, out int revertTo);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
