using System.Runtime.InteropServices;

namespace Reversi.Platform.Raylib;

/// <summary>
/// The Xlib calls every X connection of ours makes, declared once. The calls that name windows and atoms stay with
/// their users: some read them as pointers and some as numbers.
/// </summary>
internal static unsafe partial class Xlib
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XNextEvent(IntPtr display, long* ev);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFree(void* data);
}
