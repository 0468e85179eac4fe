using System.Diagnostics;
using System.Globalization;
using Reversi.Engine;
using Reversi.Trainer.Data;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Eval;

/// <summary>
/// The fit-after command: refits a mode's pattern evaluation on the positions after each legal move of
/// teacher-labelled samples, to the teacher's score of that move. Then one ply with the refit weights picks what
/// the deep search picked as far as the patterns can tell; the held-out agreement shows how far that is.
/// </summary>
public static class AfterstateFitCommand
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Moves this far below the best carry only an upper bound (as the teacher's search leaves them).</summary>
    private const int ExactMargin = 600;

    public static int Run(Options opts)
    {
        bool lose = opts.Get("mode", "win") == "lose";
        int epochs = opts.Int("epochs", 6);
        int seed = opts.Int("seed", 20261226);
        int threads = opts.Int("threads", Math.Min(15, Environment.ProcessorCount));
        string output = opts.Get("out", "after.pat.gz");
        string startName = opts.Get("start", "shipped");
        // A model file gives its pattern head's tables: the head that was fit last, when its tables file was not kept.
        var start = startName switch
        {
            "shipped" => PatternWeights.Shipped(lose),
            "none" => null,
            _ => Teacher.TeacherTables.Load(startName, lose, "--start").Tables,
        };
        var files = SampleFile.Expand(opts.Get("samples", ""));
        var samples = files.SelectMany(SampleFile.Read).ToList();
        bool Held(int i) => Seeds.Mix(seed, i) % 50 == 0;
        var held = samples.Where((_, i) => Held(i)).ToList();
        Console.WriteLine(string.Create(Inv, $"{samples.Count} positions ({held.Count} held out)"));
        var clock = Stopwatch.StartNew();
        var weights = Fit(samples.Where((_, i) => !Held(i)), lose, epochs, seed, threads, start, new ProgressBar("fit"));
        Console.Error.WriteLine();
        Console.WriteLine(string.Create(Inv, $"fitted in {clock.Elapsed.TotalSeconds:F0} s"));
        Console.Write(Agreement("shipped weights, one ply", PatternWeights.Shipped(lose), held));
        Console.Write(Agreement("refit weights, one ply", weights, held));
        if (opts.Int("policy-epochs", 0) is > 0 and int policyEpochs)
        {
            clock.Restart();
            weights = PolicyFit.Fit(samples.Where((_, i) => !Held(i)).ToList(), weights, policyEpochs, opts.Int("tau", 20), seed, threads, new ProgressBar("tune"));
            Console.Error.WriteLine();
            Console.WriteLine(string.Create(Inv, $"tuned in {clock.Elapsed.TotalSeconds:F0} s"));
            Console.Write(Agreement("tuned weights, one ply", weights, held));
        }
        weights.Save(output);
        Console.WriteLine($"weights written to {output}");
        return 0;
    }

    /// <summary>Refits <paramref name="start"/> on the positions after every legal move of teacher-labelled samples.</summary>
    public static PatternWeights Fit(IEnumerable<Sample> samples, bool loseToWin, int epochs, int seed, int threads, PatternWeights? start, ProgressBar? bar = null)
    {
        var targets = new List<FitTarget>();
        foreach (var s in samples)
        {
            AddTargets(s, targets);
        }
        return PatternFit.Fit(targets, loseToWin, epochs, seed, threads, bar, start);
    }

    /// <summary>The position after each legal move, seen from the opponent, with the negated teacher score.</summary>
    public static void AddTargets(Sample s, List<FitTarget> into)
    {
        var (me, them) = Nn.Features.Sides(s.Black, s.White, s.Legal);
        short[] scores = s.Scores[0];
        int best = int.MinValue;
        for (ulong m = s.Legal; m != 0;)
        {
            best = Math.Max(best, scores[Bits.PopLowest(ref m)]);
        }
        for (ulong m = s.Legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(me, them, sq);
            into.Add(new FitTarget(them & ~f, me | f | (1UL << sq), -scores[sq] / 100f, scores[sq] < best - ExactMargin));
        }
    }

    /// <summary>How often one ply with <paramref name="weights"/> picks the teacher's top move, by bands of ten empties.</summary>
    private static string Agreement(string label, PatternWeights weights, IReadOnlyList<Sample> held)
    {
        var count = new int[6];
        var agree = new int[6];
        var onePly = new Nn.PatternHead(weights, 1f);
        Span<float> values = stackalloc float[64];
        foreach (var s in held)
        {
            int band = Math.Min(5, (60 - Bits.Count(~(s.Black | s.White))) / 10);
            onePly.Values(s.Black, s.White, s.Legal, values);
            int mine = -1, teacher = -1;
            for (ulong m = s.Legal; m != 0;)
            {
                int sq = Bits.PopLowest(ref m);
                mine = mine < 0 || values[sq] > values[mine] ? sq : mine;
                teacher = teacher < 0 || s.Scores[0][sq] > s.Scores[0][teacher] ? sq : teacher;
            }
            count[band]++;
            agree[band] += mine == teacher ? 1 : 0;
        }
        var bands = Enumerable.Range(0, 6).Where(b => count[b] > 0).Select(b => string.Create(Inv, $"{60 - (b * 10)}–{51 - (b * 10)}: {agree[b] / (double)count[b]:P1}"));
        return string.Create(Inv, $"{label}: {agree.Sum() / (double)Math.Max(1, count.Sum()):P1} agreement ({string.Join(", ", bands)})\n");
    }
}
