using Reversi.Bench;
using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

public class EndgameSolverTests
{
    [Fact]
    public void A_cancelled_solve_stops_with_an_exception_and_the_solver_still_solves_afterwards()
    {
        var rng = new Random(3);
        var pos = Position.Start;
        while (pos.Empties > 30)
        {
            pos = pos.Play(RandomPlayer.Pick(pos.Moves, rng));
        }
        var solver = new EndgameSolver(false, tableBits: 12);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.Throws<OperationCanceledException>(() => solver.BestMove(pos.Player, pos.Opponent, cancel.Token));

        // A later solve without a token is not stopped by the earlier one's.
        while (pos.Empties > 10)
        {
            ulong m = pos.Moves;
            pos = m == 0 ? pos.Pass() : pos.Play(RandomPlayer.Pick(m, rng));
        }
        solver.Reset();
        var (_, value) = solver.BestMove(pos.Player, pos.Opponent);
        Assert.Equal(new EndgameSolver(false).Solve(pos.Player, pos.Opponent, -65, 65), value);
    }

    [Fact]
    public void The_bench_positions_at_20_empties_have_the_values_the_solver_finds()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Positions", "empties20.txt");
        var positions = File.ReadLines(file).Where(l => !l.StartsWith('#')).Select(SolvePosition.Parse).ToList();
        Assert.Equal(10, positions.Count);
        foreach (var pos in positions)
        {
            Assert.Equal(20, 64 - System.Numerics.BitOperations.PopCount(pos.Player | pos.Opponent));
            Assert.Equal(pos.Value, new EndgameSolver(false).BestMove(pos.Player, pos.Opponent).Value);
        }
    }
}
