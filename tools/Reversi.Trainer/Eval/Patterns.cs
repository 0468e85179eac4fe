using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Reversi.Trainer.Data;

namespace Reversi.Trainer.Eval;

/// <summary>
/// The n-tuple patterns of the evaluation: lines and regions of the board, each read in all eight orientations.
/// Every orientation of a pattern indexes the same weight table, so a pattern learns from all eight and a
/// position scores the same as any of its mirror images and rotations.
/// </summary>
public static class Patterns
{
    // Squares as y * 8 + x; each list is one orientation, its order gives the ternary digits.
    private static readonly (string Name, int[] Squares)[] Base =
    [
        ("edge+2X", [0, 1, 2, 3, 4, 5, 6, 7, 9, 14]),
        ("corner 3x3", [0, 1, 2, 8, 9, 10, 16, 17, 18]),
        ("corner 2x5", [0, 1, 2, 3, 4, 8, 9, 10, 11, 12]),
        ("row 2", [8, 9, 10, 11, 12, 13, 14, 15]),
        ("row 3", [16, 17, 18, 19, 20, 21, 22, 23]),
        ("row 4", [24, 25, 26, 27, 28, 29, 30, 31]),
        ("diagonal 8", [0, 9, 18, 27, 36, 45, 54, 63]),
        ("diagonal 7", [8, 17, 26, 35, 44, 53, 62]),
        ("diagonal 6", [16, 25, 34, 43, 52, 61]),
        ("diagonal 5", [24, 33, 42, 51, 60]),
        ("diagonal 4", [32, 41, 50, 59]),
    ];

    public const int Orientations = Symmetry.Count;

    public static int Count => Base.Length;

    public static int Images => Base.Length * Orientations;

    /// <summary>Weights of one game stage: the tables of all patterns one after another.</summary>
    public static int StageSize { get; }

    private static readonly ulong[] Masks;
    private static readonly int[] Offsets;
    private static readonly int[][] Ternary; // per image: bits of the mask (ascending squares) → its ternary digits

    static Patterns()
    {
        Masks = new ulong[Images];
        Offsets = new int[Images];
        Ternary = new int[Images][];
        int offset = 0;
        for (int b = 0; b < Base.Length; b++)
        {
            int[] squares = Base[b].Squares;
            for (int t = 0; t < Orientations; t++)
            {
                int image = b * Orientations + t;
                int[] mapped = squares.Select(sq => Symmetry.Square(t, sq)).ToArray();
                ulong mask = mapped.Aggregate(0UL, (m, sq) => m | (1UL << sq));
                int[] ascending = mapped.Order().ToArray();
                var table = new int[1 << squares.Length];
                for (int bits = 0; bits < table.Length; bits++)
                {
                    int v = 0;
                    for (int k = 0; k < ascending.Length; k++)
                    {
                        if ((bits & (1 << k)) != 0)
                        {
                            v += Pow3(Array.IndexOf(mapped, ascending[k]));
                        }
                    }
                    table[bits] = v;
                }
                Masks[image] = mask;
                Offsets[image] = offset;
                Ternary[image] = table;
            }
            offset += Pow3(squares.Length);
        }
        StageSize = offset;
    }

    public static string Name(int pattern) => Base[pattern].Name;

    public static int Size(int pattern) => Pow3(Base[pattern].Squares.Length);

    public static int Offset(int pattern) => Offsets[pattern * Orientations];

    /// <summary>Where an image's table starts within a stage.</summary>
    public static int ImageOffset(int image) => Offsets[image];

    /// <summary>
    /// [square, image]: the ternary place value of the square in the image (0 when outside it), so a board of
    /// digits (1 the side to move, 2 the other) times this matrix gives every image's index within its table.
    /// </summary>
    public static float[] DigitMatrix()
    {
        var m = new float[64 * Images];
        for (int b = 0; b < Base.Length; b++)
        {
            for (int t = 0; t < Orientations; t++)
            {
                int[] squares = Base[b].Squares;
                for (int k = 0; k < squares.Length; k++)
                {
                    m[(Symmetry.Square(t, squares[k]) * Images) + (b * Orientations) + t] = Pow3(k);
                }
            }
        }
        return m;
    }

    /// <summary>
    /// The weight index of every image within a stage: digit 1 for the side to move's stones, 2 for the opponent's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Indices(ulong p, ulong o, Span<int> indices)
    {
        for (int i = 0; i < Masks.Length; i++)
        {
            ulong m = Masks[i];
            int[] t = Ternary[i];
            indices[i] = Offsets[i] + t[Extract(p, m)] + (2 * t[Extract(o, m)]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Extract(ulong b, ulong mask)
    {
        return Bmi2.X64.IsSupported ? (int)Bmi2.X64.ParallelBitExtract(b, mask) : ExtractPortable(b, mask);
    }

    /// <summary>The bits of <paramref name="b"/> under <paramref name="mask"/>, packed from the lowest up.</summary>
    internal static int ExtractPortable(ulong b, ulong mask)
    {
        int r = 0, k = 0;
        while (mask != 0)
        {
            int sq = BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            r |= (int)((b >> sq) & 1) << k++;
        }
        return r;
    }

    private static int Pow3(int n)
    {
        int v = 1;
        for (int i = 0; i < n; i++)
        {
            v *= 3;
        }
        return v;
    }
}
