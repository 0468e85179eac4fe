using System.Diagnostics;
using Reversi.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The exact solver's speed on the bench's committed positions (as `Reversi.Bench solve` measures it): median time
/// per position, nodes per position and per second, one position after another on one thread with a fresh solver.
/// </summary>
public sealed record SolverFigures(int Empties, int Positions, double MedianMs, long NodesPerPosition, double NodesPerSecond)
{
    public const string Folder = "tools/Reversi.Bench/Positions";

    /// <summary>The figures at <paramref name="empties"/> empties, or null when the positions file is not there.</summary>
    public static SolverFigures? Measure(int empties)
    {
        string file = Path.Combine(Folder, $"empties{empties}.txt");
        if (!File.Exists(file))
        {
            return null;
        }

        var positions = File.ReadLines(file).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => Notation.Replay(l.Split(' ')[0])).ToList();
        // Half a second of solving first takes the JIT's tiers out of the figures.
        using (var warm = new CancellationTokenSource(500))
        {
            try
            {
                new EndgameSolver(false).BestMove(positions[0].Player, positions[0].Opponent, warm.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }

        var times = new List<double>();
        long nodes = 0;
        foreach (var (p, o, _) in positions)
        {
            var solver = new EndgameSolver(false);
            var start = Stopwatch.GetTimestamp();
            solver.BestMove(p, o);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            nodes += solver.Nodes;
        }

        times.Sort();
        double median = times.Count % 2 == 1 ? times[times.Count / 2] : (times[(times.Count / 2) - 1] + times[times.Count / 2]) / 2;
        return new SolverFigures(empties, times.Count, median, nodes / times.Count, nodes / (times.Sum() / 1000));
    }
}
