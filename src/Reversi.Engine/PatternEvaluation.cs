using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using System.Text;

namespace Reversi.Engine;

/// <summary>
/// The trainer's fitted Win to Win pattern evaluation (one final stone of margin is 100 points, for the side to move), read
/// from the copy of its weight file built into this assembly, and only for the game stages the solver orders moves
/// by. The solver uses it to try the likeliest best moves first far from the end; a value it gets wrong costs nodes,
/// never exactness. Read-only once loaded: one instance serves every thread.
/// </summary>
internal sealed class PatternEvaluation
{
    /// <summary>The fewest empties whose stage is kept (stages are 1–4, 5–8, … empties).</summary>
    public const int MinEmpties = 9;

    /// <summary>The most empties whose stage is kept.</summary>
    public const int MaxEmpties = 32;

    private const string Magic = "REVPAT1";
    private const int Stages = 15;

    // Squares as y * 8 + x; the order of each list gives its ternary digits, as the weight file was fitted with.
    private static readonly int[][] Base =
    [
        [0, 1, 2, 3, 4, 5, 6, 7, 9, 14],
        [0, 1, 2, 8, 9, 10, 16, 17, 18],
        [0, 1, 2, 3, 4, 8, 9, 10, 11, 12],
        [8, 9, 10, 11, 12, 13, 14, 15],
        [16, 17, 18, 19, 20, 21, 22, 23],
        [24, 25, 26, 27, 28, 29, 30, 31],
        [0, 9, 18, 27, 36, 45, 54, 63],
        [8, 17, 26, 35, 44, 53, 62],
        [16, 25, 34, 43, 52, 61],
        [24, 33, 42, 51, 60],
        [32, 41, 50, 59],
    ];

    private static readonly Lazy<PatternEvaluation> Shipped = new(Load);

    // Per image: its squares, where its weights start in a stage, and where its table from the bits of those
    // squares to ternary digits starts in the flat tables array.
    private readonly ulong[] masks;
    private readonly int[] offsets;
    private readonly int[] starts;
    private readonly int[] ternary;
    private readonly int[][] mappedSquares;

    // Images of one pattern on the same squares (a pattern the board's symmetry maps onto itself) are read once:
    // per such group its squares, its first image's ternary table and where its summed weights start in a stage
    // of the folded weights. The sum is the same as image by image, with about half the reads.
    private ulong[] groupMasks = [];
    private int[] groupStarts = [];
    private int[] groupOffsets = [];
    private int foldedSize;
    private int[] folded = [];
    private readonly int stageSize;
    // The file's weights image by image, read by Fold and then let go.
    private short[] weights;
    private readonly int[] bias = new int[Stages];
    private readonly int[] mobility = new int[Stages];

    private PatternEvaluation()
    {
        int images = Base.Length * 8;
        masks = new ulong[images];
        offsets = new int[images];
        starts = new int[images];
        mappedSquares = new int[images][];
        var tables = new List<int>();
        int offset = 0;
        for (int b = 0; b < Base.Length; b++)
        {
            for (int t = 0; t < 8; t++)
            {
                int[] mapped = [.. Base[b].Select(sq => Map(t, sq))];
                int[] ascending = [.. mapped.Order()];
                var table = new int[1 << mapped.Length];
                for (int bits = 0; bits < table.Length; bits++)
                {
                    for (int k = 0; k < ascending.Length; k++)
                    {
                        table[bits] += (bits & (1 << k)) != 0 ? Pow3(Array.IndexOf(mapped, ascending[k])) : 0;
                    }
                }

                int image = (b * 8) + t;
                masks[image] = mapped.Aggregate(0UL, (m, sq) => m | (1UL << sq));
                offsets[image] = offset;
                starts[image] = tables.Count;
                mappedSquares[image] = mapped;
                tables.AddRange(table);
            }

            offset += Pow3(Base[b].Length);
        }

        ternary = [.. tables];

        stageSize = offset;
        weights = new short[(Stage(MaxEmpties) - Stage(MinEmpties) + 1) * stageSize];
    }

    public static PatternEvaluation WinToWin => Shipped.Value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Stage(int empties) => Math.Clamp((empties - 1) / 4, 0, Stages - 1);

    /// <summary>The value for the side to move, in points; <paramref name="moves"/> its number of legal moves.</summary>
    public int Evaluate(ulong p, ulong o, int moves)
    {
        int stage = Stage(BitOperations.PopCount(~(p | o)));
        int v = bias[stage] + (mobility[stage] * (moves - BitOperations.PopCount(Bits.Moves(o, p))));
        ref int w = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(folded), (stage - Stage(MinEmpties)) * foldedSize);
        ref ulong masks0 = ref MemoryMarshal.GetArrayDataReference(groupMasks);
        ref int offsets0 = ref MemoryMarshal.GetArrayDataReference(groupOffsets);
        ref int starts0 = ref MemoryMarshal.GetArrayDataReference(groupStarts);
        ref int ternary0 = ref MemoryMarshal.GetArrayDataReference(ternary);
        for (int i = 0; i < groupMasks.Length; i++)
        {
            ulong m = Unsafe.Add(ref masks0, i);
            ref int t = ref Unsafe.Add(ref ternary0, Unsafe.Add(ref starts0, i));
            v += Unsafe.Add(ref w, Unsafe.Add(ref offsets0, i) + Unsafe.Add(ref t, Extract(p, m)) + (2 * Unsafe.Add(ref t, Extract(o, m))));
        }

        return v;
    }

    private static PatternEvaluation Load()
    {
        const string name = "win-to-win.pat.gz";
        using var stream = typeof(PatternEvaluation).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException($"the engine was built without {name}");
        using var gz = new GZipStream(stream, CompressionMode.Decompress);
        using var r = new BinaryReader(gz, Encoding.UTF8);
        var e = new PatternEvaluation();
        if (r.ReadString() != Magic || r.ReadBoolean() || r.ReadInt32() != Stages || r.ReadInt32() != e.stageSize)
        {
            throw new InvalidDataException($"{name} was written for another mode, other patterns or stages");
        }

        var stage = new byte[e.stageSize * sizeof(short)];
        for (int s = 0; s < Stages; s++)
        {
            e.bias[s] = r.ReadInt32();
            e.mobility[s] = r.ReadInt32();
            r.BaseStream.ReadExactly(stage);
            if (s >= Stage(MinEmpties) && s <= Stage(MaxEmpties))
            {
                MemoryMarshal.Cast<byte, short>(stage).CopyTo(e.weights.AsSpan((s - Stage(MinEmpties)) * e.stageSize, e.stageSize));
            }
        }

        e.Fold();
        return e;
    }

    /// <summary>
    /// Groups the images that cover the same squares and sums their weights into one table per group, indexed by
    /// the first image's digits: another image of the group reads the same stones in another order of digits.
    /// Groups whose orders relate the same way share a table.
    /// </summary>
    private void Fold()
    {
        var groupMaskList = new List<ulong>();
        var groupStartList = new List<int>();
        var groupOffsetList = new List<int>();
        var tableKeys = new Dictionary<string, int>();
        var tableSources = new List<(int Offset, int Length, int[][] Orders)>();
        int size = 0;
        for (int b = 0; b < Base.Length; b++)
        {
            int n = Base[b].Length, length = Pow3(n);
            var done = new bool[8];
            for (int t = 0; t < 8; t++)
            {
                if (done[t])
                {
                    continue;
                }

                int first = (b * 8) + t;
                var orders = new List<int[]>();
                for (int u = t; u < 8; u++)
                {
                    int image = (b * 8) + u;
                    if (!done[u] && masks[image] == masks[first])
                    {
                        done[u] = true;
                        orders.Add([.. mappedSquares[image].Select(sq => Array.IndexOf(mappedSquares[first], sq))]);
                    }
                }

                string key = b + ":" + string.Join("|", orders.Select(order => string.Join(",", order)).Order(StringComparer.Ordinal));
                if (!tableKeys.TryGetValue(key, out int at))
                {
                    at = size;
                    tableKeys[key] = at;
                    tableSources.Add((offsets[first], length, [.. orders]));
                    size += length;
                }

                groupMaskList.Add(masks[first]);
                groupStartList.Add(starts[first]);
                groupOffsetList.Add(at);
            }
        }

        int stages = Stage(MaxEmpties) - Stage(MinEmpties) + 1;
        var sums = new int[stages * size];
        Span<int> digits = stackalloc int[16];
        for (int s = 0; s < stages; s++)
        {
            int into = s * size;
            foreach (var (offset, length, orders) in tableSources)
            {
                int n = orders[0].Length;
                for (int k = 0; k < length; k++)
                {
                    for (int j = 0, rest = k; j < n; j++, rest /= 3)
                    {
                        digits[j] = rest % 3;
                    }

                    int sum = 0;
                    foreach (var order in orders)
                    {
                        // Digit j of this image is the stone on its j-th square, which is the first image's order[j]-th.
                        int index = 0;
                        for (int j = n - 1; j >= 0; j--)
                        {
                            index = (index * 3) + digits[order[j]];
                        }

                        sum += weights[(s * stageSize) + offset + index];
                    }

                    sums[into + k] = sum;
                }

                into += length;
            }
        }

        groupMasks = [.. groupMaskList];
        groupStarts = [.. groupStartList];
        groupOffsets = [.. groupOffsetList];
        foldedSize = size;
        folded = sums;
        weights = [];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Extract(ulong b, ulong mask)
    {
        if (Bmi2.X64.IsSupported)
        {
            return (int)Bmi2.X64.ParallelBitExtract(b, mask);
        }

        int r = 0, k = 0;
        for (; mask != 0; mask &= mask - 1)
        {
            r |= (int)((b >> BitOperations.TrailingZeroCount(mask)) & 1) << k++;
        }

        return r;
    }

    // The board's eight symmetries: mirror x, mirror y, then swap x and y.
    private static int Map(int t, int sq)
    {
        int x = sq & 7, y = sq >> 3;
        x = (t & 1) != 0 ? 7 - x : x;
        y = (t & 2) != 0 ? 7 - y : y;
        return (t & 4) != 0 ? (x * 8) + y : (y * 8) + x;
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
