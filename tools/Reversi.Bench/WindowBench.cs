/*
 * One class plays two roles, chosen by the arguments. As parent, Run opens the virtual screen, and
 * Repeat and Spawn start this same program again as "window child MODE", once per run. As child,
 * that call lands in Child, which builds a scene, lets the window run its course and writes one
 * "name value" line per figure to standard output. Spawn reads those lines into a dictionary and
 * Print takes medians across runs, so the keys Child writes must match those Run asks for.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;

namespace Reversi.Bench;

/// <summary>
/// Measures the window host in child processes (each needs its own window) on a private 1280 × 900 Xvfb screen,
/// which renders in software: the game scene as a player first sees it (its characters moving for the first 12 s
/// after the last input, then idle), the watched game, the demonstration scene drawn uncapped, and the time from
/// process start to the first frame. Game figures are medians of <c>--runs N</c> children (3).
/// </summary>
public static class WindowBench
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 900;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // This test comes before the screen is started: a child must draw on the display its
        // parent put in DISPLAY, not open another one.
        if (args is ["child", var mode, ..])
        {
            return Child(mode);
        }

        var runs = 3;
        // NumberStyles.None admits digits only, so "+3", "-1" and " 3" are refused along with 0.
        // Without --runs the default of 3 stands.
        if (args is ["--runs", var n, ..] && (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1))
        {
            Console.Error.WriteLine("window: --runs needs a whole number of at least 1");
            return 2;
        }

        using var xvfb = VirtualDisplay.Start(ScreenWidth, ScreenHeight);
        Console.WriteLine($"window bench on a private Xvfb {ScreenWidth}x{ScreenHeight} ({xvfb.Name}), {runs} run(s) each, load {BenchOptions.Load()}");

        var game = Repeat(xvfb.Name, "game", runs);
        Print(game, "game scene, characters moving (1-11 s after start): CPU % of one core", "moving-cpu", "F1");
        Print(game, "game scene, characters moving: frames drawn a second", "moving-fps", "F1");
        Print(game, "game scene, characters moving: bytes allocated per drawn frame", "moving-bytes", "F0");
        Print(game, "game scene, idle (13-23 s, no input): CPU % of one core", "idle-cpu", "F1");
        Print(game, "game scene, idle: frames drawn", "idle-frames", "F0");

        var watch = Repeat(xvfb.Name, "watch", runs);
        Print(watch, "--watch: CPU % of one core", "cpu", "F1");
        Print(watch, "--watch: frames drawn a second", "fps", "F1");
        Print(watch, "--watch: frame time p50 (ms)", "p50", "F2");
        Print(watch, "--watch: frame time p99 (ms)", "p99", "F2");
        Print(watch, "--watch: bytes allocated per drawn frame", "bytes", "F0");

        // The demo runs once and the startup mode three times, whatever --runs says; only the game
        // and watch modes follow it.
        var demo = Repeat(xvfb.Name, "demo", 1);
        Print(demo, "demo scene, animating uncapped: frame time p50 (ms)", "p50", "F2");
        Print(demo, "demo scene, animating uncapped: frame time p99 (ms)", "p99", "F2");

        var starts = Repeat(xvfb.Name, "startup", 3);
        Print(starts, "demo scene, start to first frame (ms)", "startup", "F0");
        StartupBench.Print(xvfb.Name);
        Console.WriteLine($"load at the end {BenchOptions.Load()}");
        return 0;
    }

    /// <summary>Prints the median of one figure over the runs, with every run's value after it.</summary>
    private static void Print(List<Dictionary<string, double>> results, string label, string key, string format)
    {
        // A run that lacks the key is left out rather than counted as zero, so the median may rest
        // on fewer values than were asked for; with none left the figure prints as failed.
        var values = results.Where(r => r.ContainsKey(key)).Select(r => r[key]).Order().ToList();
        if (values.Count == 0)
        {
            Console.WriteLine($"{label}: failed");
            return;
        }

        var ci = CultureInfo.InvariantCulture;
        // Three values 10, 12, 20 give the one at index 1, 12; four values give the mean of
        // indexes 1 and 2.
        var median = values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
        var all = values.Count > 1 ? $"  ({string.Join(", ", values.Select(v => v.ToString(format, ci)))})" : "";
        Console.WriteLine($"{label}: {median.ToString(format, ci)}{all}");
    }

    /// <summary>
    /// Runs the children one after another, so they don't compete for the processor while being
    /// measured. A failed child adds nothing to the list and the rest still run.
    /// </summary>
    private static List<Dictionary<string, double>> Repeat(string display, string mode, int runs)
    {
        var results = new List<Dictionary<string, double>>();
        for (var i = 0; i < runs; i++)
        {
            if (Spawn(display, mode) is { } r)
            {
                results.Add(r);
            }
        }

        return results;
    }

    /// <summary>Runs one child and reads its "name value" lines; null (and the reason on the error stream) on failure.</summary>
    private static Dictionary<string, double>? Spawn(string display, string mode)
    {
        // Run either through the apphost or through "dotnet bench.dll", whichever started this process.
        var self = Environment.ProcessPath ?? "dotnet";
        // When the running executable is dotnet itself, it needs the path of this assembly as its
        // first argument; an apphost already knows it.
        string[] prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(WindowBench).Assembly.Location] : [];
        var start = new ProcessStartInfo(self, [.. prefix, "window", "child", mode])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var data = Directory.CreateTempSubdirectory("window-bench");
        start.Environment["DISPLAY"] = display;
        // With this variable inherited from a desktop session, a windowing library could prefer
        // that session to the display named in DISPLAY.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["REVERSI_DATA_DIR"] = data.FullName;
        try
        {
            using var p = Process.Start(start)!;
            // Both streams are read while the child runs. If reading waited for the exit, a child
            // that filled a pipe would block on its write and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine($"{mode} child failed ({p.ExitCode}): {errors.Result.Trim()}");
                return null;
            }

            var figures = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // Only lines of exactly two fields, the second a number, count as figures, so
                // longer log lines are passed over. A repeated key keeps its last value.
                if (line.Split(' ') is [var key, var value] && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                {
                    figures[key] = v;
                }
            }

            return figures;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Child(string mode)
    {
        // The run lengths must outlast the probes below: 24 s leaves a second after the idle
        // window closes at 23 s, and 12 s a second after the active one closes at 11 s. The demo
        // stops at 6 s, before either closes, so it reports frame times only. Any other mode is
        // treated as the startup measurement.
        var options = mode switch
        {
            "game" => new WindowOptions { RunSeconds = 24 },
            "watch" => new WindowOptions { RunSeconds = 12 },
            "demo" => new WindowOptions { Uncapped = true, RunSeconds = 6 },
            _ => new WindowOptions { ScreenshotPath = Path.Combine(Path.GetTempPath(), $"bench-{Environment.ProcessId}.png"), ScreenshotFrames = 1 },
        };
        options = options with { PlacementFile = Path.Combine(DataFolder.Resolve(), WindowPlacement.FileName) };
        var host = new WindowHost(options, new RecordingLog());
        using var models = new SceneModelFiles(host.Engine.Log);
        if (mode is "game" or "watch")
        {
            var services = GameServices.ForDevice(host.Engine, models);
            GameSceneBuilder.Build(host.Engine, services, mode == "watch" ? GameSceneSettings.Watch : GameSceneSettings.Play);
            host.PreloadCharacters.AddRange(Reversi.Game.Localisation.TextGlyphs.Codepoints());
        }
        else
        {
            DemoScene.Build(host.Engine, animate: mode == "demo");
        }

        var times = new List<double>();
        host.FrameDrawn = t =>
        {
            // Frames of the first second are left out, so start-up work doesn't distort the
            // percentiles.
            if (host.Engine.Clock.Time > 1)
            {
                times.Add(t);
            }
        };
        // The two windows keep a second's distance from the 12 s mark where the characters come to
        // rest, so neither mixes moving and idle frames. Both probes must join the scene before
        // Run, and their figures are read after it returns.
        var active = host.Engine.Scene.Add(new GameObject("bench probe, active")).AddComponent(new Probe(host, 1, 11));
        var idle = host.Engine.Scene.Add(new GameObject("bench probe, idle")).AddComponent(new Probe(host, 13, 23));
        var exit = host.Run();
        if (exit != 0)
        {
            return exit;
        }

        var ci = CultureInfo.InvariantCulture;
        // The format must stay "key value" with one space and an invariant number, as Spawn splits
        // and parses it that way. R keeps full precision, leaving rounding to Print.
        void Put(string key, double value) => Console.WriteLine(string.Create(ci, $"{key} {value:R}"));
        times.Sort();
        switch (mode)
        {
            case "game":
                Put("moving-cpu", active.CpuPercent);
                Put("moving-fps", active.Frames / active.Seconds);
                Put("moving-bytes", active.BytesPerFrame);
                Put("idle-cpu", idle.CpuPercent);
                Put("idle-frames", idle.Frames);
                break;
            case "watch":
                Put("cpu", active.CpuPercent);
                Put("fps", active.Frames / active.Seconds);
                // Frame times are collected in seconds and reported in milliseconds.
                Put("p50", Percentile(times, 0.5) * 1000);
                Put("p99", Percentile(times, 0.99) * 1000);
                Put("bytes", active.BytesPerFrame);
                break;
            case "demo":
                Put("p50", Percentile(times, 0.5) * 1000);
                Put("p99", Percentile(times, 0.99) * 1000);
                break;
            default:
                // The screenshot served only to make the run end after its first frame, so its
                // file is removed.
                File.Delete(options.ScreenshotPath!);
                Put("startup", (host.StartupSeconds ?? double.NaN) * 1000);
                break;
        }

        return 0;
    }

    /// <summary>
    /// Takes an ascending list and picks one element without averaging: for 250 frames and q =
    /// 0.99, 247.5 is cut to index 247. The Min keeps q = 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>
    /// Process CPU time (every thread: the software rasteriser draws on several), frames drawn and bytes allocated
    /// by the main thread between two moments of game time.
    /// </summary>
    private sealed class Probe(WindowHost host, double from, double to) : Component
    {
        private TimeSpan cpuAtStart;
        private long bytesAtStart;
        private int framesAtStart;
        /// <summary>
        /// NaN means the window has not opened yet; likewise a NaN CpuPercent means it has not
        /// closed. Update relies on both to take each reading once.
        /// </summary>
        private double startedAt = double.NaN;

        public double CpuPercent { get; private set; } = double.NaN;

        public double Seconds { get; private set; } = double.NaN;

        public int Frames { get; private set; }

        public double BytesPerFrame { get; private set; } = double.NaN;

        protected override void Update()
        {
            var now = Engine.Clock.Time;
            if (double.IsNaN(startedAt) && now >= from)
            {
                startedAt = now;
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                // This counter belongs to the calling thread, so the opening and closing readings
                // are comparable only because Update makes both on the same one.
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                framesAtStart = host.DrawnFrames;
            }
            else if (!double.IsNaN(startedAt) && double.IsNaN(CpuPercent) && now >= to)
            {
                // Updates rarely fall exactly on the bounds, so the rates use the time that really
                // passed, not to minus from.
                Seconds = now - startedAt;
                // 2.5 s of processor time over 10 s gives 25; with several threads busy the result
                // can exceed 100.
                CpuPercent = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds / Seconds * 100;
                Frames = host.DrawnFrames - framesAtStart;
                // An idle window may draw no frame at all; it then reports 0 instead of dividing
                // by zero.
                BytesPerFrame = Frames == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - bytesAtStart) / (double)Frames;
            }
        }
    }
}
