using System.Numerics;
using Reversi.Engine;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Eval;

namespace Reversi.Trainer.Teacher;

/// <summary>
/// The teacher: negamax alpha-beta (principal variation search) with the pattern evaluation, a transposition
/// table, iterative deepening, move ordering by a shallow evaluation and history, and the exact endgame solver
/// for a position with at most <see cref="ExactEmpties"/> empty squares. Inside a search the solver takes over
/// only where the depth left reaches the end of the game anyway; solving every leaf near the end would cost far
/// more than the search. Scores are in points (one final stone of margin is 100).
/// Not thread-safe: one searcher per thread; the weights are shared.
/// </summary>
public sealed class PatternSearch
{
    private const int Infinity = 1_000_000;
    private const int StoneValue = 100;

    private readonly PatternWeights weights;
    private readonly TranspositionTable? table;
    private readonly EndgameSolver solver;
    private readonly int[] history = new int[64];

    public PatternSearch(PatternWeights weights, int exactEmpties, int tableBits = 18)
    {
        this.weights = weights;
        ExactEmpties = exactEmpties;
        table = tableBits > 0 ? new TranspositionTable(tableBits) : null;
        solver = new EndgameSolver(weights.LoseToWin, exactEmpties > 0 ? Math.Max(tableBits, 12) : 4);
    }

    public int ExactEmpties { get; }

    public long Nodes { get; private set; }

    public long SolverNodes => solver.Nodes;

    /// <summary>Forgets what earlier searches left behind (table, history), so a game's labels do not depend on the games before it.</summary>
    public void Reset()
    {
        table?.Clear();
        Array.Clear(history);
        solver.Reset();
    }

    /// <summary>
    /// Scores of every legal move searched to <paramref name="depth"/> plies (the move itself included), or exactly
    /// in the endgame; illegal squares get <see cref="int.MinValue"/>. Moves more than <paramref name="margin"/>
    /// below the best are only bounded from above, which is all a soft target needs of them.
    /// </summary>
    public int[] ScoreMoves(Position pos, int depth, int margin)
    {
        var scores = new int[64];
        Array.Fill(scores, int.MinValue);
        ulong p = pos.Player, o = pos.Opponent;
        ulong moves = Bits.Moves(p, o);
        Span<int> order = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            order[n++] = Bits.PopLowest(ref moves);
        }
        bool exact = pos.Empties <= ExactEmpties;
        for (int d = exact ? depth : 1; d <= depth; d++)
        {
            SortByScore(order[..n], scores);
            int best = -Infinity;
            for (int i = 0; i < n; i++)
            {
                int sq = order[i];
                ulong f = Bits.Flips(p, o, sq);
                int alpha = best == -Infinity ? -Infinity : best - margin;
                int v = exact
                    ? -Solve(o & ~f, p | f | (1UL << sq), -Infinity, -alpha)
                    : -Search(o & ~f, p | f | (1UL << sq), d - 1, -Infinity, -alpha);
                scores[sq] = v;
                best = Math.Max(best, v);
            }
        }
        return scores;
    }

    /// <summary>The best move at <paramref name="depth"/> (deepened one ply at a time), or -1 when there is none.</summary>
    public int BestMove(Position pos, int depth)
    {
        ulong p = pos.Player, o = pos.Opponent;
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return -1;
        }
        var scores = new int[64];
        Span<int> order = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            order[n++] = Bits.PopLowest(ref moves);
        }
        int bestSq = order[0];
        for (int d = table is null ? depth : 1; d <= depth; d++)
        {
            SortByScore(order[..n], scores);
            int best = -Infinity;
            for (int i = 0; i < n; i++)
            {
                int sq = order[i];
                ulong f = Bits.Flips(p, o, sq);
                int v = -Search(o & ~f, p | f | (1UL << sq), d - 1, -Infinity, -best);
                scores[sq] = v;
                if (v > best)
                {
                    best = v;
                    bestSq = sq;
                }
            }
        }
        return bestSq;
    }

    public int Evaluate(ulong p, ulong o) => weights.Evaluate(p, o);

    public int Search(ulong p, ulong o, int depth, int alpha, int beta)
    {
        Nodes++;
        int empties = 64 - BitOperations.PopCount(p | o);
        if (empties <= ExactEmpties && empties <= depth)
        {
            return Solve(p, o, alpha, beta);
        }
        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            if (Bits.Moves(o, p) == 0)
            {
                return solver.Final(p, o) * StoneValue;
            }
            return -Search(o, p, depth, -beta, -alpha);
        }
        if (depth <= 0)
        {
            return weights.Evaluate(p, o);
        }
        int ttMove = -1;
        if (table is not null && depth >= 2 && table.TryGet(p, o, out var e))
        {
            ttMove = e.Move;
            if (e.Depth >= depth)
            {
                if (e.Flag == TranspositionTable.Exact
                    || (e.Flag == TranspositionTable.Lower && e.Value >= beta)
                    || (e.Flag == TranspositionTable.Upper && e.Value <= alpha))
                {
                    return e.Value;
                }
            }
        }
        Span<int> order = stackalloc int[32];
        int n = Order(p, o, moves, ttMove, depth, order);
        int a = alpha, best = -Infinity, bestSq = order[0];
        for (int i = 0; i < n; i++)
        {
            int sq = order[i];
            ulong f = Bits.Flips(p, o, sq);
            ulong np = o & ~f, no = p | f | (1UL << sq);
            int v;
            if (i == 0)
            {
                v = -Search(np, no, depth - 1, -beta, -a);
            }
            else
            {
                v = -Search(np, no, depth - 1, -a - 1, -a);
                if (v > a && v < beta)
                {
                    v = -Search(np, no, depth - 1, -beta, -v);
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
                        history[sq] += depth * depth;
                        break;
                    }
                }
            }
        }
        if (table is not null && depth >= 2)
        {
            byte flag = best <= alpha ? TranspositionTable.Upper : best >= beta ? TranspositionTable.Lower : TranspositionTable.Exact;
            table.Store(p, o, best, depth, flag, bestSq);
        }
        return best;
    }

    /// <summary>The table's move first; deep nodes by a one-ply evaluation, shallow ones by the opponent's replies and history.</summary>
    private int Order(ulong p, ulong o, ulong moves, int first, int depth, Span<int> order)
    {
        Span<int> keys = stackalloc int[32];
        int n = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            int key;
            if (sq == first)
            {
                key = int.MinValue;
            }
            else if (depth >= 3)
            {
                ulong f = Bits.Flips(p, o, sq);
                key = weights.Evaluate(o & ~f, p | f | (1UL << sq));
            }
            else if (depth == 2)
            {
                ulong f = Bits.Flips(p, o, sq);
                key = (BitOperations.PopCount(Bits.Moves(o & ~f, p | f | (1UL << sq))) * 1000) - history[sq];
            }
            else
            {
                key = -history[sq];
            }
            MoveOrder.Insert(keys, order, ref n, key, sq);
        }
        return n;
    }

    /// <summary>The solver's exact value in points, with the window widened to whole stones.</summary>
    private int Solve(ulong p, ulong o, int alpha, int beta)
    {
        int lo = FloorDiv(alpha, StoneValue), hi = -FloorDiv(-beta, StoneValue);
        return solver.Solve(p, o, Math.Max(lo, -65), Math.Min(hi, 65)) * StoneValue;
    }

    private static void SortByScore(Span<int> squares, int[] scores)
    {
        for (int i = 1; i < squares.Length; i++)
        {
            int sq = squares[i], j = i;
            while (j > 0 && scores[squares[j - 1]] < scores[sq])
            {
                squares[j] = squares[j - 1];
                j--;
            }
            squares[j] = sq;
        }
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
