using System.Diagnostics;
using System.Globalization;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;
using Reversi.Platform.Scene;

namespace Reversi.Bench;

/// <summary>
/// Measures the window host in child processes (each needs its own window): frame times while a text slides
/// across the demonstration scene, CPU use of the idle scene over 10 seconds, and the time from process start to
/// the first frame. Starts a private Xvfb when no display is set.
/// </summary>
public static class WindowBench
{
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is ["child", var mode, ..])
        {
            return Child(mode);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        using var xvfb = string.IsNullOrEmpty(display) ? VirtualDisplay.Start() : null;
        display = xvfb?.Name ?? display!;
        Console.WriteLine($"window bench on display {display}{(xvfb is null ? "" : " (private Xvfb)")}");

        var frames = Spawn(display, "animate");
        Console.WriteLine($"animating, uncapped: {frames}");
        Console.WriteLine($"animating, uncapped, no multisampling: {Spawn(display, "animate-plain")}");
        Console.WriteLine($"animating at 60 fps, 10 s: {Spawn(display, "animate60")}");
        var idle = Spawn(display, "idle");
        Console.WriteLine($"idle scene (64 squares, {DemoScene.Samples.Length + 7} texts), 10 s: {idle}");
        var starts = Enumerable.Range(0, 3).Select(_ => Spawn(display, "startup")).ToList();
        Console.WriteLine($"start to first frame: {string.Join(", ", starts)}");
        var preloaded = Enumerable.Range(0, 3).Select(_ => Spawn(display, "startup-all-texts")).ToList();
        Console.WriteLine($"start to first frame, every localised character preloaded ({Reversi.Game.Localisation.TextGlyphs.Codepoints().Count}): {string.Join(", ", preloaded)}");
        StartupBench.Print(display);
        return 0;
    }

    private static string Spawn(string display, string mode)
    {
        var dll = typeof(WindowBench).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet", [dll, "window", "child", mode])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        var wall = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var result = output.Result.Trim();
        if (p.ExitCode != 0)
        {
            return $"failed ({p.ExitCode}): {errors.Result.Trim()}";
        }

        return mode.StartsWith("startup", StringComparison.Ordinal) ? $"{result} (spawn to exit {wall.Elapsed.TotalMilliseconds:F0} ms)" : result;
    }

    private static int Child(string mode)
    {
        var options = mode switch
        {
            "animate" => new WindowOptions { Uncapped = true, RunSeconds = 6 },
            "animate-plain" => new WindowOptions { Uncapped = true, RunSeconds = 6, Multisampling = false },
            "idle" or "animate60" => new WindowOptions { RunSeconds = 12 },
            _ => new WindowOptions { ScreenshotPath = Path.Combine(Path.GetTempPath(), $"bench-{Environment.ProcessId}.png"), ScreenshotFrames = 1 },
        };
        var host = new WindowHost(options, new RecordingLog());
        if (mode == "startup-all-texts")
        {
            host.PreloadCharacters.AddRange(Reversi.Game.Localisation.TextGlyphs.Codepoints());
        }

        DemoScene.Build(host.Engine, animate: mode.StartsWith("animate", StringComparison.Ordinal));
        var times = new List<double>();
        host.FrameDrawn = t =>
        {
            if (host.Engine.Clock.Time > 1)
            {
                times.Add(t);
            }
        };
        var probe = host.Engine.Scene.Add(new GameObject("cpu probe")).AddComponent(new CpuProbe());
        var exit = host.Run();
        if (exit != 0)
        {
            return exit;
        }

        var ci = CultureInfo.InvariantCulture;
        switch (mode)
        {
            case "animate" or "animate-plain":
                times.Sort();
                Console.WriteLine(string.Format(ci, "{0} frames, median {1:F2} ms, p99 {2:F2} ms", times.Count, Percentile(times, 0.5) * 1000, Percentile(times, 0.99) * 1000));
                break;
            case "idle" or "animate60":
                Console.WriteLine(string.Format(ci, "CPU {0:F1} % of one core, {1} frames drawn of {2} loop turns", probe.CpuPercent, host.DrawnFrames, host.LoopFrames));
                break;
            default:
                File.Delete(options.ScreenshotPath!);
                Console.WriteLine(string.Format(ci, "{0:F0} ms", host.StartupSeconds * 1000));
                break;
        }

        return 0;
    }

    private static double Percentile(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>Process CPU time between 1 s and 11 s of game time.</summary>
    private sealed class CpuProbe : Component
    {
        private TimeSpan? begin;
        private double beginAt;

        public double CpuPercent { get; private set; } = double.NaN;

        protected override void Update()
        {
            var now = Engine.Clock.Time;
            if (begin is null && now >= 1)
            {
                begin = Process.GetCurrentProcess().TotalProcessorTime;
                beginAt = now;
            }
            else if (begin is { } b && double.IsNaN(CpuPercent) && now >= beginAt + 10)
            {
                CpuPercent = (Process.GetCurrentProcess().TotalProcessorTime - b).TotalSeconds / (now - beginAt) * 100;
            }
        }
    }
}
