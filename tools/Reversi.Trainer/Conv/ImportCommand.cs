using System.Globalization;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Conv;

/// <summary>
/// The import-conv command: a residual network from the training script's weights file written as a model file,
/// with the pattern tables, guard and other entries of the model given with --like (the head's scale the script's).
/// With --on-top the network adds to that model's own scores (its networks and head, computed in the same file), as the
/// script fitted it on a dump made with --prior. With --blend W a network fitted alone (with its own head) is added,
/// times W, to that model's scores: the two are joined as they were fitted, each with its own head. Before it writes, it checks the file: through ONNX Runtime, without the guard, the scores of the script's own check
/// positions must equal the script's and this tool's forward pass; a difference is an error and nothing is written.
/// </summary>
public static class ImportCommand
{
    public const string NetworkKey = "network";

    public static int Run(Options opts)
    {
        var (net, checks) = ConvNetFile.Read(opts.Get("weights", ""));
        var like = ModelFileReader.Read(opts.Get("like", "assets/models/M3.onnx"));
        string output = opts.Get("out", "model.onnx");
        bool onTop = opts.Has("on-top");
        float? blend = opts.Has("blend") ? float.Parse(opts.Get("blend", "1"), NumberStyles.Float, CultureInfo.InvariantCulture) : null;
        if (blend is not null && (onTop || like.Head is null))
        {
            Console.Error.WriteLine(onTop
                ? "trainer: import-conv takes --on-top or --blend, not both (a network fitted on top of a model has no head of its own to blend)"
                : "trainer: --blend needs a model with a pattern head (--like)");
            return 2;
        }
        if (blend is null && opts.Has("reply-scale"))
        {
            Console.Error.WriteLine("trainer: import-conv takes --reply-scale with --blend only (regraph adds the reply search to other files)");
            return 2;
        }
        if (blend is { } weight)
        {
            return Blend(output, Scaled(net, weight), checks, like, weight, opts);
        }
        var prior = onTop ? ModelFileReader.Net(like) : null;
        var head = like.Head is null ? null : onTop ? like.Head : new PatternHead(like.Head.Weights, net.HeadScale);
        var metadata = Metadata(like.Metadata, net, head, onTop);
        // On top of a model with a look the script fitted on its scores look included (dump --prior), and the file keeps it.
        double worst = Check(net, head, checks, prior, onTop ? ModelExport.Replies(like.Metadata, head) : null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{checks.Count} check positions: largest difference to the script's scores {worst:G3} (relative to the largest score)"));
        if (!(worst <= 1e-4))
        {
            Console.Error.WriteLine("trainer: the model file does not give the script's scores; nothing written");
            return 1;
        }
        Write(output, net, head, like.Temperature, metadata, prior);
        Console.WriteLine($"{output}: {net.ParameterCount} parameters, {metadata[NetworkKey]}");
        return 0;
    }

    /// <summary>
    /// The blend: <paramref name="net"/> (already times the weight) and its head term added to the dense model's
    /// scores. One head table serves both, at the sum of the two scales, and the dense model's scores join the plane as
    /// on top; the check compares the file with the dense model's scores plus the weight times the script's.
    /// </summary>
    private static int Blend(string output, ConvNet net, IReadOnlyList<ConvNetFile.Check> checks, ModelFileReader.Model like, float weight, Options opts)
    {
        var prior = ModelFileReader.Net(like);
        var own = new PatternHead(like.Head!.Weights, net.HeadScale);
        var head = new PatternHead(like.Head.Weights, like.Head.Scale + net.HeadScale);
        var metadata = Metadata(like.Metadata, net, head, onTop: true);
        metadata[NetworkKey] = string.Create(CultureInfo.InvariantCulture,
            $"residual, lookahead planes, {net.Channels} channels, {net.Blocks.Count} blocks, fitted alone with its own head (scale {net.HeadScale:R} per stone) and added at weight {weight:R} to the dense networks' scores");
        // The look is added in the file only: the check below compares the networks without it.
        if (!ModelExport.SetReplies(metadata, opts))
        {
            Console.Error.WriteLine($"trainer: {ModelExport.ReplyOptionsRefused}");
            return 2;
        }
        var graph = new ConvTrunkGraph(net, new LookaheadGraph(null, false, head, null), ModelExport.Layers(prior));
        var expected = checks.Select(c =>
        {
            var theirs = ConvNet.PriorScores(prior, c.Black, c.White, c.Legal);
            return new ConvNetFile.Check(c.Black, c.White, c.Legal, theirs.Select((v, sq) => v + (weight * c.Scores[sq])).ToArray());
        }).ToList();
        double worst = Compare(graph, ConvTrunkGraph.Dense(net, true), expected, c =>
        {
            var mine = net.Scores(c.Black, c.White, c.Legal, own);
            var theirs = ConvNet.PriorScores(prior, c.Black, c.White, c.Legal);
            return mine.Select((v, sq) => v + theirs[sq]).ToArray();
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{checks.Count} check positions: largest difference to the dense model's plus the script's scores {worst:G3} (relative to the largest score)"));
        if (!(worst <= 1e-4))
        {
            Console.Error.WriteLine("trainer: the model file does not give the blend's scores; nothing written");
            return 1;
        }
        var file = new ConvTrunkGraph(net, new LookaheadGraph(ModelExport.GuardReach(metadata), false, head, ModelExport.Thin(metadata), ModelExport.Replies(metadata, head)), ModelExport.Layers(prior));
        PolicyModelWriter.WriteFile(output, ConvTrunkGraph.Dense(net, true), like.Temperature, metadata, file);
        Console.WriteLine($"{output}: {net.ParameterCount} parameters beside the dense networks, {metadata[NetworkKey]}");
        return 0;
    }

    /// <summary>The network times <paramref name="weight"/>: its last layer and its head's scale (the trunk is unchanged).</summary>
    public static ConvNet Scaled(ConvNet net, float weight) => new()
    {
        Stem = net.Stem,
        Blocks = net.Blocks,
        Policy = net.Policy,
        FinalW = net.FinalW.Select(v => v * weight).ToArray(),
        FinalB = net.FinalB.Select(v => v * weight).ToArray(),
        HeadScale = net.HeadScale * weight,
    };

    /// <summary>Writes the model file; with <paramref name="prior"/> the network adds to that dense model's scores (its head is <paramref name="head"/>).</summary>
    public static void Write(string path, ConvNet net, PatternHead? head, float temperature, IReadOnlyDictionary<string, string> metadata, Mlp? prior = null)
    {
        var graph = new ConvTrunkGraph(net, new LookaheadGraph(ModelExport.GuardReach(metadata), false, head, ModelExport.Thin(metadata), ModelExport.Replies(metadata, head)), prior is null ? null : ModelExport.Layers(prior));
        PolicyModelWriter.WriteFile(path, ConvTrunkGraph.Dense(net, prior is not null), temperature, metadata, graph);
    }

    /// <summary>The largest difference, over the legal squares of the check positions, between ONNX Runtime, this tool and the script.</summary>
    public static double Check(ConvNet net, PatternHead? head, IReadOnlyList<ConvNetFile.Check> checks, Mlp? prior = null, ReplySearch? replies = null)
    {
        var graph = new ConvTrunkGraph(net, new LookaheadGraph(null, false, head, null, replies), prior is null ? null : ModelExport.Layers(prior));
        return Compare(graph, ConvTrunkGraph.Dense(net, prior is not null), checks, c => net.Scores(c.Black, c.White, c.Legal, head, prior, replies));
    }

    /// <summary>The largest difference, over the legal squares, between ONNX Runtime on the graph, <paramref name="mine"/> and the checks' scores.</summary>
    private static double Compare(ConvTrunkGraph graph, IReadOnlyList<DenseLayer> dense, IReadOnlyList<ConvNetFile.Check> checks, Func<ConvNetFile.Check, float[]> mine)
    {
        var bytes = PolicyModelWriter.Write(dense, 0, null, graph);
        string tmp = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(tmp, bytes);
            using var policy = OnnxPolicy.Load(tmp);
            double worst = 0, largest = 1e-6;
            Span<float> obs = stackalloc float[64];
            Span<float> mask = stackalloc float[64];
            Span<float> scores = stackalloc float[64];
            foreach (var c in checks)
            {
                for (int sq = 0; sq < 64; sq++)
                {
                    ulong bit = 1UL << sq;
                    obs[sq] = (c.Black & bit) != 0 ? 0f : (c.White & bit) != 0 ? 1f : 2f;
                    mask[sq] = (c.Legal & bit) != 0 ? 1f : 0f;
                }
                policy.Evaluate(obs, mask, scores);
                var ours = mine(c);
                for (int sq = 0; sq < 64; sq++)
                {
                    if ((c.Legal & (1UL << sq)) != 0)
                    {
                        largest = Math.Max(largest, Math.Abs(c.Scores[sq]));
                        worst = Math.Max(worst, Math.Max(Math.Abs(scores[sq] - c.Scores[sq]), Math.Abs(ours[sq] - c.Scores[sq])));
                    }
                }
            }
            return worst / largest;
        }
        finally
        {
            File.Delete(tmp);
        }
    }

    private static Dictionary<string, string> Metadata(IReadOnlyDictionary<string, string> like, ConvNet net, PatternHead? head, bool onTop)
    {
        var entries = new Dictionary<string, string>(like);
        // On top of a model its own networks stay in the file, and so does what its entries say of them.
        // Alone, the network owes nothing to the commands that made the model it takes its entries from.
        foreach (string key in onTop ? [ModelExport.HeadKey, PolicyModelWriter.TemperatureKey] : new[] { "ensemble", "teacher-round", "plan", MadeBy.Key, ModelExport.HeadKey, PolicyModelWriter.TemperatureKey })
        {
            entries.Remove(key);
        }
        if (head is not null)
        {
            entries[ModelExport.HeadKey] = head.Scale.ToString("R", CultureInfo.InvariantCulture) + " per stone";
        }
        entries[NetworkKey] = string.Create(CultureInfo.InvariantCulture, $"residual, lookahead planes, {net.Channels} channels, {net.Blocks.Count} blocks{(onTop ? ", added to the dense networks' scores" : "")}");
        return MadeBy.Stamp(entries, MadeBy.Command);
    }
}
