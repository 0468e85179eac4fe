using Reversi.Platform.Hosting;

namespace Reversi.App;

/// <summary>
/// What the game was asked for on its command line: the window's options, the game's start options and which scene
/// to run, checked as a whole so that a mistake is one line before anything opens.
/// </summary>
public sealed record CommandLine(WindowOptions Window, StartOptions Start)
{
    public const string Usage =
        "usage: reversi [--watch | --demo] [--window WxH] [--screenshot PATH [--frames N]] [--report-startup] "
        + StartOptions.Usage + " [--offline] [--verbose] [--help]";

    /// <summary>The text of <c>--help</c>.</summary>
    public static string Help => string.Join(
        '\n',
        Usage,
        "",
        "  --watch            two computer opponents play game after game",
        "  --demo             the window layer's showcase scene",
        "  --window WxH       the window's size in pixels, such as 540x960",
        "  --screenshot PATH  write a PNG picture of the window after N frames (--frames, 3 by default) and exit",
        "  --report-startup   say how long the first frame took",
        "  --language N       start with option N of the language menu (0 the system language, 1 English … 12 Italian)",
        "  --last-move        start the first game one move before its end",
        "  --offline          play without the account backend",
        "  --verbose          show the diagnostic log here too (it is always kept in reversi.log in the data folder)",
        "  --help, -h         show this text",
        "");

    public bool Watch { get; init; }

    public bool Demo { get; init; }

    /// <summary>No account backend this session: no log-in is tried.</summary>
    public bool Offline { get; init; }

    /// <summary>The diagnostic log goes to the terminal as well as to its file.</summary>
    public bool Verbose { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Reads the arguments; the error is one line for the player, or null.</summary>
    public static (CommandLine Line, string? Error) Parse(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var (window, others, error) = WindowOptions.Parse(args);
        var flags = new
        {
            Watch = others.Remove("--watch"),
            Demo = others.Remove("--demo"),
            Offline = others.Remove("--offline"),
            Verbose = others.Remove("--verbose"),
            Help = others.RemoveAll(a => a is "--help" or "-h") > 0,
        };
        var (start, startError) = StartOptions.Take(others);
        var line = new CommandLine(window, start)
        {
            Watch = flags.Watch,
            Demo = flags.Demo,
            Offline = flags.Offline,
            Verbose = flags.Verbose,
            ShowHelp = flags.Help,
        };
        if (line.ShowHelp)
        {
            return (line, null);
        }

        error ??= startError ?? (others.Count > 0 ? $"unknown option: {others[0]}" : null) ?? line.Contradiction();
        return (line, error);
    }

    /// <summary>
    /// Why a screenshot cannot be written at <paramref name="path"/> (its folder is missing or no folder), or null.
    /// The folder is never made: a mistyped path should say so rather than leave folders behind.
    /// </summary>
    public static string? ScreenshotProblem(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"--screenshot: {path} is a folder; name the picture's file";
        }

        var folder = Path.GetDirectoryName(full);
        if (folder is null || Directory.Exists(folder))
        {
            return null;
        }

        return File.Exists(folder) ? $"--screenshot: {folder} is not a folder" : $"--screenshot: the folder {folder} does not exist";
    }

    private string? Contradiction()
    {
        if (Watch && Demo)
        {
            return "--watch and --demo cannot be used together";
        }

        return Demo && (Start.Language is not null || Start.LastMove) ? "--language and --last-move are for the game, not for --demo" : null;
    }
}
