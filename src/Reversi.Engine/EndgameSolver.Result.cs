using System.Numerics;

namespace Reversi.Engine;

public sealed partial class EndgameSolver
{
    /// <summary>
    /// The result the side to move can secure with perfect play (+1 win, 0 draw, -1 loss, in the solver's mode) and
    /// a move that secures it; the move is -1 when every move loses, or when the side to move must pass or the game is
    /// over. One search with the window (-1, 1) around a draw: far cheaper than the exact value, and as good for the
    /// game's result. Same table and cancellation as <see cref="BestMove"/>.
    /// </summary>
    public (int Move, int Result) BestResult(ulong player, ulong opponent, CancellationToken cancel = default) =>
        Watched(cancel, () =>
        {
            if (Bits.Moves(player, opponent) == 0)
            {
                return (-1, Math.Sign(Solve(player, opponent, -1, 1)));
            }

            int empties = BitOperations.PopCount(~(player | opponent));
            int v = Deep(player, opponent, -1, 1, empties, out int move);
            if (v >= 1)
            {
                return (move, 1);
            }

            if (v <= -1)
            {
                return (-1, -1);
            }

            // A draw. Had the table narrowed the root's window to (0, 1), the move that came back would only have
            // failed low; a test of "at least a draw" answers at once from the root's entry, with a move proven to
            // reach it.
            Deep(player, opponent, -1, 0, empties, out move);
            return (move, 0);
        });
}
