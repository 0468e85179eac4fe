using System.Globalization;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Hosting;

/// <summary>
/// Settings of the window host, most of them from the command line:
/// <c>--screenshot PATH --frames N</c> (write a PNG after N drawn frames and exit), <c>--window WxH</c>,
/// <c>--report-startup</c> (print the time to the first frame). F11 in the window toggles full screen.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>Window sides accepted by <c>--window</c>, in pixels: larger ones crash the graphics stack.</summary>
    public const int SmallestSide = 100;

    public const int LargestSide = 8192;

    public string Title { get; init; } = "Reversi";

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrames { get; init; } = 3;

    public bool ReportStartup { get; init; }

    /// <summary>Draw as fast as possible instead of at most 60 frames per second (for benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Size and place the first window for the screen (see <see cref="WindowPlacement"/>) and remember where the
    /// player leaves it; off when a size is given with <c>--window</c>, which is then used as it is.
    /// </summary>
    public bool FitToScreen { get; init; } = true;

    /// <summary>The canvas for each window size: portrait only unless the scene has a landscape arrangement.</summary>
    public CanvasShape Canvas { get; init; } = new();

    /// <summary>The file that keeps the window's size and place between starts; null keeps none.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>Close by itself after this many seconds (for benchmarks); null runs until the window is closed.</summary>
    public double? RunSeconds { get; init; }

    /// <summary>
    /// While nothing changes the window shows its last picture again only this often, in case its contents were
    /// lost without the desktop saying so; uncovering, gaining or losing focus and resizing show it at once.
    /// </summary>
    public double IdleRedrawSeconds { get; init; } = 2;

    /// <summary>Ambient motion alone (characters idling) is drawn at most this many frames per second.</summary>
    public double AmbientFramesPerSecond { get; init; } = 15;

    /// <summary>
    /// Ambient motion is drawn only this many seconds after the last real change or pointer movement; afterwards the
    /// characters hold still until the player comes back, so a waiting game costs almost nothing.
    /// </summary>
    public double AmbientSeconds { get; init; } = 12;

    /// <summary>Colour of the bars around the canvas when the window's shape differs from it.</summary>
    public Color LetterboxColor { get; init; } = new(0.08f, 0.08f, 0.09f, 1);

    /// <summary>Colour of the canvas under the scene.</summary>
    public Color CanvasColor { get; init; } = new(0.16f, 0.18f, 0.2f, 1);

    /// <summary>Reads the options it knows from the arguments; the others are returned for the caller.</summary>
    public static (WindowOptions Options, List<string> Others, string? Error) Parse(IEnumerable<string> args, WindowOptions? defaults = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = defaults ?? new WindowOptions();
        var rest = new List<string>();
        var list = args.ToList();
        var framesGiven = false;
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            string? Next() => i + 1 < list.Count ? list[++i] : null;
            switch (a)
            {
                case "--screenshot":
                    if (Next() is not { Length: > 0 } path)
                    {
                        return (o, rest, "--screenshot needs a file path");
                    }

                    o = o with { ScreenshotPath = path };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return (o, rest, "--frames needs a whole number of at least 1");
                    }

                    o = o with { ScreenshotFrames = frames };
                    framesGiven = true;
                    break;
                case "--window":
                    var size = Next()?.Split('x');
                    if (size is not [var w, var h] || !TryParseSide(w, out var width) || !TryParseSide(h, out var height))
                    {
                        return (o, rest, $"--window needs a size such as 540x960, each side from {SmallestSide} to {LargestSide}");
                    }

                    o = o with { WindowWidth = width, WindowHeight = height, FitToScreen = false };
                    break;
                case "--report-startup":
                    o = o with { ReportStartup = true };
                    break;
                default:
                    rest.Add(a);
                    break;
            }
        }

        // Counting frames only means something before a picture; alone it would be silently ignored.
        return framesGiven && o.ScreenshotPath is null ? (o, rest, "--frames is for --screenshot: name the picture's file too") : (o, rest, null);
    }

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= SmallestSide and <= LargestSide;
}
