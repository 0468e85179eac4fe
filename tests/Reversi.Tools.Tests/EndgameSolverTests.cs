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
}
