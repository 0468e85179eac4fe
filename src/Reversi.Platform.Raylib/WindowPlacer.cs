using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>The window's size and place: fitted to the screen at the start, kept for the next start, and full screen.</summary>
internal sealed class WindowPlacer(WindowOptions options, IDiagnosticLog log)
{
    private WindowPlacement? beforeFullScreen;

    /// <summary>Sizes and places the window for this screen, or where the player left it last time.</summary>
    public void Place()
    {
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var screen = new WindowPlacement((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var work = Intersect(screen, X11Desktop.WorkArea()) ?? screen;
        var remembered = options.PlacementFile is { } file ? WindowPlacement.Load(file, log.Log) : null;
        var canvas = options.Canvas;
        var place = WindowPlacement.Choose(remembered, work, canvas.PortraitWidth / (float)canvas.Height, canvas.LandscapeFrom);
        RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Keeps the window's size and place (the one before full screen, if it is full screen now) for the next start.</summary>
    public void Remember()
    {
        if (!options.FitToScreen || options.PlacementFile is not { } file)
        {
            return;
        }

        try
        {
            (beforeFullScreen ?? Current()).Save(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"window: could not keep its place in {file}: {e.Message}");
        }
    }

    /// <summary>F11 switches between the window and the whole screen (a borderless window over the monitor).</summary>
    public void ToggleFullScreen()
    {
        beforeFullScreen = beforeFullScreen is null ? Current() : null;
        RL.ToggleBorderlessWindowed();
    }

    private static WindowPlacement Current()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private static WindowPlacement? Intersect(WindowPlacement a, WindowPlacement? other)
    {
        if (other is not { } b)
        {
            return null;
        }

        var (x0, y0) = (Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var (x1, y1) = (Math.Min(a.X + a.Width, b.X + b.Width), Math.Min(a.Y + a.Height, b.Y + b.Height));
        return x1 - x0 >= WindowPlacement.MinWidth && y1 - y0 >= WindowPlacement.MinHeight ? new WindowPlacement(x0, y0, x1 - x0, y1 - y0) : null;
    }
}
