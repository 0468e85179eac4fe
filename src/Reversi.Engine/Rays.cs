namespace Reversi.Engine;

/// <summary>
/// For every square, the squares along each of the eight directions up to the board's edge (the square itself
/// left out): the four directions of rising index first (+1, +7, +8, +9), then the four of falling index.
/// </summary>
internal static class Rays
{
    public static readonly ulong[] Masks = Build();

    private static ulong[] Build()
    {
        (int Dx, int Dy)[] dirs = [(1, 0), (-1, 1), (0, 1), (1, 1), (-1, 0), (1, -1), (0, -1), (-1, -1)];
        var masks = new ulong[64 * 8];
        for (var sq = 0; sq < 64; sq++)
        {
            for (var d = 0; d < 8; d++)
            {
                int x = (sq % 8) + dirs[d].Dx, y = (sq / 8) + dirs[d].Dy;
                for (; x is >= 0 and < 8 && y is >= 0 and < 8; x += dirs[d].Dx, y += dirs[d].Dy)
                {
                    masks[(sq * 8) + d] |= 1UL << ((y * 8) + x);
                }
            }
        }

        return masks;
    }
}
