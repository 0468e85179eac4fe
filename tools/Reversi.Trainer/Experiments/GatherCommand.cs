using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Onnx;
using Reversi.Trainer.Pipeline;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// The gather command: a model's games labelled by the teacher, in chunks of a fixed number of games, each chunk a
/// file of its own in the work folder. A chunk already there is skipped, so a stopped run goes on where it was; the
/// same seed gives the same chunks. Every <c>--plain-every</c>-th chunk plays the plain players instead of a drawn
/// opponent. The teacher evaluates with the mode's tables, or those of --teacher (a tables file, or a model file's
/// pattern head). Each chunk's time goes to the folder's log.
/// </summary>
public static class GatherCommand
{
    public static int Run(Options opts)
    {
        string modelPath = opts.Get("model", "assets/models/M3.onnx");
        bool lose = opts.Get("mode", "win") == "lose";
        int games = opts.Int("games", 500);
        int chunks = opts.Int("chunks", 10);
        int depth = opts.Int("depth", 6);
        int exact = opts.Int("exact", 18);
        int seed = opts.Int("seed", 20270104);
        int plainEvery = opts.Int("plain-every", 0);
        int threads = opts.Int("threads", Math.Min(8, Environment.ProcessorCount));
        string work = opts.Get("work", Path.Combine(".trainer-work", "gather"));
        var (teacher, tag) = TeacherTables.Load(opts.Get("teacher", ""), lose);
        Directory.CreateDirectory(work);
        var net = ModelFileReader.ReadNet(modelPath);
        string log = Path.Combine(work, "gather.log");
        for (int c = 0; c < chunks; c++)
        {
            bool plain = plainEvery > 0 && c % plainEvery == plainEvery - 1;
            string file = Path.Combine(work, string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileNameWithoutExtension(modelPath)}-{(lose ? "lose" : "win")}{(plain ? "-plain" : "")}{tag}-g{games}-d{depth}-e{exact}-s{seed}-c{c:D3}.samples"));
            if (File.Exists(file))
            {
                continue;
            }
            var clock = Stopwatch.StartNew();
            var samples = TeacherGames.Gather(net, lose, plain, games, depth, exact, Seeds.Mix(seed, c), threads, showProgress: false, teacher: teacher);
            SampleFile.Write(file, samples, 1);
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.UtcNow:HH:mm:ss} chunk {c}: {samples.Count} positions in {clock.Elapsed.TotalSeconds:F0} s on {threads} threads ({Path.GetFileName(file)})");
            File.AppendAllText(log, line + "\n");
            Console.WriteLine(line);
        }
        return 0;
    }
}
