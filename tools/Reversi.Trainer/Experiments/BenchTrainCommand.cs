using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// Trains one network shape on the data chunks already gathered in a work folder, timing each epoch (or loads a
/// trained one), and optionally plays it against reference players in-process; with a hand-over range the teacher search plays
/// the moves inside it, which shows in which phase of the game a network loses its games.
/// </summary>
public static class BenchTrainCommand
{
    public static int Run(Options opts)
    {
        bool lose = opts.Get("mode", "win") == "lose";
        // A loaded network is only played (or saved, or exported): no data is read and nothing is trained for it.
        var startFile = opts.Has("start") && !opts.Has("load") ? Onnx.ModelFileReader.Read(opts.Get("start", "")) : null;
        var net = opts.Has("load") ? NetFile.LoadShape(opts.Get("load", "")) : Train(opts, lose, startFile);
        if (opts.Has("save"))
        {
            NetFile.Save(opts.Get("save", "probe.net"), net, null, 0);
        }
        if (opts.Has("duel"))
        {
            int from = opts.Int("hfrom", -1), to = opts.Int("hto", 0);
            IPlayer Subject() => from < 0
                ? new NetPlayer("probe", net)
                : new HybridPlayer(new NetPlayer("probe", net), from, to, opts.Has("hplayer")
                    ? LadderRun.Reference(opts.Get("hplayer", ""), lose)
                    : new SearchPlayer(opts.Int("hdepth", 5), lose, opts.Int("hexact", 12)));
            foreach (string opp in opts.Get("against", "search-d2,greedy").Split(','))
            {
                var r = Pairing.Run("probe", Subject, opp, () => LadderRun.Reference(opp, lose), lose, opts.Int("duel", 400), opts.Int("seed", 7));
                Console.WriteLine(StrengthReport.Pairings([r]));
            }
        }
        if (opts.Has("export"))
        {
            // --like takes the temperature and metadata of a model file the export is to replace; the record of how
            // it was made follows the network (the --start file's), not the file it takes its entries from.
            var like = opts.Has("like") ? Onnx.ModelFileReader.Read(opts.Get("like", "")) : null;
            var entries = new Dictionary<string, string>(like?.Metadata ?? new Dictionary<string, string>());
            entries.Remove(MadeBy.Key);
            if (startFile is not null && startFile.Metadata.TryGetValue(MadeBy.Key, out var history))
            {
                entries[MadeBy.Key] = history;
            }
            ModelExport.WriteFile(opts.Get("export", "probe.onnx"), net, like?.Temperature ?? 0f, entries);
        }
        return 0;
    }

    private static Mlp Train(Options opts, bool lose, Onnx.ModelFileReader.Model? startFile)
    {
        string dir = opts.Get("work", ".trainer-work/full");
        if (!opts.Has("samples") && !Directory.Exists(dir))
        {
            throw new InvalidDataException($"bench-train: no work folder {dir} to read data chunks from (give --samples FILE,... or --work DIR)");
        }
        // --start continues a model file's network, in its own shape and features unless --hidden or --features say
        // otherwise; a lookahead model given the replies features reads the new block with zero weights at first.
        var start = startFile is null ? null : Onnx.ModelFileReader.Net(startFile);
        int[] startHidden = start?.Layers.SkipLast(1).Select(l => l.Outputs).ToArray() ?? [256, 128];
        int[] hidden = opts.Has("hidden") ? opts.Get("hidden", "").Split(',').Select(h => int.Parse(h, CultureInfo.InvariantCulture)).ToArray() : startHidden;
        if (start is not null && !hidden.SequenceEqual(startHidden))
        {
            throw new InvalidDataException($"bench-train: --hidden {string.Join(',', hidden)} is not the shape of the --start network ({start.ShapeText})");
        }
        var features = opts.Has("features") ? Enum.GetValues<FeatureSet>().First(f => Features.Name(f) == opts.Get("features", "")) : start?.Features ?? FeatureSet.Planes;
        try
        {
            start = start?.Widened(features);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"bench-train: --start {opts.Get("start", "")}: {e.Message}", e);
        }
        // Sample files (such as the teacher rounds') instead of the work folder's chunks, when given.
        var files = opts.Has("samples")
            ? SampleFile.Expand(opts.Get("samples", ""))
            : Directory.GetFiles(dir, $"data-{(lose ? "lose" : "win")}-*.bin").Order(StringComparer.Ordinal).Take(opts.Int("chunks", 20));
        // --upto keeps the positions with at most that many empty squares, for a network of the late game.
        int upto = opts.Int("upto", 64);
        var data = files.SelectMany(SampleFile.Read).Where(s => 64 - Reversi.Engine.Bits.Count(s.Black | s.White) <= upto).ToList();
        if (data.Count == 0)
        {
            throw new InvalidDataException("bench-train: no positions to train or validate on (the data chunks or --samples are empty)");
        }
        var options = new TrainOptions(hidden, opts.Int("set", 0), opts.Int("tau", 40), opts.Int("epochs", 1), BatchSize: opts.Int("batch", 256),
            LearningRate: opts.Int("lr", 1000) / 1e6f, RegretWeight: opts.Int("regret", 0) / 100f, Features: features, Seed: opts.Int("seed", 7));
        var head = opts.Has("head") ? new PatternHead(Eval.PatternWeights.Load(opts.Get("head", "")), opts.Int("head-scale", 100) / 100f) : null;
        var trainer = new PolicyTrainer(options, data, start, head);
        for (int e = 0; e < options.Epochs; e++)
        {
            var clock = Stopwatch.StartNew();
            float loss = trainer.RunEpoch(e);
            var (vl, agree) = trainer.Validate();
            Console.WriteLine($"epoch {e + 1}: {trainer.TrainCount} samples in {clock.Elapsed.TotalSeconds:F1} s, loss {loss:F3}, held-out {vl:F3}, agreement {agree:P1}");
        }
        Console.Write(trainer.AgreementByPhaseText());
        if (head is not null)
        {
            Console.WriteLine($"pattern head: {head.Scale:F3} per stone");
        }
        return trainer.Net;
    }
}
