using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reversi.Engine;

/// <summary>
/// Bitboard move generation. Bit k is square index k (k = y * 8 + x);
/// <c>p</c> holds the side to move, <c>o</c> its opponent.
/// </summary>
public static class Bits
{
    private const ulong NotFileA = 0xFEFEFEFEFEFEFEFEUL; // squares with x != 0
    private const ulong NotFileH = 0x7F7F7F7F7F7F7F7FUL; // squares with x != 7
    private const ulong Inner = 0x7E7E7E7E7E7E7E7EUL;

    public const ulong StartBlack = (1UL << 28) | (1UL << 35);
    public const ulong StartWhite = (1UL << 27) | (1UL << 36);

    /// <summary>Legal squares of the side to move.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Moves(ulong p, ulong o)
    {
        ulong empty = ~(p | o);
        ulong m = o & Inner;
        ulong moves = Line(p, m, 1) | Line(p, o, 8) | Line(p, m, 7) | Line(p, m, 9);
        return moves & empty;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Line(ulong p, ulong mask, int d)
    {
        ulong t = mask & (p << d);
        t |= mask & (t << d);
        t |= mask & (t << d);
        t |= mask & (t << d);
        t |= mask & (t << d);
        t |= mask & (t << d);
        ulong r = t << d;
        t = mask & (p >> d);
        t |= mask & (t >> d);
        t |= mask & (t >> d);
        t |= mask & (t >> d);
        t |= mask & (t >> d);
        t |= mask & (t >> d);
        return r | (t >> d);
    }

    /// <summary>Stones turned over by the side to move playing <paramref name="sq"/> (0 if illegal).</summary>
    public static ulong Flips(ulong p, ulong o, int sq)
    {
        ulong bit = 1UL << sq;
        if (((p | o) & bit) != 0)
        {
            return 0;
        }
        return Ray(p, o, bit, 1, NotFileA) | Ray(p, o, bit, -1, NotFileH)
             | Ray(p, o, bit, 8, ~0UL) | Ray(p, o, bit, -8, ~0UL)
             | Ray(p, o, bit, 9, NotFileA) | Ray(p, o, bit, 7, NotFileH)
             | Ray(p, o, bit, -7, NotFileA) | Ray(p, o, bit, -9, NotFileH);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Ray(ulong p, ulong o, ulong bit, int d, ulong wrap)
    {
        ulong f = 0;
        ulong m = Shift(bit, d) & wrap;
        while ((m & o) != 0)
        {
            f |= m;
            m = Shift(m, d) & wrap;
        }
        return (m & p) != 0 ? f : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Shift(ulong b, int d) => d > 0 ? b << d : b >> -d;

    public static int Count(ulong b) => BitOperations.PopCount(b);

    /// <summary>Index of the lowest set bit, which the caller then clears.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PopLowest(ref ulong b)
    {
        int sq = BitOperations.TrailingZeroCount(b);
        b &= b - 1;
        return sq;
    }
}
