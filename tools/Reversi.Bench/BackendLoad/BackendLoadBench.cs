/*
 * Measures the backend under simulated players and turns the outcome into an exit code: 0 when the
 * reported runs pass, 1 when one fails, 2 for options out of range. Run checks the options, times
 * a password check, then calls RunOnce for one worker count after another, so these backends never
 * compete for the machine. RunOnce starts a backend on an empty state folder and hands it to
 * LoadRun; Report prints the result and judges it. The repository root is found first, because the
 * backend script, the state folders and the hashing library are located from it.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Game.Accounts;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// The backend under many players: for each worker count, a backend of its own on loopback and N simulated players
/// for S seconds through the game's own client and record updater; then, if asked, the same with a worker killed and
/// the database stopped for a while, and the query plans on tables of a million rows.
/// </summary>
public static class BackendLoadBench
{
    public const string Usage = OpenLoopBench.Usage + "\n  backend-load [--players N] [--seconds S] [--workers W[,W...]] [--win-seconds S] [--faults] [--fill ROWS]    simulated players against the backend: requests/s, latency per operation, errors, every record checked";

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Checked before any option is parsed: the open-loop bench shares names such as --players
        // and --workers but has its own defaults and ranges (400 players there, 200 here).
        if (args.Contains("--open-loop"))
        {
            return OpenLoopBench.Run(args);
        }

        var players = BenchOptions.Int(args, "--players", 200);
        var seconds = BenchOptions.Int(args, "--seconds", 30);
        var workers = (BenchOptions.Text(args, "--workers") ?? "1,2,4").Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToList();
        var faults = args.Contains("--faults");
        var fill = BenchOptions.Int(args, "--fill", 0);
        var winSeconds = BenchOptions.Text(args, "--win-seconds") is { } ws ? double.Parse(ws, CultureInfo.InvariantCulture) : 3;
        if (players is < 1 or > 5000 || seconds is < 1 or > 600 || workers.Any(w => w is < 1 or > 16) || fill is < 0 or > 5_000_000 || winSeconds is < 0.2 or > 600)
        {
            Console.Error.WriteLine("usage: " + Usage + " (players 1-5000, seconds 1-600, workers 1-16, rows up to 5000000)");
            return 2;
        }

        var root = FindRoot();
        Console.WriteLine($"load: {BenchOptions.Load()}; {Environment.ProcessorCount} cores");
        Console.WriteLine($"password hashing (the server's bcrypt, cost 10): {HashMilliseconds(root):0.0} ms per log-in check");
        var failed = false;
        foreach (var w in workers)
        {
            // The |= operator evaluates its right side even when failed is already true, so a bad
            // run neither skips the later ones nor is forgotten.
            failed |= Report(RunOnce(root, w, new LoadPlan(players, TimeSpan.FromSeconds(seconds), winSeconds), fill: 0));
        }

        if (faults)
        {
            // The fault run kills a worker only when there is more than one, hence at least two:
            // --workers 1 gives 2, and 1,2,4 gives 4.
            var w = Math.Max(2, workers.Max());
            // Draining outlasts the longest retry wait by a minute, so a player that backed off
            // that far can still deliver its wins before they count as undelivered.
            failed |= Report(RunOnce(root, w, new LoadPlan(players, TimeSpan.FromSeconds(seconds), winSeconds, Faults: true) { Draining = RetryBackoff.Longest + TimeSpan.FromSeconds(60) }, fill: 0));
        }

        if (fill > 0)
        {
            // This short run only puts real players' records in place before the tables are
            // filled; its result is neither printed nor counted in the exit code.
            RunOnce(root, 1, new LoadPlan(Math.Min(players, 20), TimeSpan.FromSeconds(5)), fill);
        }

        Console.WriteLine($"load at the end: {BenchOptions.Load()}");
        return failed ? 1 : 0;
    }

    private static LoadResult RunOnce(string root, int workers, LoadPlan plan, int fill)
    {
        var state = Path.Combine(root, ".backend", $"bench-load-{workers}");
        using var backend = new LoadBackend(root, state, workers);
        // Stops whatever an earlier bench left running on this state folder, which must happen
        // before the folder is deleted. The using still stops the new backend at the end, even
        // after an exception.
        backend.Dispose();
        if (Directory.Exists(state))
        {
            Directory.Delete(state, recursive: true);
        }

        backend.Up();
        Console.WriteLine($"--- {(plan.Faults ? "fault run" : "run")}: {plan.Players} players, {plan.Playing.TotalSeconds:0} s, {workers} server process(es); load {BenchOptions.Load()}");
        var result = LoadRun.Run(backend, plan);
        if (fill > 0)
        {
            Console.WriteLine(QueryPlans.FillAndExplain(backend, fill));
        }

        return result;
    }

    private static bool Report(LoadResult result)
    {
        foreach (var line in result.Lines())
        {
            Console.WriteLine(line);
        }

        // Backend error codes alone do not fail a run, since a first launch's refused log-in is
        // expected. Records that could not be read are already counted in Lost.
        return result.Lost > 0 || result.Wrong > 0 || result.Undelivered > 0 || result.PastDeadline > 0;
    }

    /// <summary>The server's own hashing library timing a check of a cost-10 hash, the work of every log-in.</summary>
    private static double HashMilliseconds(string root)
    {
        // The hash is made before the clock starts, so only the 20 checks are timed: 1,200,000,000
        // ns / 1e6 / 20 gives 60 ms. With -e there is no script path, so argv[1] is the library.
        const string script = """
            const b = require(process.argv[1]);
            const h = b.hashSync('0123456789abcdef0123456789abcdef', 10);
            const n = 20, t = process.hrtime.bigint();
            for (let i = 0; i < n; i++) b.compareSync('0123456789abcdef0123456789abcdef', h);
            console.log(Number(process.hrtime.bigint() - t) / 1e6 / n);
            """;
        var library = Path.Combine(root, "scripts", "backend-server", "node_modules", "bcryptjs");
        using var node = Process.Start(new ProcessStartInfo("node", ["-e", script, library]) { RedirectStandardOutput = true })!;
        // Read to the end before waiting, so node cannot block on a full pipe. If it printed
        // nothing, the parse below throws and no load run starts.
        var text = node.StandardOutput.ReadToEnd();
        node.WaitForExit();
        return double.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    public static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Reversi.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new InvalidOperationException("Run from inside the repository (Reversi.slnx not found).");
    }
}
