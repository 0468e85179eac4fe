using System.Numerics;

namespace Reversi.Engine;

/// <summary>
/// Exact solver for the end of the game, in stones of final margin for the side to move (inverted for Lose to
/// Win, where fewer stones win). Far from the end it searches with a hash table, enhanced transposition cut-offs,
/// stability cut-offs and fastest-first ordering (in Win to Win by the fitted evaluation from 12 empties up);
/// near the end it plays straight off the empty squares in parity order, and from four empties down without move
/// lists or table. Not thread-safe: one solver per thread. Keep a solver
/// and <see cref="Reset"/> it for each game: a new one first touches its table's pages (6 MB at the default size,
/// about 5 ms), which a game's first solve would pay.
/// </summary>
public sealed partial class EndgameSolver(bool loseToWin, int tableBits = 18)
{
    // From this many empties down, moves are tried straight off the empty squares without sorting.
    private const int ShallowEmpties = 6;
    private const int EtcEmpties = 9;
    // From this many empties up (Win to Win), moves are ordered by the fitted evaluation.
    private const int EvalEmpties = 12;
    private const long CheckEvery = 4096;
    private const ulong Corners = 0x8100000000000081UL;

    private readonly EndgameTable table = new(tableBits);
    // In Lose to Win the evaluation's order cost more first solves than it saved, so that mode does without it.
    // Read (about 25 ms, once per process) by the first solve, not here: a caller may make its solver on a thread
    // that must not wait, and solves on a worker.
    private PatternEvaluation? eval;
    private CancellationToken cancel;
    private long nextCheck = CheckEvery;

    /// <summary>Empties the table, so a later solve does not depend on earlier ones.</summary>
    public void Reset() => table.Clear();

    public bool LoseToWin { get; } = loseToWin;

    public long Nodes { get; private set; }

    public int Final(ulong p, ulong o)
    {
        int diff = BitOperations.PopCount(p) - BitOperations.PopCount(o);
        return LoseToWin ? -diff : diff;
    }

    /// <summary>
    /// The best move and its exact value, or (-1, value) when the side to move must pass or the game is over.
    /// Throws <see cref="OperationCanceledException"/> soon after <paramref name="cancel"/> is signalled.
    /// </summary>
    public (int Move, int Value) BestMove(ulong player, ulong opponent, CancellationToken cancel = default) =>
        Watched(cancel, () => Bits.Moves(player, opponent) == 0
            ? (-1, Solve(player, opponent, -64, 64))
            : Root(player, opponent, BitOperations.PopCount(~(player | opponent))));

    /// <summary>A search from the root, with <paramref name="cancel"/> watched and the evaluation loaded first.</summary>
    private T Watched<T>(CancellationToken cancel, Func<T> search)
    {
        this.cancel = cancel;
        nextCheck = Nodes + CheckEvery;
        LoadEvaluation();
        try
        {
            return search();
        }
        finally
        {
            this.cancel = default;
        }
    }

    /// <summary>
    /// The exact value by null-window tests only (MTD(f) from 0): each test proves the value above or below a
    /// point, and the table carries what one test learnt into the next. Cheaper than one wide-window search.
    /// </summary>
    private (int Move, int Value) Root(ulong p, ulong o, int empties)
    {
        int lower = -64, upper = 64, guess = 0, move = -1;
        while (lower < upper)
        {
            int beta = guess == lower ? guess + 1 : guess;
            int v = Deep(p, o, beta - 1, beta, empties, out int m);
            if (v < beta)
            {
                upper = v;
            }
            else
            {
                lower = v;
                move = m;
            }

            guess = v;
        }

        // Never proved above any point: the value is -64 and the move one that reaches it.
        if (move < 0)
        {
            Deep(p, o, lower - 1, lower + 1, empties, out move);
        }

        return (move, lower);
    }

    /// <summary>The exact value if it lies inside (alpha, beta); otherwise a bound on the far side of the window.</summary>
    public int Solve(ulong player, ulong opponent, int alpha, int beta)
    {
        LoadEvaluation();
        int empties = BitOperations.PopCount(~(player | opponent));
        return Child(player, opponent, alpha, beta, empties);
    }

    private void LoadEvaluation()
    {
        if (!LoseToWin)
        {
            eval ??= PatternEvaluation.WinToWin;
        }
    }

    private int Deep(ulong p, ulong o, int alpha, int beta, int empties, out int bestSq)
    {
        bestSq = -1;
        if (++Nodes >= nextCheck)
        {
            nextCheck = Nodes + CheckEvery;
            cancel.ThrowIfCancellationRequested();
        }

        ulong moves = Bits.Moves(p, o);
        if (moves == 0)
        {
            return Bits.Moves(o, p) == 0 ? Final(p, o) : -Deep(o, p, -beta, -alpha, empties, out _);
        }

        int bound = StableBound(p, o, alpha);
        if (bound <= alpha)
        {
            return bound;
        }

        int ttMove = -1;
        if (table.TryGet(p, o, out var e))
        {
            if (e.Lower >= beta || e.Lower == e.Upper)
            {
                bestSq = e.Move;
                return e.Lower;
            }

            if (e.Upper <= alpha)
            {
                return e.Upper;
            }

            ttMove = e.Move;
            alpha = Math.Max(alpha, e.Lower);
            beta = Math.Min(beta, e.Upper);
        }

        // The table's move often cuts at once: tried before the others are generated and scored, it saves their
        // cost. Far from the end the others go first through the enhanced transposition cut-offs instead.
        int a = alpha, best = -65;
        if (ttMove >= 0 && empties < EtcEmpties && (moves & (1UL << ttMove)) != 0)
        {
            ulong f = Bits.FlipsOnEmpty(p, o, ttMove);
            best = -Child(o & ~f, p | f | (1UL << ttMove), -beta, -a, empties - 1);
            bestSq = ttMove;
            if (best >= beta)
            {
                table.Store(p, o, empties, best, 64, bestSq);
                return best;
            }

            a = Math.Max(a, best);
            moves &= ~(1UL << ttMove);
            ttMove = -1;
        }

        Span<ulong> players = stackalloc ulong[32];
        Span<ulong> opponents = stackalloc ulong[32];
        Span<int> squares = stackalloc int[32];
        int n = eval is not null && empties >= EvalEmpties
            ? EvaluatedChildren(eval, p, o, moves, ttMove, players, opponents, squares)
            : Children(p, o, moves, ttMove, players, opponents, squares);
        if (empties >= EtcEmpties)
        {
            for (int i = 0; i < n; i++)
            {
                if (table.TryGet(players[i], opponents[i], out var c) && -c.Upper >= beta)
                {
                    bestSq = squares[i];
                    return -c.Upper;
                }
            }
        }

        int searched = best > -65 ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            ulong np = players[i], no = opponents[i];
            int v;
            if (i + searched == 0)
            {
                v = -Child(np, no, -beta, -a, empties - 1);
            }
            else
            {
                v = -Child(np, no, -a - 1, -a, empties - 1);
                if (v > a && v < beta)
                {
                    v = -Child(np, no, -beta, -v, empties - 1);
                }
            }

            if (v > best)
            {
                best = v;
                bestSq = squares[i];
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

        table.Store(p, o, empties, best > alpha ? best : -64, best < beta ? best : 64, bestSq);
        return best;
    }

    private int Child(ulong p, ulong o, int alpha, int beta, int empties) =>
        empties > ShallowEmpties ? Deep(p, o, alpha, beta, empties, out _) : Small(p, o, alpha, beta, empties);
}
