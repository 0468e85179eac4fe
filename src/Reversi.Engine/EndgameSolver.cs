using System.Numerics;

namespace Reversi.Engine;

/// <summary>
/// Exact solver for the end of the game, in stones of final margin for the side to move (inverted for Lose to
/// Win, where fewer stones win). Moves are tried fastest-first (fewest replies for the opponent) with the
/// table's move ahead; near the end, where sorting costs more than it saves, moves in regions with an odd
/// number of empties go first (parity). Not thread-safe: one solver per thread.
/// </summary>
public sealed class EndgameSolver(bool loseToWin, int tableBits = 18)
{
    private const int SortEmpties = 7;
    private const int TableEmpties = 11;

    // The four 4x4 quadrants, for parity.
    private static readonly ulong[] Quadrants = [0x0F0F0F0FUL, 0xF0F0F0F0UL, 0x0F0F0F0F00000000UL, 0xF0F0F0F000000000UL];

    private const long CancelMask = 4095;

    private readonly TranspositionTable table = new(tableBits);
    private CancellationToken cancel;

    /// <summary>Empties the table, so a later solve does not depend on earlier ones.</summary>
    public void Reset() => table.Clear();

    public bool LoseToWin { get; } = loseToWin;

    public long Nodes { get; private set; }

    public int Final(ulong p, ulong o)
    {
        int diff = Bits.Count(p) - Bits.Count(o);
        return LoseToWin ? -diff : diff;
    }

    /// <summary>
    /// The best move and its exact value, or (-1, value) when the side to move must pass or the game is over.
    /// Throws <see cref="OperationCanceledException"/> soon after <paramref name="cancel"/> is signalled.
    /// </summary>
    public (int Move, int Value) BestMove(ulong p, ulong o, CancellationToken cancel = default)
    {
        this.cancel = cancel;
        try
        {
            return Root(p, o);
        }
        finally
        {
            this.cancel = default;
        }
    }

    private (int Move, int Value) Root(ulong p, ulong o)
    {
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return (-1, Solve(p, o, -65, 65));
        }
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, moves, -1, order);
        int best = -65, bestSq = order[0];
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            int v = -Solve(o & ~f, p | f | (1UL << sq), -65, -best);
            if (v > best)
            {
                best = v;
                bestSq = sq;
            }
        }
        return (bestSq, best);
    }

    public int Solve(ulong p, ulong o, int alpha, int beta)
    {
        // Checked every few thousand nodes: often enough to stop within a millisecond, rarely enough to cost nothing.
        if ((++Nodes & CancelMask) == 0)
        {
            cancel.ThrowIfCancellationRequested();
        }
        ulong empty = ~(p | o);
        int empties = BitOperations.PopCount(empty);
        if (empties == 1)
        {
            return LastMove(p, o, BitOperations.TrailingZeroCount(empty));
        }
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return Bits.Moves(o, p) == 0 ? Final(p, o) : -Solve(o, p, -beta, -alpha);
        }
        if (empties < SortEmpties)
        {
            return ByParity(p, o, moves, empty, alpha, beta);
        }
        int ttMove = -1;
        bool useTable = empties >= TableEmpties;
        if (useTable && table.TryGet(p, o, out var e))
        {
            ttMove = e.Move;
            if (e.Flag == TranspositionTable.Exact)
            {
                return e.Value;
            }
            if (e.Flag == TranspositionTable.Lower && e.Value >= beta)
            {
                return e.Value;
            }
            if (e.Flag == TranspositionTable.Upper && e.Value <= alpha)
            {
                return e.Value;
            }
        }
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, moves, ttMove, order);
        int a = alpha, best = -65, bestSq = order[0];
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            int v;
            if (i == 0)
            {
                v = -Solve(np, no, -beta, -a);
            }
            else
            {
                v = -Solve(np, no, -a - 1, -a);
                if (v > a && v < beta)
                {
                    v = -Solve(np, no, -beta, -v);
                }
            }
            if (v > best)
            {
                best = v;
                bestSq = sq;
                if (v > a)
                {
                    a = v;
                    if (a >= beta)
                    {
                        break;
                    }
                }
            }
        }
        if (useTable)
        {
            byte flag = best <= alpha ? TranspositionTable.Upper : best >= beta ? TranspositionTable.Lower : TranspositionTable.Exact;
            table.Store(p, o, best, empties, flag, bestSq);
        }
        return best;
    }

    private int ByParity(ulong p, ulong o, ulong moves, ulong empty, int alpha, int beta)
    {
        ulong odd = 0;
        foreach (ulong q in Quadrants)
        {
            if ((BitOperations.PopCount(empty & q) & 1) != 0)
            {
                odd |= q;
            }
        }
        int best = -65;
        for (int pass = 0; pass < 2; pass++)
        {
            ulong m = moves & (pass == 0 ? odd : ~odd);
            while (m != 0)
            {
                int sq = Bits.PopLowest(ref m);
                ulong f = Bits.Flips(p, o, sq);
                int v = -Solve(o & ~f, p | f | (1UL << sq), -beta, -alpha);
                if (v > best)
                {
                    best = v;
                    if (v > alpha)
                    {
                        alpha = v;
                        if (alpha >= beta)
                        {
                            return best;
                        }
                    }
                }
            }
        }
        return best;
    }

    private int LastMove(ulong p, ulong o, int sq)
    {
        ulong bit = 1UL << sq;
        ulong f = Bits.Flips(p, o, sq);
        if (f != 0)
        {
            return Final(p | f | bit, o & ~f);
        }
        f = Bits.Flips(o, p, sq);
        if (f != 0)
        {
            return Final(p & ~f, o | f | bit);
        }
        return Final(p, o);
    }

    /// <summary>Fastest-first: the table's move, then by the opponent's replies (a corner among them counts twice).</summary>
    private static int Order(ulong p, ulong o, ulong moves, int first, Span<int> order)
    {
        Span<int> keys = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.Flips(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            ulong replies = Bits.Moves(np, no);
            int key = sq == first ? int.MinValue : (BitOperations.PopCount(replies) * 4) + BitOperations.PopCount(replies & 0x8100000000000081UL) * 4;
            MoveOrder.Insert(keys, order, ref n, key, sq);
        }
        return n;
    }
}
