using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Conv;

/// <summary>
/// The dump command: labelled positions as plain arrays for the training script, little-endian: "RVD1", the count,
/// then for all positions the lookahead features as whole numbers (bytes: the features times 1, 1, 1, 1, 8, 10, 1, 10
/// and 60 per plane), the head's value of each move (float32, stones for the mover, from the model file's head; with
/// --prior the model's own scores instead, its look included), the teacher's scores (int16), and the black, white and
/// legal squares (uint64).
/// </summary>
public static class DumpCommand
{
    private const int Magic = 0x31445652; // "RVD1"

    /// <summary>What each plane of the features is multiplied by to give whole numbers.</summary>
    public static readonly int[] PlaneScale = [1, 1, 1, 1, 8, 10, 1, 10, 60];

    public static int Run(Options opts)
    {
        var files = SampleFile.Expand(opts.Get("samples", ""));
        if (files.Count == 0)
        {
            Console.Error.WriteLine("trainer: dump needs --samples FILE,... or a folder of .samples files");
            return 2;
        }
        var model = ModelFileReader.Read(opts.Get("model", "assets/models/M3.onnx"));
        var clock = Stopwatch.StartNew();
        var samples = files.SelectMany(SampleFile.Read).ToList();
        bool prior = opts.Has("prior");
        Write(opts.Get("out", Path.Combine(".trainer-work", "dump.bin")), samples, model.Head, prior ? ModelFileReader.Net(model) : null,
            prior ? Pipeline.ModelExport.Replies(model.Metadata, model.Head) : null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{samples.Count} positions of {files.Count} files in {clock.Elapsed.TotalSeconds:F0} s"));
        return 0;
    }

    /// <summary>
    /// Writes the dump; with <paramref name="prior"/> each move's column is that model's scores instead of the head's
    /// values: its networks, its own head and its look (<paramref name="replies"/>), as its file gives them without a guard.
    /// </summary>
    public static void Write(string path, IReadOnlyList<Sample> samples, PatternHead? head, Mlp? prior = null, ReplySearch? replies = null)
    {
        int n = samples.Count, width = Features.Count(FeatureSet.Lookahead);
        var feats = new byte[(long)n * width];
        var heads = new float[(long)n * 64];
        Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) },
            () => (X: new float[width], Ws: prior?.NewWorkspace(), Values: new float[64]),
            (i, _, t) =>
            {
                var s = samples[i];
                Features.Fill(FeatureSet.Lookahead, s.Black, s.White, s.Legal, t.X);
                for (int k = 0; k < width; k++)
                {
                    feats[((long)i * width) + k] = (byte)MathF.Round(t.X[k] * PlaneScale[k / 64]);
                }
                var column = heads.AsSpan(i * 64, 64);
                if (prior is null)
                {
                    head?.Values(s.Black, s.White, s.Legal, column);
                    return t;
                }
                prior.Forward(t.X, t.Ws!).CopyTo(column);
                ConvNet.AddHeadAndLook(prior.Head, replies, s.Black, s.White, s.Legal, column, t.Values);
                return t;
            },
            _ => { });
        string tmp = path + ".tmp";
        using (var w = new BinaryWriter(File.Create(tmp)))
        {
            w.Write(Magic);
            w.Write(n);
            w.Write(feats);
            foreach (float v in heads)
            {
                w.Write(v);
            }
            foreach (var s in samples)
            {
                foreach (short v in s.Scores[0])
                {
                    w.Write(v);
                }
            }
            foreach (var s in samples)
            {
                w.Write(s.Black);
            }
            foreach (var s in samples)
            {
                w.Write(s.White);
            }
            foreach (var s in samples)
            {
                w.Write(s.Legal);
            }
        }
        File.Move(tmp, path, overwrite: true);
    }
}
