/*
 * Works out legal moves and turned stones for four directions at once, one direction to a 64-bit
 * lane. MovesByVector floods the mover's stones through the opponent's, while FlipsByVector looks
 * along eight ray masks from one square. Both end by OR-ing their lanes into one bitboard, and
 * callers must first check that the processor has the instructions used.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Reversi.Engine;

/// <summary>Move generation and flips with 256-bit vectors: four directions in one go, where the processor has them.</summary>
public static partial class Bits
{
    // Moves: each lane runs one direction both ways.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong MovesByVector(ulong p, ulong o)
    {
        var shift = Vector256.Create(1UL, 8, 7, 9);
        var vp = Vector256.Create(p);
        // Dropping files 0 and 7 from the opponent's stones stops a sideways or diagonal run from
        // wrapping into the next row. The lane shifting by 8 needs no mask, since its bits fall
        // off the board.
        var m = Vector256.Create(o & Inner, o, o & Inner, o & Inner);
        // Six steps suffice: a line of eight holds at most six stones between its two ends.
        var t = m & Avx2.ShiftLeftLogicalVariable(vp, shift);
        t |= m & Avx2.ShiftLeftLogicalVariable(t, shift);
        t |= m & Avx2.ShiftLeftLogicalVariable(t, shift);
        t |= m & Avx2.ShiftLeftLogicalVariable(t, shift);
        t |= m & Avx2.ShiftLeftLogicalVariable(t, shift);
        t |= m & Avx2.ShiftLeftLogicalVariable(t, shift);
        var moves = Avx2.ShiftLeftLogicalVariable(t, shift);
        t = m & Avx2.ShiftRightLogicalVariable(vp, shift);
        t |= m & Avx2.ShiftRightLogicalVariable(t, shift);
        t |= m & Avx2.ShiftRightLogicalVariable(t, shift);
        t |= m & Avx2.ShiftRightLogicalVariable(t, shift);
        t |= m & Avx2.ShiftRightLogicalVariable(t, shift);
        t |= m & Avx2.ShiftRightLogicalVariable(t, shift);
        moves |= Avx2.ShiftRightLogicalVariable(t, shift);
        var half = moves.GetLower() | moves.GetUpper();
        return (half.GetElement(0) | half.GetElement(1)) & ~(p | o);
    }

    // Flips: the four rising rays in one vector, the four falling ones in another, as in the portable code.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong FlipsByVector(ulong p, ulong o, ref ulong ray)
    {
        var vp = Vector256.Create(p);
        var vo = Vector256.Create(o);
        var rising = Vector256.LoadUnsafe(ref ray);
        var falling = Vector256.LoadUnsafe(ref ray, 4);

        var x = Vector256.AndNot(rising, vo);
        // Isolates the lowest bit. With ray 27-31, opponent on 27 and mover on 28, first is bit 28
        // and (first - 1) & ray turns 27.
        var first = x & (Vector256<ulong>.Zero - x);
        var anchored = ~Vector256.Equals(first & vp, Vector256<ulong>.Zero);
        var flips = (first - Vector256<ulong>.One) & rising & anchored;

        x = Vector256.AndNot(falling, vo);
        first = Avx2.ShiftRightLogicalVariable(Vector256.Create(0x8000000000000000UL), Avx512CD.VL.LeadingZeroCount(x | Vector256<ulong>.One));
        anchored = ~Vector256.Equals(first & vp & x, Vector256<ulong>.Zero);
        flips |= falling & (Vector256<ulong>.Zero - (first << 1)) & anchored;

        var half = flips.GetLower() | flips.GetUpper();
        return half.GetElement(0) | half.GetElement(1);
    }
}
