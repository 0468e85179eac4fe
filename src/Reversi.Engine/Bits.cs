using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Reversi.Engine;

/// <summary>
/// Bitboard move generation. Bit k is square index k (k = y * 8 + x);
/// <c>p</c> holds the side to move, <c>o</c> its opponent.
/// </summary>
public static partial class Bits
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
        return Avx2.IsSupported ? MovesByVector(p, o) : MovesPortable(p, o);
    }

    internal static ulong MovesPortable(ulong p, ulong o)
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
    public static ulong Flips(ulong p, ulong o, int sq) => ((p | o) & (1UL << sq)) != 0 ? 0 : FlipsOnEmpty(p, o, sq);

    /// <summary>
    /// <see cref="Flips"/> for a square known to be empty. Along each ray the first square that is not the
    /// opponent's decides: if it is the mover's, the opponent's stones before it turn. For the rising rays that is
    /// the lowest such bit, for the falling ones the highest.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong FlipsOnEmpty(ulong p, ulong o, int sq)
    {
        ref ulong ray = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Rays.Masks), sq * 8);
        return Avx512CD.VL.IsSupported ? FlipsByVector(p, o, ref ray) : FlipsPortable(p, o, ref ray);
    }

    internal static ulong FlipsPortable(ulong p, ulong o, int sq) =>
        FlipsPortable(p, o, ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Rays.Masks), sq * 8));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong FlipsPortable(ulong p, ulong o, ref ulong ray)
    {
        return Rising(p, o, ray) | Rising(p, o, Unsafe.Add(ref ray, 1)) | Rising(p, o, Unsafe.Add(ref ray, 2)) | Rising(p, o, Unsafe.Add(ref ray, 3))
             | Falling(p, o, Unsafe.Add(ref ray, 4)) | Falling(p, o, Unsafe.Add(ref ray, 5)) | Falling(p, o, Unsafe.Add(ref ray, 6)) | Falling(p, o, Unsafe.Add(ref ray, 7));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Rising(ulong p, ulong o, ulong mask)
    {
        ulong x = mask & ~o;
        ulong first = x & (0 - x);
        return (first & p) != 0 ? (first - 1) & mask : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Falling(ulong p, ulong o, ulong mask)
    {
        ulong x = mask & ~o;
        // The 1 keeps the shift defined when x is empty; "& x" then turns nothing.
        ulong first = 0x8000000000000000UL >> BitOperations.LeadingZeroCount(x | 1);
        return (first & p & x) != 0 ? mask & (0 - (first << 1)) : 0;
    }

    /// <summary>Squares next to any of <paramref name="b"/> (in any of the eight directions).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Adjacent(ulong b)
    {
        ulong h = ((b << 1) & NotFileA) | ((b >> 1) & NotFileH);
        ulong row = b | h;
        return h | (row << 8) | (row >> 8);
    }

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
