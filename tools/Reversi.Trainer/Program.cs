using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer;

public static class Program
{
    private const string Usage = """
        usage:
          train [--smoke] [--seed N] [--work DIR] [--out DIR]   train M0..M3 (resumes from DIR's checkpoints)
          ladder [--games N] [--seed N] [--models DIR] [--docs DIR] [--no-levels]
                                                                play the models and levels against reference players
          perft [DEPTH]                                         leaf counts from the starting position
        """;

    public static int Main(string[] args)
    {
        string cmd = args.Length > 0 ? args[0] : "";
        var opts = Options.Parse(args.Skip(1).ToArray());
        switch (cmd)
        {
            case "perft":
                int depth = opts.Positional.Count > 0 ? int.Parse(opts.Positional[0], CultureInfo.InvariantCulture) : 9;
                var sw = Stopwatch.StartNew();
                long n = Perft.Count(Bits.StartBlack, Bits.StartWhite, depth);
                Console.WriteLine($"perft {depth}: {n} ({sw.ElapsedMilliseconds} ms)");
                return 0;
            case "train":
                int seed = opts.Int("seed", 20261223);
                bool smoke = opts.Has("smoke");
                var plan = smoke ? TrainingPlan.Smoke(seed) : TrainingPlan.Full(seed);
                string work = opts.Get("work", smoke ? ".trainer-work/smoke" : ".trainer-work/full");
                string output = opts.Get("out", smoke ? ".trainer-work/smoke/models" : "assets/models");
                var report = new TrainRun(plan, work, output, showProgress: true).Execute();
                ModelCard.Write(Path.Combine(output, "MODEL_CARD.md"), report);
                Console.WriteLine($"trained {report.Models.Count} models in {report.Wall:h\\:mm\\:ss}; card at {Path.Combine(output, "MODEL_CARD.md")}");
                return 0;
            case "ladder":
                string models = opts.Get("models", "assets/models");
                var ladder = new LadderRun(models, opts.Int("games", 400), opts.Int("seed", 7), !opts.Has("no-levels"), showProgress: true).Execute();
                LadderDocs.Write(ladder, opts.Get("docs", "docs"), Path.Combine(models, "MODEL_CARD.md"));
                Console.WriteLine(StrengthReport.Targets(ladder));
                return 0;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
