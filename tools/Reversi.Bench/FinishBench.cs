using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Reversi.Engine;

namespace Reversi.Bench;

/// <summary>
/// The first solve of a level-25 game, for each number of empties E its finish could start from: in each game of
/// the file (<c>mode colour moves</c>, the model's colour), the first position where the model is to move with at
/// most E empties, solved with a fresh solver on one thread. Prints mean, p99 and max per E with the mean nodes
/// (which, unlike the times, the machine's load does not move), and the largest E whose p99 stays within the budget.
/// With <c>--search result</c> (or <c>both</c>) the same is measured for the result search (win, draw or loss, from
/// its own fresh table), which chooses the number of empties the finish's result search starts from.
/// </summary>
public static class FinishBench
{
    public static int Run(string[] args)
    {
        var file = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !int.TryParse(a, out _));
        if (file is null)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        int from = BenchOptions.Int(args, "--from", 14), to = BenchOptions.Int(args, "--to", 22), threads = BenchOptions.Int(args, "--threads", 1), budget = BenchOptions.Int(args, "--budget", 300);
        var searches = BenchOptions.Text(args, "--search") switch
        {
            null or "exact" => new[] { Search.Exact },
            "result" => [Search.Result],
            "both" => [Search.Exact, Search.Result],
            var other => null,
        };
        if (searches is null)
        {
            Console.Error.WriteLine($"usage: {Usage}");
            return 2;
        }

        // --mode win|lose keeps one mode's games, so each mode can be timed over its own range of E.
        string? only = BenchOptions.Text(args, "--mode");
        var games = File.ReadLines(file).Where(l => l.Length > 0 && !l.StartsWith('#') && (only is null || l.StartsWith(only + " ", StringComparison.Ordinal)))
            .Select(Game.Parse).ToList();
        if (games.Count == 0)
        {
            Console.Error.WriteLine($"finish: no games{(only is null ? "" : $" of mode {only}")} in {file}");
            return 2;
        }

        // Several E often share a position (the model moves every other ply); each is solved once.
        var positions = games.SelectMany(g => Enumerable.Range(from, to - from + 1).Select(e => g.FirstAtMost(e))).Where(j => j is not null).Select(j => j!.Value).Distinct().ToList();
        Warm(positions.OrderBy(j => j.Empties).First());
        var jobs = positions.SelectMany(j => searches.Select(s => (Job: j, Search: s))).ToList();
        var times = new ConcurrentDictionary<(ulong, ulong, bool, Search), double>();
        var nodes = new ConcurrentDictionary<(ulong, ulong, bool, Search), long>();
        // One solver per thread and mode, emptied before each solve (that counts in the time): a fresh table, as a
        // game's first solve has it. A new solver each time would add the first touch of its table's pages.
        using var solvers = new ThreadLocal<EndgameSolver[]>(() => [new EndgameSolver(false), new EndgameSolver(true)]);
        Parallel.ForEach(jobs.OrderByDescending(j => j.Job.Empties), new ParallelOptions { MaxDegreeOfParallelism = threads }, x =>
        {
            var (job, search) = x;
            var solver = solvers.Value![job.Lose ? 1 : 0];
            var start = Stopwatch.GetTimestamp();
            solver.Reset();
            long before = solver.Nodes;
            if (search == Search.Exact)
            {
                solver.BestMove(job.Player, job.Opponent);
            }
            else
            {
                solver.BestResult(job.Player, job.Opponent);
            }

            times[(job.Player, job.Opponent, job.Lose, search)] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            nodes[(job.Player, job.Opponent, job.Lose, search)] = solver.Nodes - before;
        });

        Console.WriteLine(Text($"{games.Count} games, first solve per game, fresh solver, {threads} solve(s) at a time, load {BenchOptions.Load()} after"));
        // With one mode's games only, that mode's table alone.
        var modes = only is null ? new (string, bool?)[] { ("both modes", null), ("Win to Win", false), ("Lose to Win", true) }
            : [(only == "lose" ? "Lose to Win" : "Win to Win", only == "lose")];
        foreach (var (name, mode) in modes)
        {
            Console.WriteLine(name);
            foreach (var search in searches)
            {
                int chosen = 0;
                string label = search == Search.Exact ? "exact " : "result";
                for (int e = from; e <= to; e++)
                {
                    var keys = games.Select(g => g.FirstAtMost(e)).Where(j => j is not null && (mode is null || j.Value.Lose == mode))
                        .Select(j => (j!.Value.Player, j.Value.Opponent, j.Value.Lose, search)).ToList();
                    var ms = keys.Select(k => times[k]).Order().ToList();
                    if (ms.Count == 0)
                    {
                        continue;
                    }

                    double p99 = ms[Math.Max(0, (int)Math.Ceiling(0.99 * ms.Count) - 1)];
                    chosen = p99 <= budget ? e : chosen;
                    double seconds = keys.Sum(k => times[k]) / 1000;
                    Console.WriteLine(Text($"  {label} E={e} solves={ms.Count} mean ms={ms.Average():F1} p99 ms={p99:F1} max ms={ms[^1]:F1} mean nodes={keys.Average(k => nodes[k]):F0} nodes/s={keys.Sum(k => nodes[k]) / seconds:F0}"));
                }

                Console.WriteLine(Text($"  {label} largest E with p99 <= {budget} ms: {chosen}"));
            }
        }
        return 0;
    }

    public const string Usage = "finish FILE [--from 14] [--to 22] [--threads 1] [--budget 300] [--search exact|result|both] [--mode win|lose]    first solve of each level-25 game of FILE per E: mean, p99, max; the largest E within budget (exact value, win/draw/loss, or both)";

    private enum Search
    {
        Exact,
        Result,
    }

    private static void Warm(Job job)
    {
        using var cancel = new CancellationTokenSource(500);
        try
        {
            new EndgameSolver(job.Lose).BestMove(job.Player, job.Opponent, cancel.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Job(ulong Player, ulong Opponent, bool Lose, int Empties);

    /// <summary>One game: its mode, the model's colour and the positions where the model was to move.</summary>
    private sealed record Game(List<Job> ModelToMove)
    {
        public Job? FirstAtMost(int empties) => ModelToMove.FirstOrDefault(j => j.Empties <= empties) is { Player: not 0 } j ? j : null;

        public static Game Parse(string line)
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool lose = f[0] == "lose", modelBlack = f[1] == "black";
            ulong p = Bits.StartBlack, o = Bits.StartWhite;
            bool blackToMove = true;
            var list = new List<Job>();
            string moves = f.Length > 2 ? f[2] : "";
            for (int i = 0; i <= moves.Length; i += 2)
            {
                if (Bits.Moves(p, o) == 0)
                {
                    (p, o, blackToMove) = (o, p, !blackToMove);
                }

                if (blackToMove == modelBlack && Bits.Moves(p, o) != 0)
                {
                    list.Add(new Job(p, o, lose, 64 - Bits.Count(p | o)));
                }

                if (i == moves.Length)
                {
                    break;
                }

                int sq = Notation.Square(moves.AsSpan(i, 2));
                ulong flips = Bits.Flips(p, o, sq);
                if (flips == 0)
                {
                    throw new FormatException($"illegal move {moves.Substring(i, 2)} in {line}");
                }

                (p, o, blackToMove) = (o & ~flips, p | flips | (1UL << sq), !blackToMove);
            }

            return new Game(list);
        }
    }
}
