extern alias ReversiEngine;

using ReversiEngine::Reversi.Engine;

namespace Reversi.Platform.Agents.Finish;

/// <summary>The engine's exact solver; its table stays between solves, so the solves after a game's first are quick.</summary>
public sealed class EngineSolver(bool fewestStones) : IEndgameSolver
{
    private readonly EndgameSolver solver = new(fewestStones);

    public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel) =>
        solver.BestMove(player, opponent, cancel);

    public (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel) =>
        solver.BestResult(player, opponent, cancel);
}
