using System.Diagnostics;
using System.Globalization;
using Reversi.Platform.Hosting;

namespace Reversi.Bench;

/// <summary>
/// Time from process start to the first frame on screen of the game itself (the program next to this bench, with its
/// models), as the game reports it with <c>--report-startup</c>: the median of ten starts, each in a fresh process
/// with a scratch data folder, and the same for the window layer's showcase scene for comparison.
/// </summary>
public static class StartupBench
{
    private const int Starts = 10;

    /// <summary>
    /// The command on its own, on the display given in DISPLAY, else on a private Xvfb. A folder argument starts the
    /// game built there instead (another build's output, for a before-and-after comparison in one run).
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        using var xvfb = string.IsNullOrEmpty(display) ? VirtualDisplay.Start() : null;
        Print(xvfb?.Name ?? display!, args.Length > 0 ? Path.GetFullPath(args[0]) : AppContext.BaseDirectory);
        return 0;
    }

    public static void Print(string display, string? programFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(display);
        programFolder ??= AppContext.BaseDirectory;
        Console.WriteLine($"game start to first frame, median of {Starts}: {Measure(display, programFolder)}");
        Console.WriteLine($"showcase scene (--demo) start to first frame, median of {Starts}: {Measure(display, programFolder, "--demo")}");
    }

    private static string Measure(string display, string programFolder, params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("reversi-startup-");
        try
        {
            var times = new List<double>();
            for (var i = 0; i < Starts; i++)
            {
                times.Add(Start(display, programFolder, data.FullName, extra));
            }

            times.Sort();
            var median = (times[(Starts - 1) / 2] + times[Starts / 2]) / 2;
            return string.Create(CultureInfo.InvariantCulture, $"{median:F0} ms (fastest {times[0]:F0}, slowest {times[^1]:F0})");
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>One start of the game until its first frame; the second frame writes a screenshot and ends it.</summary>
    private static double Start(string display, string folder, string dataFolder, string[] extra)
    {
        var host = Path.Combine(folder, "reversi");
        var shot = Path.Combine(dataFolder, "first-frames.png");
        string[] options = [.. extra, "--report-startup", "--screenshot", shot, "--frames", "2"];
        var start = File.Exists(host)
            ? new ProcessStartInfo(host, options)
            : new ProcessStartInfo("dotnet", [Path.Combine(folder, "reversi.dll"), .. options]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DISPLAY"] = display;
        start.Environment["REVERSI_DATA_DIR"] = dataFolder;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("failed: no first frame within 60 s");
        }

        const string Mark = "startup: first frame after ";
        var text = output.Result + errors.Result;
        var at = text.IndexOf(Mark, StringComparison.Ordinal);
        var end = at < 0 ? -1 : text.IndexOf(" ms", at, StringComparison.Ordinal);
        if (p.ExitCode != 0 || end < 0
            || !double.TryParse(text.AsSpan(at + Mark.Length, end - at - Mark.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
        {
            throw new InvalidOperationException($"failed ({p.ExitCode}): {text.Trim()}");
        }

        return ms;
    }
}
