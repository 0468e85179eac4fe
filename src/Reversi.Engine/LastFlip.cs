using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Reversi.Engine;

/// <summary>
/// How many stones the last move turns, when every square but that one is taken: along each of its four lines
/// the mover's stones make an 8-bit pattern (the rest are the opponent's), and a table holds each pattern's count.
/// Four bit extractions and four look-ups instead of eight rays.
/// </summary>
internal static class LastFlip
{
    // Row, column and both diagonals through each square, and the square's place along each of them.
    private static readonly ulong[] Lines = new ulong[64 * 4];
    private static readonly int[] Places = new int[64 * 4];
    private static readonly byte[] Counts = BuildCounts();

    static LastFlip()
    {
        for (var sq = 0; sq < 64; sq++)
        {
            int x = sq % 8, y = sq / 8;
            for (var other = 0; other < 64; other++)
            {
                int ox = other % 8, oy = other / 8;
                ulong bit = 1UL << other;
                Lines[sq * 4] |= oy == y ? bit : 0;
                Lines[(sq * 4) + 1] |= ox == x ? bit : 0;
                Lines[(sq * 4) + 2] |= ox - oy == x - y ? bit : 0;
                Lines[(sq * 4) + 3] |= ox + oy == x + y ? bit : 0;
            }

            for (var k = 0; k < 4; k++)
            {
                Places[(sq * 4) + k] = BitOperations.PopCount(Lines[(sq * 4) + k] & ((1UL << sq) - 1));
            }
        }
    }

    /// <summary>Stones <paramref name="p"/> turns by playing <paramref name="sq"/>, the one empty square.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(ulong p, ulong o, int sq)
    {
        if (!Bmi2.X64.IsSupported)
        {
            return BitOperations.PopCount(Bits.FlipsOnEmpty(p, o, sq));
        }

        ref ulong line = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Lines), sq * 4);
        ref int place = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Places), sq * 4);
        ref byte counts = ref MemoryMarshal.GetArrayDataReference(Counts);
        return Unsafe.Add(ref counts, (place * 256) + (int)Bmi2.X64.ParallelBitExtract(p, line))
             + Unsafe.Add(ref counts, (Unsafe.Add(ref place, 1) * 256) + (int)Bmi2.X64.ParallelBitExtract(p, Unsafe.Add(ref line, 1)))
             + Unsafe.Add(ref counts, (Unsafe.Add(ref place, 2) * 256) + (int)Bmi2.X64.ParallelBitExtract(p, Unsafe.Add(ref line, 2)))
             + Unsafe.Add(ref counts, (Unsafe.Add(ref place, 3) * 256) + (int)Bmi2.X64.ParallelBitExtract(p, Unsafe.Add(ref line, 3)));
    }

    // For a move at place i of a full line whose other squares hold the mover's stones where the pattern has a 1
    // and the opponent's elsewhere. Places past a short line's end read as the opponent's: never an anchor.
    private static byte[] BuildCounts()
    {
        var counts = new byte[8 * 256];
        for (var i = 0; i < 8; i++)
        {
            for (var pattern = 0; pattern < 256; pattern++)
            {
                var n = 0;
                foreach (var step in (int[])[1, -1])
                {
                    int j = i + step, run = 0;
                    for (; j is >= 0 and < 8 && (pattern & (1 << j)) == 0; j += step)
                    {
                        run++;
                    }

                    n += j is >= 0 and < 8 ? run : 0;
                }

                counts[(i * 256) + pattern] = (byte)n;
            }
        }

        return counts;
    }
}
