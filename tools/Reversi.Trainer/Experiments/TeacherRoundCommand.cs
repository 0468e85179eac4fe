using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// The teacher-round command: a refining round for a shipped lookahead model with labels from the new teacher.
/// The model (read back from its file) plays varied games against a drawn opponent; every position with a real
/// choice is labelled by the pattern search (depth D, exact at the root from E empties); the network continues
/// on them (and on the sample files given with --extra) and is written to a new file for the ladder or a duel to
/// judge. With --plain the opponents are the plain players the policy must not lose to (greedy half the time).
/// The labelled positions are kept in the work folder, so a second run only trains.
/// </summary>
public static class TeacherRoundCommand
{
    public static int Run(Options opts)
    {
        string modelPath = opts.Get("model", "assets/models/M3.onnx");
        bool lose = opts.Get("mode", "win") == "lose";
        int games = opts.Int("games", 3000);
        int depth = opts.Int("depth", 6);
        int exact = opts.Int("exact", 18);
        int seed = opts.Int("seed", 20261226);
        int threads = opts.Int("threads", Math.Min(8, Environment.ProcessorCount));
        string work = opts.Get("work", Path.Combine(".trainer-work", "teacher-round"));
        string output = opts.Get("out", Path.Combine(work, Path.GetFileName(modelPath)));
        Directory.CreateDirectory(work);
        var model = ModelFileReader.Read(modelPath);
        var net = ModelFileReader.Net(model);
        bool plain = opts.Has("plain");
        var (teacher, teacherTag) = TeacherTables.Load(opts.Get("teacher", ""), lose);
        int labelUpTo = opts.Int("label-upto", 60);
        teacherTag += labelUpTo < 60 ? string.Create(CultureInfo.InvariantCulture, $"-u{labelUpTo}") : "";
        string data = Path.Combine(work, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(modelPath)}-{(lose ? "lose" : "win")}{(plain ? "-plain" : "")}{teacherTag}-g{games}-d{depth}-e{exact}-s{seed}.samples"));
        var clock = Stopwatch.StartNew();
        List<Sample> samples;
        if (File.Exists(data))
        {
            samples = SampleFile.Read(data);
        }
        else
        {
            samples = TeacherGames.Gather(net, lose, plain, games, depth, exact, seed, threads, teacher: teacher, labelUpTo: labelUpTo);
            SampleFile.Write(data, samples, 1);
        }
        foreach (string extra in opts.Get("extra", "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            samples.AddRange(SampleFile.Read(extra));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{samples.Count} labelled positions ({clock.Elapsed.TotalSeconds:F0} s)"));
        var t = new TrainOptions(net.Layers.Take(net.Layers.Count - 1).Select(l => l.Outputs).ToArray(), 0, opts.Int("tau", 20), opts.Int("epochs", 3),
            LearningRate: float.Parse(opts.Get("lr", "0.001"), CultureInfo.InvariantCulture), Seed: seed, RegretWeight: opts.Int("regret", 30) / 100f, Features: net.Features);
        var trainer = new PolicyTrainer(t, samples, net);
        var bar = new ProgressBar("train");
        for (int e = 0; e < t.Epochs; e++)
        {
            int epoch = e;
            trainer.RunEpoch(e, f => bar.Report((epoch + f) / t.Epochs, $"epoch {epoch + 1}/{t.Epochs}"));
        }
        var (validLoss, agreement) = trainer.Validate();
        bar.Done($"valid loss {validLoss:F3}, top-move agreement {agreement:P1}");
        Console.Write(trainer.AgreementByPhaseText());
        var metadata = new Dictionary<string, string>(model.Metadata)
        {
            ["teacher-round"] = string.Create(CultureInfo.InvariantCulture, $"{games} games, pattern search depth {depth}, exact from {exact}, seed {seed}"),
        };
        ModelExport.WriteFile(output, trainer.Net, model.Temperature, metadata);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{output}: valid loss {validLoss:F3}, top-move agreement with the new teacher {agreement:P1}, {clock.Elapsed.TotalSeconds:F0} s in all"));
        return 0;
    }
}
