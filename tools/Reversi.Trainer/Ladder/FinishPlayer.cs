using Reversi.Engine;
using Reversi.Platform.Agents.Finish;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// The top level as the game plays it: the model's moves until the finish's result search takes over (the move
/// proven to keep a win or a draw; the model's when every move loses), then the exact solver's (the engine's, as in
/// the game). The solver is the thread's own, emptied when a player is made, so each game starts with a fresh table
/// and its later solves reuse what the first one found.
/// </summary>
public sealed class FinishPlayer : IPlayer
{
    [ThreadStatic]
    private static EndgameSolver[]? solvers;

    private readonly IPlayer model;
    private readonly ExactFinish? finish;
    private readonly EndgameSolver solver;

    /// <param name="finish">The model file's finish; null plays the model alone, as the game plays such a file.</param>
    public FinishPlayer(IPlayer model, ExactFinish? finish)
    {
        this.model = model;
        this.finish = finish;
        solvers ??= [new EndgameSolver(false), new EndgameSolver(true)];
        solver = solvers[finish?.FewestStones == true ? 1 : 0];
        solver.Reset();
    }

    public string Name => model.Name;

    public int Choose(Position pos, Random rng)
    {
        if (finish is null)
        {
            return model.Choose(pos, rng);
        }

        if (pos.Empties <= finish.FromEmpties)
        {
            return solver.BestMove(pos.Player, pos.Opponent).Move;
        }

        if (finish.ResultSearches(pos.Empties) && solver.BestResult(pos.Player, pos.Opponent) is (var move, >= 0))
        {
            return move;
        }

        return model.Choose(pos, rng);
    }
}
