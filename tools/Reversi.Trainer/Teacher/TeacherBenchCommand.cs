using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Eval;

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
        var picked = pool.Where(s => Engine.Bits.Moves(s.Player, s.Opponent) != 0).OrderBy(_ => rng.Next()).Take(count).ToArray();
        var times = new double[picked.Length];
        long nodes = 0;
        var wall = Stopwatch.StartNew();
        Parallel.For(0, picked.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new PatternSearch(weights, exact, 20), (i, _, search) =>
        {
            long before = search.Nodes + search.SolverNodes;
            var clock = Stopwatch.StartNew();
            var s = picked[i];
            search.ScoreMoves(new Engine.Position(s.Player, s.Opponent, true), depth, 600);
            times[i] = clock.Elapsed.TotalMilliseconds;
            Interlocked.Add(ref nodes, search.Nodes + search.SolverNodes - before);
            return search;
        }, _ => { });
        double cpu = times.Sum() / 1000;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"teacher depth {depth}, exact from {exact} empties, {(lose ? "Lose to Win" : "Win to Win")}: {picked.Length} positions in {wall.Elapsed.TotalSeconds:F1} s on {threads} threads"));
        Console.WriteLine(string.Create(inv, $"nodes per second per thread: {nodes / cpu / 1e6:F2} M; mean time per labelled position {times.Average():F1} ms"));
        Console.WriteLine("| Empties | Positions | Median ms | Mean ms | Max ms |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var g in picked.Select((s, i) => (s.Empties, T: times[i])).GroupBy(x => Math.Min(5, (60 - x.Empties) / 10)).OrderBy(g => g.Key))
        {
            var t = g.Select(x => x.T).Order().ToArray();
            Console.WriteLine(string.Create(inv, $"| {60 - (g.Key * 10)}–{Math.Max(1, 51 - (g.Key * 10))} | {t.Length} | {t[t.Length / 2]:F1} | {t.Average():F1} | {t[^1]:F1} |"));
        }
        return 0;
    }
}
