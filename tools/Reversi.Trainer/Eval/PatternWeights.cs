/*
 * Scores a position by choosing a stage from its empty squares, then adding that stage's bias, one
 * table weight per pattern image and the weighted mobility difference. The constructor only
 * allocates zeroed arrays, which a fit or Load then fills in place through the properties. Save
 * and Load must list the same fields in the same order, as the stream holds bare values without
 * names.
 */
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;
using Reversi.Engine;

namespace Reversi.Trainer.Eval;

/// <summary>
/// A fitted pattern evaluation for one mode: per game stage a bias, a mobility weight and the pattern tables,
/// in points (one final stone of margin is 100) for the side to move. Read-only once built, so one instance
/// serves every thread.
/// </summary>
public sealed class PatternWeights
{
    /// <summary>Stages by empty squares: 1–4, 5–8, …, 57–60.</summary>
    public const int Stages = 15;

    private const string Magic = "REVPAT1";

    public PatternWeights(bool loseToWin)
    {
        LoseToWin = loseToWin;
        Tables = new short[Stages][];
        for (int s = 0; s < Stages; s++)
        {
            Tables[s] = new short[Patterns.StageSize];
        }
        Bias = new int[Stages];
        Mobility = new int[Stages];
    }

    public bool LoseToWin { get; }

    public short[][] Tables { get; }

    public int[] Bias { get; }

    /// <summary>Points per legal move more than the opponent has.</summary>
    public int[] Mobility { get; }

    /// <summary>
    /// 4 empties give 3 / 4 = 0, 5 give 1 and 60 give 14. The clamp keeps 61 and more in the last
    /// stage, so callers may pass a count widened past the range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Stage(int empties) => Math.Clamp((empties - 1) / 4, 0, Stages - 1);

    public int Evaluate(ulong p, ulong o)
    {
        int stage = Stage(64 - Bits.Count(p | o));
        short[] w = Tables[stage];
        Span<int> idx = stackalloc int[Patterns.Images];
        // The indices already include each pattern's offset within the stage, so they address the
        // stage's table directly.
        Patterns.Indices(p, o, idx);
        int v = Bias[stage];
        for (int i = 0; i < idx.Length; i++)
        {
            v += w[idx[i]];
        }
        int mobility = Bits.Count(Bits.Moves(p, o)) - Bits.Count(Bits.Moves(o, p));
        return v + (Mobility[stage] * mobility);
    }

    public void Save(string path)
    {
        // GetFullPath comes first because a bare file name has no directory part, and
        // CreateDirectory rejects an empty path.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        using var gz = new GZipStream(file, CompressionLevel.SmallestSize);
        // Disposal runs in reverse order: the writer flushes into the gzip stream, which writes
        // its tail before the file closes.
        using var w = new BinaryWriter(gz, Encoding.UTF8);
        w.Write(Magic);
        w.Write(LoseToWin);
        w.Write(Stages);
        w.Write(Patterns.StageSize);
        for (int s = 0; s < Stages; s++)
        {
            w.Write(Bias[s]);
            w.Write(Mobility[s]);
            foreach (short x in Tables[s])
            {
                w.Write(x);
            }
        }
    }

    public static PatternWeights Load(string path)
    {
        using var file = File.OpenRead(path);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var r = new BinaryReader(gz, Encoding.UTF8);
        if (r.ReadString() != Magic)
        {
            throw new InvalidDataException($"{path} is not a pattern weight file");
        }
        var weights = new PatternWeights(r.ReadBoolean());
        // Table indices depend on both sizes, so a file with other sizes is refused before any
        // weight is read.
        if (r.ReadInt32() != Stages || r.ReadInt32() != Patterns.StageSize)
        {
            throw new InvalidDataException($"{path} was written for other patterns or stages");
        }
        for (int s = 0; s < Stages; s++)
        {
            weights.Bias[s] = r.ReadInt32();
            weights.Mobility[s] = r.ReadInt32();
            // This is the instance's own array, so the loop fills the weights directly; a
            // truncated file ends in an EndOfStreamException.
            short[] t = weights.Tables[s];
            for (int i = 0; i < t.Length; i++)
            {
                t[i] = r.ReadInt16();
            }
        }
        return weights;
    }

    /// <summary>The shipped weights of a mode, next to the trainer's binaries (loaded once).</summary>
    public static PatternWeights Shipped(bool loseToWin) => loseToWin ? ShippedLose.Value : ShippedWin.Value;

    public static string ShippedPath(bool loseToWin) =>
        Path.Combine(AppContext.BaseDirectory, "Eval", "Weights", loseToWin ? "lose-to-win.pat.gz" : "win-to-win.pat.gz");

    /// <summary>
    /// Lazy lets one thread load while others wait, and a failed load is cached: later calls
    /// rethrow the same exception without retrying.
    /// </summary>
    private static readonly Lazy<PatternWeights> ShippedWin = new(() => Load(ShippedPath(false)));
    private static readonly Lazy<PatternWeights> ShippedLose = new(() => Load(ShippedPath(true)));
}
