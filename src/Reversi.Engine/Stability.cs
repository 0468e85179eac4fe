namespace Reversi.Engine;

/// <summary>
/// Stones that can never be turned, found from below: a stone is stable when along each of its four lines the
/// line is full, or it stands on the board's edge across that line, or a neighbour on that line is already known
/// stable and of its colour. Every stone found is stable; some stable stones may be missed.
/// </summary>
public static class Stability
{
    private const ulong NotFileA = 0xFEFEFEFEFEFEFEFEUL;
    private const ulong NotFileH = 0x7F7F7F7F7F7F7F7FUL;
    private const ulong Files = 0x8181818181818181UL;
    private const ulong Ranks = 0xFF000000000000FFUL;
    private const ulong Border = Files | Ranks;

    private static readonly ulong[] Diagonals = Lines(1);
    private static readonly ulong[] AntiDiagonals = Lines(-1);

    /// <summary>The stable stones of <paramref name="p"/> with <paramref name="o"/> the other colour.</summary>
    public static ulong Stable(ulong p, ulong o)
    {
        ulong occ = p | o;
        ulong h = FullRows(occ) | Files;
        ulong v = FullColumns(occ) | Ranks;
        ulong d9 = Full(occ, Diagonals) | Border;
        ulong d7 = Full(occ, AntiDiagonals) | Border;
        ulong stable = 0;
        while (true)
        {
            ulong s = p
                & (h | ((stable << 1) & NotFileA) | ((stable >> 1) & NotFileH))
                & (v | (stable << 8) | (stable >> 8))
                & (d9 | ((stable << 9) & NotFileA) | ((stable >> 9) & NotFileH))
                & (d7 | ((stable << 7) & NotFileH) | ((stable >> 7) & NotFileA));
            if (s == stable)
            {
                return stable;
            }

            stable = s;
        }
    }

    private static ulong FullRows(ulong occ)
    {
        ulong f = occ & (occ >> 4);
        f &= f >> 2;
        f &= f >> 1;
        return (f & 0x0101010101010101UL) * 0xFF;
    }

    private static ulong FullColumns(ulong occ)
    {
        ulong f = occ & (occ >> 32);
        f &= f >> 16;
        f &= f >> 8;
        return (f & 0xFF) * 0x0101010101010101UL;
    }

    private static ulong Full(ulong occ, ulong[] lines)
    {
        ulong full = 0;
        foreach (ulong line in lines)
        {
            if ((occ & line) == line)
            {
                full |= line;
            }
        }

        return full;
    }

    // The 15 lines of one diagonal direction: dx = 1 and dy = 1 (rising), or dx = -1 and dy = 1.
    private static ulong[] Lines(int dx)
    {
        var lines = new ulong[15];
        for (var sq = 0; sq < 64; sq++)
        {
            int x = sq % 8, y = sq / 8;
            int k = dx > 0 ? x - y + 7 : x + y;
            lines[k] |= 1UL << sq;
        }

        return lines;
    }
}
