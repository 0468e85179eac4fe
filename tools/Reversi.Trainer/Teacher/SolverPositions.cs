using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Teacher;

/// <summary>The engine's solver called with the trainer's positions.</summary>
public static class SolverPositions
{
    /// <summary>The best move and its exact value, or (-1, value) when the side to move must pass or the game is over.</summary>
    public static (int Move, int Value) BestMove(this EndgameSolver solver, Position pos) => solver.BestMove(pos.Player, pos.Opponent);
}
