using Reversi.Engine;

namespace Reversi.Trainer.Search;

/// <summary>
/// Static evaluation from the side to move, in points where one final stone of margin is 100.
/// The win-to-win form rewards corners, stable edges and mobility; the lose-to-win form inverts the
/// square values and the stone count but keeps mobility, which matters in both games.
/// </summary>
public static class Evaluator
{
    public const int StoneValue = 100;

    private static readonly int[] Table =
    [
        100, -20, 10, 5, 5, 10, -20, 100,
        -20, -50, -2, -2, -2, -2, -50, -20,
        10, -2, 1, 1, 1, 1, -2, 10,
        5, -2, 1, 0, 0, 1, -2, 5,
        5, -2, 1, 0, 0, 1, -2, 5,
        10, -2, 1, 1, 1, 1, -2, 10,
        -20, -50, -2, -2, -2, -2, -50, -20,
        100, -20, 10, 5, 5, 10, -20, 100,
    ];

    // For each corner: the corner bit and the three squares next to it, whose danger ends once it is taken.
    private static readonly (ulong Corner, ulong Near)[] Corners =
    [
        (1UL << 0, (1UL << 1) | (1UL << 8) | (1UL << 9)),
        (1UL << 7, (1UL << 6) | (1UL << 15) | (1UL << 14)),
        (1UL << 56, (1UL << 57) | (1UL << 48) | (1UL << 49)),
        (1UL << 63, (1UL << 62) | (1UL << 55) | (1UL << 54)),
    ];

    /// <summary>Weighted-square score of <paramref name="p"/> minus that of <paramref name="o"/>.</summary>
    public static int SquareScore(ulong p, ulong o)
    {
        int s = 0;
        ulong occupied = p | o;
        ulong skip = 0;
        foreach (var (corner, near) in Corners)
        {
            if ((occupied & corner) != 0)
            {
                skip |= near;
            }
        }
        ulong b = p & ~skip;
        while (b != 0)
        {
            s += Table[Bits.PopLowest(ref b)];
        }
        b = o & ~skip;
        while (b != 0)
        {
            s -= Table[Bits.PopLowest(ref b)];
        }
        return s;
    }

    public static int Evaluate(ulong p, ulong o, bool loseToWin)
    {
        int mp = Bits.Count(Bits.Moves(p, o));
        int mo = Bits.Count(Bits.Moves(o, p));
        int mobility = 100 * (mp - mo) / (mp + mo + 2);
        int squares = SquareScore(p, o);
        int stones = Bits.Count(p) - Bits.Count(o);
        return loseToWin
            ? 6 * mobility - 4 * squares - 10 * stones
            : 6 * mobility + 5 * squares;
    }

    /// <summary>Exact value of a finished game for the side to move.</summary>
    public static int Final(ulong p, ulong o, bool loseToWin)
    {
        int diff = Bits.Count(p) - Bits.Count(o);
        return (loseToWin ? -diff : diff) * StoneValue;
    }
}
