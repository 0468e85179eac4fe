using System.Globalization;
using Reversi.Platform.Agents.Onnx;

namespace Reversi.Trainer.Onnx;

/// <summary>
/// The regraph command: writes a model file again with the trainer's current feature graph and the same
/// network and metadata, then checks through ONNX Runtime, on every position of a few hundred random games,
/// that both files give the same scores. The new file replaces the old one only when they do. With --guard the new
/// file also rules out the moves that let one reply wipe the mover out (with --guard-reach K, also scores lower those
/// after which a reply leaves the mover K stones or fewer; with --thin, leans away from thin positions), and must
/// differ by the guard's penalties there. With --reply-scale S (and --reply-plies 2 or 3) it also scores each move by
/// S per stone of the pattern evaluation after the best reply (0 takes it away), and must differ by exactly that.
/// With --head-scale X the pattern head counts X per stone, and the scores differ by the head's term at the new scale.
/// </summary>
public static class RegraphCommand
{
    public static int Run(Options opts)
    {
        string path = opts.Get("model", "");
        string output = opts.Get("out", path);
        var model = ModelFileReader.Read(path);
        if (model.Metadata.ContainsKey(Conv.ImportCommand.NetworkKey))
        {
            // The graph is rewritten from the dense networks, so the residual network would be lost.
            Console.Error.WriteLine($"regraph: {path} also holds a residual network; rewrite it with import-conv instead");
            return 2;
        }

        var metadata = Pipeline.MadeBy.Stamp(model.Metadata, Pipeline.MadeBy.Command);
        if (opts.Has("guard"))
        {
            metadata[Pipeline.ModelExport.GuardKey] = Pipeline.ModelExport.GuardValue(opts.Int("guard-reach", 0));
        }
        if (opts.Has("thin"))
        {
            // --thin KEEP:WEIGHT:FROM-STONES; 0:0:0 takes the rule away.
            string[] t = opts.Get("thin", "").Split(':');
            var rule = t.Length == 3 ? Nn.ThinGuard.Parse($"keep {t[0]}, {t[1]} per stone, from {t[2]} stones") : null;
            if (rule is null && opts.Get("thin", "") != "0:0:0")
            {
                Console.Error.WriteLine("regraph: --thin takes KEEP:WEIGHT:FROM-STONES (keep 1–15, weight 1–999, from 0–64 stones), or 0:0:0 for none");
                return 2;
            }
            metadata.Remove(Pipeline.ModelExport.ThinKey);
            if (rule is not null)
            {
                metadata[Pipeline.ModelExport.ThinKey] = rule.ToString();
            }
        }
        if (opts.Has("reply-scale") && model.Head is null)
        {
            Console.Error.WriteLine($"regraph: {path} has no pattern head for the reply search to read");
            return 2;
        }
        if (!Pipeline.ModelExport.SetReplies(metadata, opts))
        {
            Console.Error.WriteLine($"regraph: {Pipeline.ModelExport.ReplyOptionsRefused}");
            return 2;
        }
        var head = model.Head;
        if (opts.Has("head-scale"))
        {
            // The head's weight against the networks (per stone): what a network fitted on top of this model starts from.
            bool read = float.TryParse(opts.Get("head-scale", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale);
            if (head is null || !read || !float.IsFinite(scale) || scale <= 0)
            {
                Console.Error.WriteLine(head is null ? $"regraph: {path} has no pattern head to scale" : "regraph: --head-scale takes a positive number per stone");
                return 2;
            }
            head = new Nn.PatternHead(head.Weights, scale);
            metadata[Pipeline.ModelExport.HeadKey] = scale.ToString("R", CultureInfo.InvariantCulture) + " per stone";
        }
        var searchBefore = Pipeline.ModelExport.Replies(model.Metadata, model.Head);
        var searchAfter = Pipeline.ModelExport.Replies(metadata, head);
        var values = new float[64];
        int? reachBefore = Pipeline.ModelExport.GuardReach(model.Metadata), reachAfter = Pipeline.ModelExport.GuardReach(metadata);
        Nn.ThinGuard? thinBefore = Pipeline.ModelExport.Thin(model.Metadata), thinAfter = Pipeline.ModelExport.Thin(metadata);
        var penalties = new float[64];
        IFeatureGraph graph = Pipeline.ModelExport.FeatureGraph(Nn.Features.FromCount(model.Layers[0].Inputs), metadata, head);
        string tmp = output + ".new";
        PolicyModelWriter.WriteFile(tmp, model.Layers, model.Temperature, metadata, graph);
        int positions;
        double worst;
        using (var before = OnnxPolicy.Load(path))
        using (var after = OnnxPolicy.Load(tmp))
        {
            (positions, worst) = ScoreCheck.Run(after, opts.Int("games", 300), opts.Int("seed", 9), (pos, obs, mask, a) =>
            {
                before.Evaluate(obs, mask, a);
                if (reachBefore != reachAfter || thinBefore != thinAfter)
                {
                    // The old file's scores with its own guard taken back and the new one applied.
                    Array.Clear(penalties);
                    Nn.WipeOutGuard.Apply(pos.Player, pos.Opponent, pos.Moves, penalties, reachBefore, thinBefore);
                    for (int sq = 0; sq < 64; sq++)
                    {
                        a[sq] -= penalties[sq];
                    }
                    Nn.WipeOutGuard.Apply(pos.Player, pos.Opponent, pos.Moves, a, reachAfter, thinAfter);
                }
                if (head != model.Head)
                {
                    // The head's term at its new scale instead of the old.
                    head!.Values(pos.Black, pos.White, pos.Moves, values);
                    for (int sq = 0; sq < 64; sq++)
                    {
                        a[sq] += (head.Scale - model.Head!.Scale) * values[sq];
                    }
                }
                if (searchBefore?.Entry != searchAfter?.Entry)
                {
                    // The old file's reply term taken back and the new one added, as the trainer computes them.
                    foreach (var (search, sign) in new[] { (searchBefore, -1f), (searchAfter, 1f) })
                    {
                        search?.Values(pos.Black, pos.White, pos.Moves, values);
                        for (int sq = 0; sq < 64 && search is not null; sq++)
                        {
                            a[sq] += sign * search.Scale * values[sq];
                        }
                    }
                }
            });
        }
        return ScoreCheck.Settle(tmp, output, (positions, worst), "score difference", $"{path}: the rewritten graph scores differently; file left as it was", "rewritten with the current feature graph");
    }
}
