/*
 * Times the teacher's move scoring on a sample of game positions and reports throughput. Run plays
 * a pool of games, draws positions that have a legal move, and scores them in parallel with one
 * searcher per worker. Times and node counts gathered there feed a Markdown report, grouped by
 * empty squares, which goes to the console and, if present, the model card.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Teacher;

/// <summary>
/// The bench-teacher command: labels positions of varied games as the data stage would (every legal move scored,
/// moves 6 stones below the best only bounded) and prints the teacher's nodes per second and the time per
/// labelled position by game phase.
/// </summary>
public static class TeacherBenchCommand
{
    public static int Run(Options opts)
    {
        bool lose = opts.Get("mode", "win") == "lose";
        int count = opts.Int("positions", 400);
        int depth = opts.Int("depth", 8);
        int exact = opts.Int("exact", 20);
        int threads = opts.Int("threads", 1);
        var weights = PatternWeights.Shipped(lose);
        var pool = EvalGames.Play(lose, weights, 1, Math.Max(8, count / 20), opts.Int("seed", 5), threads);
        var rng = new Random(3);
        // The fixed seed makes the same pool give the same sample; a pool smaller than count
        // yields fewer positions.
        var picked = pool.Where(s => Reversi.Engine.Bits.Moves(s.Player, s.Opponent) != 0).OrderBy(_ => rng.Next()).Take(count).ToArray();
        var times = new double[picked.Length];
        long nodes = 0;
        var wall = Stopwatch.StartNew();
        // PatternSearch is not thread-safe, so each worker builds its own, and its table and
        // history carry over between that worker's positions.
        Parallel.For(0, picked.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new PatternSearch(weights, exact, 20), (i, _, search) =>
        {
            // Both counters run over the searcher's whole life, so only the difference belongs to
            // this position.
            long before = search.Nodes + search.SolverNodes;
            var clock = Stopwatch.StartNew();
            var s = picked[i];
            search.ScoreMoves(new Engine.Position(s.Player, s.Opponent, true), depth, 600);
            times[i] = clock.Elapsed.TotalMilliseconds;
            Interlocked.Add(ref nodes, search.Nodes + search.SolverNodes - before);
            return search;
        }, _ => { });
        // Sums per-position times rather than wall time, making the rate per thread: four threads
        // busy for 10 s count as 40 s.
        double cpu = times.Sum() / 1000;
        var inv = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        sb.AppendLine(string.Create(inv, $"### Teacher speed ({(lose ? "Lose to Win" : "Win to Win")})"));
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"`bench-teacher --depth {depth} --exact {exact}`: every legal move of {picked.Length} positions from varied games scored as a label needs it (moves 6 stones below the best only bounded), {wall.Elapsed.TotalSeconds:F1} s on {threads} thread(s), load {Load()}."));
        sb.AppendLine(string.Create(inv, $"{nodes / cpu / 1e6:F2} M nodes per second per thread (search and solver nodes); {times.Average():F1} ms per labelled position on average."));
        sb.AppendLine();
        sb.AppendLine("| Empties | Positions | Median ms | Mean ms | Max ms |");
        sb.AppendLine("|---|---|---|---|---|");
        // Ten empties per group: 47 gives (60 - 47) / 10 = 1, printed as 50–41. The cap puts a
        // full board in the last group.
        foreach (var g in picked.Select((s, i) => (s.Empties, T: times[i])).GroupBy(x => Math.Min(5, (60 - x.Empties) / 10)).OrderBy(g => g.Key))
        {
            var t = g.Select(x => x.T).Order().ToArray();
            sb.AppendLine(string.Create(inv, $"| {60 - (g.Key * 10)}–{Math.Max(1, 51 - (g.Key * 10))} | {t.Length} | {t[t.Length / 2]:F1} | {t.Average():F1} | {t[^1]:F1} |"));
        }
        Console.WriteLine(sb.ToString());
        string card = opts.Get("card", Path.Combine("assets", "models", "MODEL_CARD.md"));
        if (File.Exists(card) && !opts.Has("no-card"))
        {
            ModelCard.ReplaceSection(card, "teacher-speed", sb.ToString());
        }
        return 0;
    }

    private static string Load()
    {
        try
        {
            // The first field is the one-minute load average; where the path doesn't exist, the
            // exception is an IOException.
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
