namespace Reversi.Platform.Raylib;

/// <summary>
/// Checks that an X display can be opened before the window library tries: it would end the process on failure.
/// The probe's connection stays open until <see cref="Release"/>, because an X server with no client left resets
/// itself, and a window opened during that reset fails.
/// </summary>
public static class DisplayProbe
{
    private static IntPtr held;

    /// <summary>Null when a display can be opened (and is held open), otherwise one line saying why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "no display: DISPLAY is not set, so no window can be opened (run under X, or under xvfb-run)";
        }

        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"no display: cannot open the X display '{name}'";
            }

            Release();
            held = display;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: the X client library libX11.so.6 is not installed";
        }
    }

    /// <summary>Closes the probe's connection once the window has its own.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = Xlib.XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }
}
