using System.Diagnostics;
using System.Globalization;
using Reversi.Engine;

namespace Reversi.Bench;

/// <summary>
/// Solves every position of a file exactly, one after another on this thread with a fresh solver each (as the
/// first solve of a game is), and prints value, move, time and nodes per position, then the median time.
/// A position whose file value differs from the solved one is reported and fails the run.
/// </summary>
public static class SolveBench
{
    public static int Run(string[] args)
    {
        var file = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        if (file is null)
        {
            Console.Error.WriteLine("usage: solve FILE [--lose]");
            return 2;
        }

        var lose = args.Contains("--lose");
        var positions = File.ReadLines(file).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')).Select(SolvePosition.Parse).ToList();
        if (positions.Count > 0)
        {
            Warm(positions[0], lose);
        }

        var times = new List<double>();
        long nodes = 0;
        var wrong = 0;
        foreach (var pos in positions)
        {
            var solver = new EndgameSolver(lose);
            var start = Stopwatch.GetTimestamp();
            var (move, value) = solver.BestMove(pos.Player, pos.Opponent);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times.Add(ms);
            nodes += solver.Nodes;
            var check = pos.Value is int v && v != value ? $" WRONG (file says {v})" : "";
            wrong += check.Length > 0 ? 1 : 0;
            Console.WriteLine(Text($"{pos.Moves} value={value} move={Notation.Name(move)} ms={ms:F0} nodes={solver.Nodes}{check}"));
        }

        times.Sort();
        var total = times.Sum();
        Console.WriteLine(Text($"median ms={Median(times):F0} positions={times.Count} total ms={total:F0} nodes/position={nodes / Math.Max(1, times.Count)} nodes/s={nodes / Math.Max(total, 1e-3) * 1000:F0}"));
        return wrong == 0 ? 0 : 1;
    }

    // The first solves run through the JIT's tiers; half a second of solving first keeps that out of the figures.
    private static void Warm(SolvePosition pos, bool lose)
    {
        using var cancel = new CancellationTokenSource(500);
        try
        {
            new EndgameSolver(lose).BestMove(pos.Player, pos.Opponent, cancel.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static double Median(List<double> sorted) =>
        sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
