/*
 * Finds the highest rate of wins, and of log-ins, that each worker count sustains within a p99
 * latency bound. Run starts one backend with its own players per worker count and keeps them all
 * up, while the ramps themselves run one at a time. OpenLoopRamp supplies the steps and the
 * highest rate held; Run collects one figure per run and compares medians. The record check comes
 * after the last ramp but before the finally block, because it needs running backends. Only lost
 * or wrong records make the exit code 1; a low rate does not.
 */
using System.Globalization;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// The backend's capacity: for each worker count a backend of its own with P players, and ramps of rising offered
/// rate (open loop) until p99 passes the bound; the highest rate held, per run, alternating the worker counts, and
/// the median of the runs, for wins (find and save) and for log-ins (with log-out). Every record is checked at the
/// end: lost and wrong must be 0.
/// </summary>
public static class OpenLoopBench
{
    public const string Usage = "backend-load --open-loop [--workers W[,W...]] [--runs N] [--players P] [--step-seconds S] [--p99 MS] [--login-p99 MS]    the highest rate of wins and log-ins each worker count holds";

    public static int Run(string[] args)
    {
        var workers = (BenchOptions.Text(args, "--workers") ?? "1,2,4").Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToList();
        var runs = BenchOptions.Int(args, "--runs", 3);
        var playerCount = BenchOptions.Int(args, "--players", 400);
        var stepSeconds = BenchOptions.Int(args, "--step-seconds", 3);
        var bound = BenchOptions.Int(args, "--p99", 200);
        var loginBound = BenchOptions.Int(args, "--login-p99", 500);
        if (workers.Any(w => w is < 1 or > 16) || runs is < 1 or > 9 || playerCount is < 10 or > 5000 || stepSeconds is < 1 or > 60 || bound < 10 || loginBound < 10)
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }

        // Above its minimum the thread pool adds threads only gradually. A high floor lets a burst
        // of work start at once, so waiting for a thread is less likely to show up as backend
        // latency.
        ThreadPool.SetMinThreads(256, 256);
        var root = BackendLoadBench.FindRoot();
        Console.WriteLine($"open loop: load {BenchOptions.Load()}; {Environment.ProcessorCount} cores; {playerCount} players per backend; steps of {stepSeconds} s rising by 1.25; win p99 bound {bound} ms, log-in p99 bound {loginBound} ms");
        var backends = new List<(int Workers, LoadBackend Backend, OpenLoopPlayers Players)>();
        try
        {
            foreach (var w in workers)
            {
                var state = Path.Combine(root, ".backend", $"bench-open-{w}");
                var backend = new LoadBackend(root, state, w);
                backend.Dispose();
                if (Directory.Exists(state))
                {
                    Directory.Delete(state, recursive: true);
                }

                backend.Up();
                // Added to the list only once its players exist, so the summary and the clean-up
                // can rely on both being there.
                backends.Add((w, backend, OpenLoopPlayers.Create(backend.Url, playerCount).GetAwaiter().GetResult()));
            }

            // Rates are kept per worker count in run order, so the counts given must differ from
            // one another.
            var held = workers.ToDictionary(w => w, _ => new List<double>());
            var logIns = workers.ToDictionary(w => w, _ => new List<double>());
            var step = TimeSpan.FromSeconds(stepSeconds);
            for (var run = 1; run <= runs; run++)
            {
                // Each run visits every backend before the next run begins, so a slow drift in the
                // machine's load is spread over the worker counts instead of falling on one.
                foreach (var (w, _, players) in backends)
                {
                    var steps = OpenLoopRamp.Run(players, players.Win, 50, 1.25, step, bound).GetAwaiter().GetResult();
                    // The bound must be the one the ramp was run with. The log-in ramp below has
                    // its own, because a log-in includes a costly password check.
                    held[w].Add(OpenLoopRamp.HighestHeld(steps, bound));
                    Console.WriteLine($"--- wins, run {run}, W = {w}: highest held {held[w][^1]:0.0}/s (load {BenchOptions.Load()})");
                    steps.ForEach(s => Console.WriteLine("  " + s));
                    steps = OpenLoopRamp.Run(players, players.LogIn, 16, 1.25, step, loginBound).GetAwaiter().GetResult();
                    logIns[w].Add(OpenLoopRamp.HighestHeld(steps, loginBound));
                    Console.WriteLine($"--- log-ins, run {run}, W = {w}: highest held {logIns[w][^1]:0.0}/s (load {BenchOptions.Load()})");
                    steps.ForEach(s => Console.WriteLine("  " + s));
                }
            }

            var failed = false;
            Console.WriteLine("--- summary");
            // The baseline is the first count given, not the smallest: with --workers 4,1 the
            // ratios are relative to 4. Medians of 400 and 700 print as 1.00 and 1.75.
            var baseline = Median(held[workers[0]]);
            var loginBaseline = Median(logIns[workers[0]]);
            foreach (var (w, backend, players) in backends)
            {
                var (lost, wrong, unsure) = players.Check(backend.MasterKey()).GetAwaiter().GetResult();
                // Wrong answers the players counted during the ramps are added to the wrong
                // records found now. Unsure is printed but does not fail the bench.
                wrong += players.WrongAnswers;
                failed |= lost > 0 || wrong > 0;
                var median = Median(held[w]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"W = {w}: wins held {Join(held[w])}/s, median {median:0.0}/s ({median / baseline:0.00} x W = {workers[0]}); log-ins held {Join(logIns[w])}/s, median {Median(logIns[w]):0.0}/s ({Median(logIns[w]) / loginBaseline:0.00} x); lost {lost}, wrong {wrong}, unsure {unsure}"));
            }

            Console.WriteLine($"load at the end: {BenchOptions.Load()}");
            return failed ? 1 : 0;
        }
        finally
        {
            // Runs after an exception too, for the backends listed so far. Players go first, so
            // their clients are closed before the server they talk to stops.
            foreach (var (_, backend, players) in backends)
            {
                players.Dispose();
                backend.Dispose();
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it cannot be confused with the
    /// commas between values.
    /// </summary>
    private static string Join(List<double> values) => string.Join(", ", values.Select(h => h.ToString("0.0", CultureInfo.InvariantCulture)));

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // An odd count takes the middle value: 310, 250, 280 sorts to 250, 280, 310 and gives 280.
        // An even count averages the middle two: 200, 250, 300, 400 gives 275.
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
