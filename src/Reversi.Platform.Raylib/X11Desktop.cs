using System.Runtime.InteropServices;
using Reversi.Platform.Hosting;

namespace Reversi.Platform.Raylib;

/// <summary>
/// What the window library does not tell about the X desktop, read over a connection of our own: the work area
/// (the screen less the panels, from the window manager) and the moments our window's contents were lost
/// (uncovered, mapped again, moved from off the screen), which must be put back at once since nothing keeps them.
/// </summary>
public sealed unsafe partial class X11Desktop : IDisposable
{
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;
    private const int KeyPress = 2;
    private const nint KeyPressMask = 1 << 0;
    private const nint ExposureMask = 1 << 15;
    private const nuint F11Keysym = 0xFFC8;
    private const nint VisibilityChangeMask = 1 << 16;
    private const nint StructureNotifyMask = 1 << 17;
    private const nuint AnyPropertyType = 0;

    private readonly uint fullScreenKey;
    private IntPtr display;
    private bool fullScreenAsked;
    private bool damaged;

    private X11Desktop(IntPtr display)
    {
        this.display = display;
        fullScreenKey = XKeysymToKeycode(display, F11Keysym);
    }

    /// <summary>
    /// Watches the top-level window of this process (found by its _NET_WM_PID); null where there is no X display
    /// or no such window.
    /// </summary>
    public static X11Desktop? WatchOwnWindow()
    {
        var d = Open();
        if (d == IntPtr.Zero)
        {
            return null;
        }

        var window = FindByPid(d, XDefaultRootWindow(d), (nuint)Environment.ProcessId, depth: 3);
        if (window == 0)
        {
            _ = Xlib.XCloseDisplay(d);
            return null;
        }

        // Key presses too: F11 read here cannot be missed when pressed and released between two polls of the window
        // library, and leaves the library's key queue to the game.
        _ = XSelectInput(d, window, KeyPressMask | ExposureMask | VisibilityChangeMask | StructureNotifyMask);
        _ = Xlib.XFlush(d);
        return new X11Desktop(d);
    }

    /// <summary>The work area of the current desktop (_NET_WORKAREA) in screen pixels; null without a window manager that sets it.</summary>
    public static WindowPlacement? WorkArea()
    {
        var d = Open();
        if (d == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            var values = Cardinals(d, XDefaultRootWindow(d), "_NET_WORKAREA", 4);
            return values is [var x, var y, var w, var h] && w > 0 && h > 0 ? new WindowPlacement((int)x, (int)y, (int)w, (int)h) : null;
        }
        finally
        {
            _ = Xlib.XCloseDisplay(d);
        }
    }

    /// <summary>True when the window was uncovered, shown or reshaped since the last call: its contents must be drawn again.</summary>
    public bool TakeDamage()
    {
        Poll();
        var was = damaged;
        damaged = false;
        return was;
    }

    /// <summary>True once for every F11 pressed in the window since the last call.</summary>
    public bool TakeFullScreenKey()
    {
        Poll();
        var asked = fullScreenAsked;
        fullScreenAsked = false;
        return asked;
    }

    private void Poll()
    {
        var ev = stackalloc long[24];
        while (display != IntPtr.Zero && Xlib.XPending(display) > 0)
        {
            _ = Xlib.XNextEvent(display, ev);
            var type = *(int*)ev;
            damaged |= type is Expose or VisibilityNotify or MapNotify or ConfigureNotify;

            // XKeyEvent: the key code follows the pointer coordinates and the modifier state.
            fullScreenAsked |= type == KeyPress && fullScreenKey != 0 && *(uint*)((byte*)ev + 84) == fullScreenKey;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = Xlib.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    private static IntPtr Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }

        try
        {
            return Xlib.XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    private static nuint FindByPid(IntPtr d, nuint window, nuint pid, int depth)
    {
        if (Cardinals(d, window, "_NET_WM_PID", 1) is [var owner] && owner == pid)
        {
            return window;
        }

        if (depth == 0 || XQueryTree(d, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                if (FindByPid(d, children[i], pid, depth - 1) is var found and not 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != null)
            {
                _ = Xlib.XFree(children);
            }
        }
    }

    /// <summary>The first <paramref name="count"/> values of a 32-bit property (returned by Xlib as C longs).</summary>
    private static nuint[]? Cardinals(IntPtr d, nuint window, string name, int count)
    {
        var atom = XInternAtom(d, name, 1);
        if (atom == 0 || XGetWindowProperty(d, window, atom, 0, count, 0, AnyPropertyType, out _, out var format, out var items, out _, out var data) != 0)
        {
            return null;
        }

        try
        {
            if (data == null || format != 32 || items < (nuint)count)
            {
                return null;
            }

            var values = new nuint[count];
            for (var i = 0; i < count; i++)
            {
                values[i] = ((nuint*)data)[i];
            }

            return values;
        }
        finally
        {
            if (data != null)
            {
                _ = Xlib.XFree(data);
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
}
