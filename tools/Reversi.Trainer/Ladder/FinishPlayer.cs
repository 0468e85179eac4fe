using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The top level as the game plays it: the model's moves until a given number of empties remain, then
/// the exact solver's (the engine's, as in the game). The solver is the thread's own, emptied when a player is
/// made, so each game starts with a fresh table and its later solves reuse what the first one found.
/// </summary>
public sealed class FinishPlayer : IPlayer
{
    [ThreadStatic]
    private static EndgameSolver[]? solvers;

    private readonly IPlayer model;
    private readonly int fromEmpties;
    private readonly EndgameSolver solver;

    public FinishPlayer(IPlayer model, int fromEmpties, bool loseToWin)
    {
        this.model = model;
        this.fromEmpties = fromEmpties;
        solvers ??= [new EndgameSolver(false), new EndgameSolver(true)];
        solver = solvers[loseToWin ? 1 : 0];
        solver.Reset();
    }

    public string Name => model.Name;

    public int Choose(Position pos, Random rng) => pos.Empties <= fromEmpties ? solver.BestMove(pos.Player, pos.Opponent).Move : model.Choose(pos, rng);
}
