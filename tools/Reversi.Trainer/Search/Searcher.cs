using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Search;

/// <summary>
/// Negamax alpha-beta over bitboards. Positions with at most <see cref="ExactEmpties"/> empty squares are
/// solved to the end of the game; the lose-to-win form counts the outcome inverted (fewer stones win).
/// Not thread-safe: one searcher per thread.
/// </summary>
public sealed class Searcher(bool loseToWin, int exactEmpties)
{
    private const int Infinity = 1_000_000;

    public bool LoseToWin { get; } = loseToWin;
    public int ExactEmpties { get; } = exactEmpties;
    public long Nodes { get; private set; }

    /// <summary>
    /// Scores of every legal move searched to <paramref name="depth"/> plies (the move itself included);
    /// illegal squares get <see cref="int.MinValue"/>. Moves that score more than <paramref name="margin"/>
    /// below the best are only bounded from above, which is all a soft target needs of them.
    /// </summary>
    public int[] ScoreMoves(Position pos, int depth, int margin)
    {
        var scores = new int[64];
        Array.Fill(scores, int.MinValue);
        ulong p = pos.Player, o = pos.Opponent;
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, Bits.Moves(p, o), order, depth >= 2);
        int best = -Infinity;
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            int alpha = best == -Infinity ? -Infinity : best - margin;
            int v = -Negamax(o & ~f, p | f | (1UL << sq), depth - 1, -Infinity, -alpha);
            scores[sq] = v; // below the window this is an upper bound, enough for a near-zero weight
            best = Math.Max(best, v);
        }
        return scores;
    }

    /// <summary>The best move at <paramref name="depth"/>, or -1 when the side to move has none.</summary>
    public int BestMove(Position pos, int depth)
    {
        ulong p = pos.Player, o = pos.Opponent;
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, Bits.Moves(p, o), order, depth >= 2);
        int best = -Infinity, bestSq = -1;
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            int v = -Negamax(o & ~f, p | f | (1UL << sq), depth - 1, -Infinity, -best);
            if (v > best)
            {
                best = v;
                bestSq = sq;
            }
        }
        return bestSq;
    }

    public int Negamax(ulong p, ulong o, int depth, int alpha, int beta)
    {
        Nodes++;
        int empties = 64 - Bits.Count(p | o);
        bool exact = empties <= ExactEmpties;
        if (depth <= 0 && !exact)
        {
            return Evaluator.Evaluate(p, o, LoseToWin);
        }
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            if (Bits.Moves(o, p) == 0)
            {
                return Evaluator.Final(p, o, LoseToWin);
            }
            return -Negamax(o, p, depth, -beta, -alpha);
        }
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, moves, order, exact ? empties > 6 : depth >= 3);
        int best = -Infinity;
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            int v = -Negamax(o & ~f, p | f | (1UL << sq), depth - 1, -beta, -alpha);
            if (v > best)
            {
                best = v;
                if (v > alpha)
                {
                    alpha = v;
                    if (alpha >= beta)
                    {
                        break;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Moves in search order: by the opponent's replies (fewest first) when deep, else by square value.</summary>
    private int Order(ulong p, ulong o, ulong moves, Span<int> order, bool byMobility)
    {
        Span<int> keys = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            int key;
            if (byMobility)
            {
                ulong f = Bits.Flips(p, o, sq);
                ulong np = p | f | (1UL << sq), no = o & ~f;
                key = Bits.Count(Bits.Moves(no, np)) * 16 - SquareBonus(sq);
            }
            else
            {
                key = -SquareBonus(sq);
            }
            MoveOrder.Insert(keys, order, ref n, key, sq);
        }
        return n;
    }

    private int SquareBonus(int sq)
    {
        int x = sq & 7, y = sq >> 3;
        bool corner = (x == 0 || x == 7) && (y == 0 || y == 7);
        bool xSquare = (x == 1 || x == 6) && (y == 1 || y == 6);
        int v = corner ? 8 : xSquare ? -8 : 0;
        return LoseToWin ? -v : v;
    }
}
