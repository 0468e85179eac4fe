/*
 * Scores positions with few empties by negamax, from the view of the side to move. Small picks the
 * routine by the number of empties: Shallow above four, which calls back into Small, then Last4
 * down to Last1, each handing the remaining squares to the next. Only Shallow consults the
 * stability bound and the table. A side without a move passes by a call to the same routine with
 * colours swapped, and a second pass in a row ends the game. The routines add to the shared Nodes
 * count.
 */
using System.Numerics;

namespace Reversi.Engine;

/// <summary>
/// The last empties: moves straight off the empty squares, those in quadrants with an odd number of empties
/// first (parity), and from four empties down code that takes the squares as arguments, with no move list and no table.
/// </summary>
public sealed partial class EndgameSolver
{
    // The lower left 4x4 quadrant; the others are it shifted by 4, 32 and 36.
    private const ulong Quadrant = 0x0F0F0F0FUL;

    /// <summary>
    /// The count in empties must match the zero bits of p | o, because it alone decides how many
    /// entries of s are read.
    /// </summary>
    private int Small(ulong p, ulong o, int alpha, int beta, int empties)
    {
        if (empties > 4)
        {
            return Shallow(p, o, alpha, beta, empties, false);
        }

        if (empties == 0)
        {
            Nodes++;
            return Final(p, o);
        }

        Span<int> s = stackalloc int[4];
        ParityOrder(~(p | o), s);
        return empties switch
        {
            1 => Last1(p, o, s[0]),
            2 => Last2(p, o, alpha, beta, s[0], s[1], false),
            3 => Last3(p, o, alpha, beta, s[0], s[1], s[2], false),
            _ => Last4(p, o, alpha, beta, s[0], s[1], s[2], s[3], false),
        };
    }

    /// <summary>
    /// Five or six empties: the stability cut-off, then moves in parity order, the table's move first.
    /// The table is worth it this close to the end where one side passes again and again (often so in Lose to Win):
    /// the other's moves then reach the same positions in every order.
    /// </summary>
    private int Shallow(ulong p, ulong o, int alpha, int beta, int empties, bool passed)
    {
        // A pass calls this method again, so it counts as a second node.
        Nodes++;
        ulong empty = ~(p | o);
        ulong odd = OddQuadrants(empty);
        // No score is below -64, so -65 means that no move has been found yet.
        int best = -65, bestSq = -1, lowest = alpha;
        int bound = StableBound(p, o, alpha);
        if (bound <= alpha)
        {
            return bound;
        }

        if (table.TryGet(p, o, out var e))
        {
            // A lower bound at beta already cuts, and equal bounds are the exact score.
            if (e.Lower >= beta || e.Lower == e.Upper)
            {
                return e.Lower;
            }

            if (e.Upper <= alpha)
            {
                return e.Upper;
            }

            // The table's bounds narrow the window. The raised alpha is also kept in lowest, as
            // the loop moves alpha but the store at the end needs the starting value.
            lowest = alpha = Math.Max(alpha, e.Lower);
            beta = Math.Min(beta, e.Upper);
            // FlipsOnEmpty assumes an empty square, hence the test before using the table's move.
            if (e.Move >= 0 && (empty & (1UL << e.Move)) != 0)
            {
                ulong f = Bits.FlipsOnEmpty(p, o, e.Move);
                // The child swaps sides: the opponent loses the turned stones, the mover gains
                // them and the new one. The window is negated and swapped to match.
                best = -Small(o & ~f, p | f | (1UL << e.Move), -beta, -alpha, empties - 1);
                bestSq = e.Move;
                if (best >= beta)
                {
                    table.Store(p, o, empties, best, 64, bestSq);
                    return best;
                }

                alpha = Math.Max(alpha, best);
                // Takes the move out so that the loop below doesn't search it again.
                empty &= ~(1UL << e.Move);
            }
        }

        // Squares in odd quadrants go first, as a side that enters an odd region can often play
        // last there; good early moves cut sooner.
        for (int pass = 0; pass < 2; pass++)
        {
            ulong m = empty & (pass == 0 ? odd : ~odd);
            while (m != 0)
            {
                int sq = Bits.PopLowest(ref m);
                ulong f = Bits.FlipsOnEmpty(p, o, sq);
                if (f == 0)
                {
                    continue;
                }

                int v = -Small(o & ~f, p | f | (1UL << sq), -beta, -alpha, empties - 1);
                if (v > best)
                {
                    best = v;
                    bestSq = sq;
                    if (v > alpha)
                    {
                        if (v >= beta)
                        {
                            table.Store(p, o, empties, v, 64, sq);
                            return v;
                        }

                        alpha = v;
                    }
                }
            }
        }

        if (best > -65)
        {
            // A best no higher than lowest is only an upper bound. With lowest 2 and beta 6, a
            // best of 4 is stored as 4 to 4, but a best of 0 as -64 to 0.
            table.Store(p, o, empties, best > lowest ? best : -64, best < beta ? best : 64, bestSq);
            return best;
        }

        // Nothing is stored for the passing position itself; the call with sides swapped stores
        // its own result.
        return passed ? -Final(o, p) : -Shallow(o, p, -beta, -alpha, empties, true);
    }

    /// <summary>
    /// The squares must be exactly the four empties, best first. Each child receives the other
    /// three in the same order, which keeps the parity order without sorting again.
    /// </summary>
    private int Last4(ulong p, ulong o, int alpha, int beta, int x1, int x2, int x3, int x4, bool passed)
    {
        Nodes++;
        int best = -65;
        ulong f = Bits.FlipsOnEmpty(p, o, x1);
        if (f != 0)
        {
            best = -Last3(o & ~f, p | f | (1UL << x1), -beta, -alpha, x2, x3, x4, false);
            if (best >= beta)
            {
                return best;
            }

            alpha = Math.Max(alpha, best);
        }

        f = Bits.FlipsOnEmpty(p, o, x2);
        if (f != 0)
        {
            int v = -Last3(o & ~f, p | f | (1UL << x2), -beta, -alpha, x1, x3, x4, false);
            if (v >= beta)
            {
                return v;
            }

            best = Math.Max(best, v);
            alpha = Math.Max(alpha, v);
        }

        f = Bits.FlipsOnEmpty(p, o, x3);
        if (f != 0)
        {
            int v = -Last3(o & ~f, p | f | (1UL << x3), -beta, -alpha, x1, x2, x4, false);
            if (v >= beta)
            {
                return v;
            }

            best = Math.Max(best, v);
            alpha = Math.Max(alpha, v);
        }

        f = Bits.FlipsOnEmpty(p, o, x4);
        if (f != 0)
        {
            // The last square needs no beta test: nothing is left to skip, so the score is
            // returned either way.
            best = Math.Max(best, -Last3(o & ~f, p | f | (1UL << x4), -beta, -alpha, x1, x2, x3, false));
        }

        if (best > -65)
        {
            return best;
        }

        // The flag stops two sides without moves from passing to each other forever.
        return passed ? -Final(o, p) : -Last4(o, p, -beta, -alpha, x1, x2, x3, x4, true);
    }

    /// <summary>
    /// Works as Last4 does, with one square fewer; a returned score may lie outside the window.
    /// </summary>
    private int Last3(ulong p, ulong o, int alpha, int beta, int x1, int x2, int x3, bool passed)
    {
        Nodes++;
        int best = -65;
        ulong f = Bits.FlipsOnEmpty(p, o, x1);
        if (f != 0)
        {
            best = -Last2(o & ~f, p | f | (1UL << x1), -beta, -alpha, x2, x3, false);
            if (best >= beta)
            {
                return best;
            }

            alpha = Math.Max(alpha, best);
        }

        f = Bits.FlipsOnEmpty(p, o, x2);
        if (f != 0)
        {
            int v = -Last2(o & ~f, p | f | (1UL << x2), -beta, -alpha, x1, x3, false);
            if (v >= beta)
            {
                return v;
            }

            best = Math.Max(best, v);
            alpha = Math.Max(alpha, v);
        }

        f = Bits.FlipsOnEmpty(p, o, x3);
        if (f != 0)
        {
            best = Math.Max(best, -Last2(o & ~f, p | f | (1UL << x3), -beta, -alpha, x1, x2, false));
        }

        if (best > -65)
        {
            return best;
        }

        return passed ? -Final(o, p) : -Last3(o, p, -beta, -alpha, x1, x2, x3, true);
    }

    /// <summary>
    /// Alpha isn't raised between the two moves, because Last1 takes no window and returns an exact
    /// score. It is kept only to pass on as the other side's beta.
    /// </summary>
    private int Last2(ulong p, ulong o, int alpha, int beta, int x1, int x2, bool passed)
    {
        Nodes++;
        int best = -65;
        ulong f = Bits.FlipsOnEmpty(p, o, x1);
        if (f != 0)
        {
            best = -Last1(o & ~f, p | f | (1UL << x1), x2);
            if (best >= beta)
            {
                return best;
            }
        }

        f = Bits.FlipsOnEmpty(p, o, x2);
        if (f != 0)
        {
            best = Math.Max(best, -Last1(o & ~f, p | f | (1UL << x2), x1));
        }

        if (best > -65)
        {
            return best;
        }

        return passed ? -Final(o, p) : -Last2(o, p, -beta, -alpha, x1, x2, true);
    }

    /// <summary>One empty square: whoever can play it does (the mover first), then the game is over.</summary>
    private int Last1(ulong p, ulong o, int sq)
    {
        Nodes++;
        int diff = BitOperations.PopCount(p) - BitOperations.PopCount(o);
        int n = LastFlip.Count(p, o, sq);
        if (n != 0)
        {
            // Each turned stone shifts the difference by two and the placed one by one: 40 against
            // 23 with 3 turned goes from 17 to 24, that is 44 against 20.
            diff += (2 * n) + 1;
        }
        else
        {
            // Reached only when the mover turns nothing. If the other side can't play either, the
            // square stays empty and the difference stands.
            n = LastFlip.Count(o, p, sq);
            if (n != 0)
            {
                diff -= (2 * n) + 1;
            }
        }

        return LoseToWin ? -diff : diff;
    }

    /// <summary>
    /// Returns whole quadrants, filled squares included, so callers mask the result with the
    /// empties. Empties 0, 9 and 63 give two in the lower left and one in the upper right, so only
    /// the upper right comes back.
    /// </summary>
    private static ulong OddQuadrants(ulong empty)
    {
        // Each quadrant's parity folded onto its lowest square: the rows first, then the files.
        ulong x = empty ^ (empty >> 8);
        x ^= x >> 16;
        x ^= x >> 2;
        x ^= x >> 1;
        // Only bits 0, 4, 32 and 36 hold a full quadrant's parity; multiplying by that 0 or 1
        // keeps or clears the mask.
        return ((x & 1) * Quadrant) | (((x >> 4) & 1) * (Quadrant << 4))
             | (((x >> 32) & 1) * (Quadrant << 32)) | (((x >> 36) & 1) * (Quadrant << 36));
    }

    /// <summary>The empty squares, those of odd quadrants first.</summary>
    private static void ParityOrder(ulong empty, Span<int> squares)
    {
        // The span must have room for every empty square. Within each group the order is by rising
        // index: empties 0, 9 and 63 come out as 63, 0, 9.
        ulong odd = OddQuadrants(empty);
        int n = 0;
        for (ulong m = empty & odd; m != 0;)
        {
            squares[n++] = Bits.PopLowest(ref m);
        }

        for (ulong m = empty & ~odd; m != 0;)
        {
            squares[n++] = Bits.PopLowest(ref m);
        }
    }
}
