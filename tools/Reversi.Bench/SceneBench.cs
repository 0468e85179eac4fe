/*
 * Builds the watched game scene again and again on a new HeadlessHost and times the start, then
 * 200 further frames. Each run gets its own engine and services, while the model files and a
 * temporary data folder are shared by all runs. The figures are collected in three lists and
 * printed as medians, and the folder is deleted even if a run fails.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.App.Composition;
using Reversi.App.Scenes;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;

namespace Reversi.Bench;

/// <summary>
/// Times the game scene headless: from an empty engine to the first frame stepped (every model made and wired, the
/// screens laid out, the views injected and created, the 64 squares made), and one frame of a watched game.
/// </summary>
public static class SceneBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 20;
        var data = Directory.CreateTempSubdirectory("scene-bench");
        try
        {
            using var models = new SceneModelFiles(new NullLog());
            var starts = new List<double>();
            var frames = new List<double>();
            var allocated = new List<double>();
            // One run more than asked for, because run 0 is thrown away: N = 20 builds 21 scenes
            // and keeps 20.
            for (var i = 0; i < runs + 1; i++)
            {
                var host = new HeadlessHost();
                host.Engine.Log = new NullLog();
                var services = new SceneServices
                {
                    Log = host.Engine.Log,
                    Random = new SystemRandomSource(),
                    SaveSystem = new FileSaveSystem(host.Engine.Log, data.FullName),
                    Preferences = new FilePreferences(host.Engine.Log, data.FullName),
                    SystemLanguage = new FixedSystemLanguage("en-US"),
                    LoadModel = models.Load,
                    AgentRuntime = new AgentRuntime(new SystemRandomSource()),
                };
                // Started after the host and services are made, so their construction is not part
                // of the scene start.
                var clock = Stopwatch.StartNew();
                GameSceneBuilder.Build(host.Engine, services, GameSceneSettings.Watch);
                host.Frame();
                var start = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                // Counts bytes allocated by this thread only; what other threads allocate during
                // the frames is left out.
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                // Averaged over 200 frames, since a single step is short and varies with what the
                // game does in it.
                host.Frames(200);
                var frame = clock.Elapsed.TotalMilliseconds / 200;
                var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / 200.0;

                // The first run pays for loading the models and warming up; it is not counted.
                if (i > 0)
                {
                    starts.Add(start);
                    frames.Add(frame);
                    allocated.Add(bytes);
                }
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene start, build to first frame: median {Median(starts):F2} ms over {runs} runs (max {starts.Max():F2} ms)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame step of a watched game (agents, hints, HUD): median {Median(frames) * 1000:F1} µs, {Median(allocated) / 1024:F1} KiB allocated"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Takes the middle entry, or the upper of the two middle ones when the count is even: of 20
    /// values, the 11th smallest. It sorts a copy, so the caller's list keeps its order, and it
    /// needs at least one value, which runs &gt; 0 ensures.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
