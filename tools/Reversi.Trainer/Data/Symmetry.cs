/*
 * Builds one 64-entry table per symmetry when the class is first used, then maps single squares or
 * whole bitboards through it. Boards, legal moves and scores of one position must go through the
 * same symmetry number, 0 to 7, to stay consistent.
 */
namespace Reversi.Trainer.Data;

/// <summary>The eight symmetries of the board as square maps (index = y * 8 + x).</summary>
public static class Symmetry
{
    public const int Count = 8;

    private static readonly int[][] Maps = Build();

    private static int[][] Build()
    {
        var maps = new int[Count][];
        for (int t = 0; t < Count; t++)
        {
            maps[t] = new int[64];
            for (int sq = 0; sq < 64; sq++)
            {
                int x = sq & 7, y = sq >> 3;
                if ((t & 1) != 0)
                {
                    x = 7 - x;
                }
                if ((t & 2) != 0)
                {
                    y = 7 - y;
                }
                // The swap comes after the mirrors, which makes 5 and 6 quarter turns that undo
                // each other. For t = 5, square 1 (x 1, y 0) mirrors to x 6, then swaps to x 0, y
                // 6: square 48.
                if ((t & 4) != 0)
                {
                    (x, y) = (y, x);
                }
                maps[t][sq] = y * 8 + x;
            }
        }
        return maps;
    }

    public static int Square(int t, int sq) => Maps[t][sq];

    /// <summary>
    /// Moves each set bit to its mapped square; no two squares share a target, so the number of
    /// stones is kept.
    /// </summary>
    public static ulong Apply(int t, ulong b)
    {
        if (t == 0)
        {
            return b;
        }
        ulong r = 0;
        int[] map = Maps[t];
        while (b != 0)
        {
            int sq = System.Numerics.BitOperations.TrailingZeroCount(b);
            b &= b - 1;
            r |= 1UL << map[sq];
        }
        return r;
    }
}
