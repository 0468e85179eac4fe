namespace Reversi.Platform.Agents.Finish;

/// <summary>An exact endgame solver as the finish uses it; one solve at a time per instance.</summary>
public interface IEndgameSolver
{
    /// <summary>
    /// The best move for the side to move (-1 when it must pass or the game is over) and its exact value. Bit k is
    /// square index k; <paramref name="player"/> holds the side to move. Throws <see cref="OperationCanceledException"/>
    /// soon after <paramref name="cancel"/> is signalled.
    /// </summary>
    (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel);

    /// <summary>
    /// The result the side to move can secure with perfect play (+1 win, 0 draw, -1 loss) and a move that secures it
    /// (-1 when every move loses, or when it must pass or the game is over): cheaper than the exact value. Same
    /// squares and cancellation as <see cref="BestMove"/>.
    /// </summary>
    (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel);
}
