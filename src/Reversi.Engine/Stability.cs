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

    /// <summary>The stable stones of <paramref name="p"/> with <paramref name="o"/> the other colour.</summary>
    public static ulong Stable(ulong p, ulong o)
    {
        ulong occ = p | o;
        ulong h = FullRows(occ) | Files;
        ulong v = FullColumns(occ) | Ranks;
        ulong d9 = FullDiagonals(occ, 9, NotFileA, NotFileH) | Border;
        ulong d7 = FullDiagonals(occ, 7, NotFileH, NotFileA) | Border;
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

    /// <summary>
    /// Squares whose diagonal in one direction is full: the empty squares smeared along it both ways (a fill in
    /// three doubling steps, each kept off the far file) mark every square that shares a line with one.
    /// </summary>
    internal static ulong FullDiagonals(ulong occ, int shift, ulong intoUp, ulong intoDown)
    {
        ulong empty = ~occ;
        ulong up = empty, down = empty;
        ulong proUp = intoUp, proDown = intoDown;
        up |= proUp & (up << shift);
        down |= proDown & (down >> shift);
        proUp &= proUp << shift;
        proDown &= proDown >> shift;
        up |= proUp & (up << (2 * shift));
        down |= proDown & (down >> (2 * shift));
        proUp &= proUp << (2 * shift);
        proDown &= proDown >> (2 * shift);
        up |= proUp & (up << (4 * shift));
        down |= proDown & (down >> (4 * shift));
        return ~(up | down);
    }
}
