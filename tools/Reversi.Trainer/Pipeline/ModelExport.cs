using System.Globalization;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;

namespace Reversi.Trainer.Pipeline;

/// <summary>Writes a trained network as the game's policy model file.</summary>
public static class ModelExport
{
    public static IReadOnlyList<DenseLayer> Layers(Mlp net) =>
        net.Layers.Select(l => new DenseLayer(l.Inputs, l.Outputs, (float[])l.W.Clone(), (float[])l.B.Clone(), l.Act switch
        {
            Act.Relu => Activation.Relu,
            Act.Tanh => Activation.Tanh,
            _ => Activation.None,
        })).ToList();

    /// <summary>The metadata entry of a model whose graph rules out moves that let a reply wipe the mover out.</summary>
    public const string GuardKey = "guard";

    public const string WipeOutGuard = "wipe-out";

    /// <summary>The guard entry that also scores lower the moves after which a reply leaves the mover <paramref name="reach"/> stones or fewer.</summary>
    public static string GuardValue(int reach) =>
        reach == 0 ? WipeOutGuard : string.Create(CultureInfo.InvariantCulture, $"{WipeOutGuard}+{reach}");

    /// <summary>The guard's reach in stones that a model's metadata asks for, or null for a model without a guard.</summary>
    public static int? GuardReach(IReadOnlyDictionary<string, string>? metadata)
    {
        string? value = metadata?.GetValueOrDefault(GuardKey);
        if (value == WipeOutGuard)
        {
            return 0;
        }
        return value is not null && value.StartsWith(WipeOutGuard + "+", StringComparison.Ordinal)
            && int.TryParse(value.AsSpan(WipeOutGuard.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int reach) && reach is > 0 and < 16
            ? reach
            : null;
    }

    /// <summary>The metadata entry of a model whose guard also leans away from thin positions (see <see cref="ThinGuard"/>).</summary>
    public const string ThinKey = "thin-guard";

    /// <summary>The thin-position rule a model's metadata asks for, or null.</summary>
    public static ThinGuard? Thin(IReadOnlyDictionary<string, string>? metadata) => ThinGuard.Parse(metadata?.GetValueOrDefault(ThinKey));

    /// <summary>The graph that computes the network's input features inside the model file (and its guard, if the metadata asks for it).</summary>
    public static IFeatureGraph FeatureGraph(FeatureSet features, IReadOnlyDictionary<string, string>? metadata, PatternHead? head = null) =>
        features == FeatureSet.Planes
            ? head is null && Thin(metadata) is null ? PlaneFeatures.Instance : throw new ArgumentException("A pattern head or a guard needs the lookahead features' boards.", nameof(head))
            : new LookaheadGraph(GuardReach(metadata), features == FeatureSet.Replies, head, Thin(metadata), Replies(metadata, head));

    /// <summary>The metadata entry of a model whose scores include the two-ply look with its pattern head's tables, and its scale.</summary>
    public const string ReplyKey = "reply-search";

    /// <summary>What a command says when <see cref="SetReplies"/> refuses its options.</summary>
    public const string ReplyOptionsRefused = "--reply-scale takes a positive number of points per stone (0 for none) and --reply-plies 2 or 3";

    /// <summary>
    /// Writes the reply search that --reply-scale and --reply-plies ask for into <paramref name="metadata"/> (a scale of 0
    /// takes it away; without --reply-scale nothing changes); false, with nothing changed, when they name no search.
    /// </summary>
    public static bool SetReplies(Dictionary<string, string> metadata, Options opts)
    {
        if (!opts.Has("reply-scale"))
        {
            return true;
        }
        string? entry = ReplySearch.EntryFor(opts.Get("reply-scale", ""), opts.Int("reply-plies", 2));
        if (entry is null)
        {
            return false;
        }
        metadata.Remove(ReplyKey);
        if (entry.Length > 0)
        {
            metadata[ReplyKey] = entry;
        }
        return true;
    }

    /// <summary>The look a model's metadata asks for, on its head's tables, or null.</summary>
    public static ReplySearch? Replies(IReadOnlyDictionary<string, string>? metadata, PatternHead? head) =>
        head is not null && ReplySearch.Parse(metadata?.GetValueOrDefault(ReplyKey)) is var (scale, plies)
            ? new ReplySearch(head.Weights, scale, metadata?.GetValueOrDefault("mode") == "LoseToWin", plies)
            : null;

    /// <summary>The metadata entry of a model whose scores include a pattern evaluation, and its scale.</summary>
    public const string HeadKey = "pattern-head";

    /// <summary>
    /// Writes a network (and its pattern head) as a model file with the given temperature and metadata; the
    /// trainer's command line is added to the file's <see cref="MadeBy"/> record.
    /// </summary>
    public static void WriteFile(string path, Mlp net, float temperature, IReadOnlyDictionary<string, string>? metadata = null) =>
        Write(path, net, temperature, MadeBy.Stamp(metadata, MadeBy.Command));

    private static void Write(string path, Mlp net, float temperature, Dictionary<string, string> entries)
    {
        // The entry follows the network, not metadata copied from another file.
        entries.Remove(HeadKey);
        if (net.Head is { } head)
        {
            entries[HeadKey] = head.Scale.ToString("R", CultureInfo.InvariantCulture) + " per stone";
        }
        // Written beside the target and moved over it, so a stopped run never leaves half a model file.
        string tmp = path + ".new";
        PolicyModelWriter.WriteFile(tmp, Layers(net), temperature, entries, FeatureGraph(net.Features, entries, net.Head));
        File.Move(tmp, path, overwrite: true);
    }

    public static void Write(string path, Mlp net, ModelRecipe recipe, TrainingPlan plan)
    {
        var metadata = new Dictionary<string, string>
        {
            ["name"] = recipe.Name,
            ["mode"] = recipe.LoseToWin ? "LoseToWin" : "WinToWin",
            ["role"] = recipe.Role,
            ["plan"] = plan.Name,
            ["seed"] = plan.Seed.ToString(CultureInfo.InvariantCulture),
            [MadeBy.Key] = MadeBy.Train(plan),
        };
        if (recipe.WipeOutGuard)
        {
            metadata[GuardKey] = GuardValue(recipe.GuardReach);
            if (recipe.Thin is { } thin)
            {
                metadata[ThinKey] = thin.ToString();
            }
        }
        Write(path, net, recipe.Temperature, metadata);
    }
}
