using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reversi.Engine;

/// <summary>The solver's cut-off by stable stones and its move ordering far from the end.</summary>
public sealed partial class EndgameSolver
{
    // From this many empties up, the evaluated order looks one ply further.
    private const int ProbeEmpties = 15;

    /// <summary>
    /// An upper bound from the stones that can no longer change hands: the opponent's in Win to Win, the mover's in
    /// Lose to Win. 64 when the window's lower end is too low for the bound to cut.
    /// </summary>
    private int StableBound(ulong p, ulong o, int alpha)
    {
        // The bound is 64 - 2 * stable stones, so it can only reach alpha when enough stones could be stable.
        ulong against = LoseToWin ? p : o;
        if (64 - (2 * BitOperations.PopCount(against)) > alpha)
        {
            return 64;
        }

        return 64 - (2 * BitOperations.PopCount(LoseToWin ? Stability.Stable(p, o) : Stability.Stable(o, p)));
    }

    /// <summary>
    /// <see cref="Children"/> ordered by the fitted evaluation of the position after each move, one ply deeper
    /// from <see cref="ProbeEmpties"/> up, with each reply counting two stones against the mover. Far from the end a
    /// better first move saves more than the evaluation costs.
    /// </summary>
    private static int EvaluatedChildren(PatternEvaluation eval, ulong p, ulong o, ulong moves, int first, Span<ulong> players, Span<ulong> opponents, Span<int> squares)
    {
        Span<int> keys = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.FlipsOnEmpty(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            int key = int.MinValue;
            if (sq != first)
            {
                int replies = BitOperations.PopCount(Bits.Moves(np, no));
                key = (replies * 200) + (BitOperations.PopCount(~(np | no)) >= ProbeEmpties
                    ? Probe(eval, np, no)
                    : eval.Evaluate(np, no, replies));
            }

            Insert(n++, key, sq, np, no, keys, squares, players, opponents);
        }

        return n;
    }

    /// <summary>The best evaluation the side to move reaches in one move (a pass: minus the other's).</summary>
    private static int Probe(PatternEvaluation eval, ulong p, ulong o)
    {
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return -eval.Evaluate(o, p, BitOperations.PopCount(Bits.Moves(o, p)));
        }

        int best = int.MinValue;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.FlipsOnEmpty(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            best = Math.Max(best, -eval.Evaluate(np, no, BitOperations.PopCount(Bits.Moves(np, no))));
        }

        return best;
    }

    /// <summary>
    /// The positions after each move, best-looking first: the table's move, then by a score of fewest replies for the
    /// opponent and fewest empty squares next to the mover's stones (the opponent's potential moves). In Win to Win a
    /// corner among the replies counts three times; in Lose to Win fewer stones turned weigh in, a corner reply
    /// counts half a reply less (a corner is no prize there), and a move that leaves the opponent no reply goes
    /// last: the mover must then play again, and its stones only grow. The weights were fitted by the nodes they cost
    /// on the solve bench's positions and the first solves of the finish bench's games.
    /// </summary>
    private int Children(ulong p, ulong o, ulong moves, int first, Span<ulong> players, Span<ulong> opponents, Span<int> squares)
    {
        Span<int> keys = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.FlipsOnEmpty(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            int key;
            if (sq == first)
            {
                key = int.MinValue;
            }
            else
            {
                ulong replies = Bits.Moves(np, no);
                int potential = BitOperations.PopCount(Bits.Adjacent(no) & ~(np | no));
                int corners = BitOperations.PopCount(replies & Corners);
                key = LoseToWin
                    ? (BitOperations.PopCount(replies) * 64) + (BitOperations.PopCount(f) * 16) + (potential * 16) - (corners * 32) + (replies == 0 ? 512 : 0)
                    : (BitOperations.PopCount(replies) * 64) + (corners * 128) + (potential * 24);
            }

            Insert(n++, key, sq, np, no, keys, squares, players, opponents);
        }

        return n;
    }

    /// <summary>Puts a child into the first <paramref name="n"/> + 1 places, kept in ascending order of key.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Insert(int n, int key, int sq, ulong np, ulong no, Span<int> keys, Span<int> squares, Span<ulong> players, Span<ulong> opponents)
    {
        int j = n;
        while (j > 0 && keys[j - 1] > key)
        {
            keys[j] = keys[j - 1];
            squares[j] = squares[j - 1];
            players[j] = players[j - 1];
            opponents[j] = opponents[j - 1];
            j--;
        }

        keys[j] = key;
        squares[j] = sq;
        players[j] = np;
        opponents[j] = no;
    }
}
