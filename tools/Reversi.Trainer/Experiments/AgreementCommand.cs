using System.Diagnostics;
using System.Globalization;
using System.Text;
using Reversi.Engine;
using Reversi.Platform.Agents;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Data;

namespace Reversi.Trainer.Experiments;

/// <summary>
/// The agreement command: how often model files play the teacher's best move on held-out positions, by phase of the
/// game. The positions (see <see cref="HeldOutSet"/>) are kept in the work folder under a name made of their
/// parameters, so later runs compare other models on the very same set.
/// </summary>
public static class AgreementCommand
{
    /// <summary>The phases reported, as ranges of empty squares.</summary>
    public static readonly (int From, int To)[] Phases = [(60, 41), (40, 21), (20, 1)];

    public static int Run(Options opts)
    {
        bool lose = opts.Get("mode", "win") == "lose";
        string player = opts.Get("player", lose ? "assets/models/M0.onnx" : "assets/models/M3.onnx");
        string[] models = opts.Get("models", player).Split(',', StringSplitOptions.RemoveEmptyEntries);
        int games = opts.Int("games", 400);
        int perGame = opts.Int("per-game", 6);
        int depth = opts.Int("depth", 8);
        int exact = opts.Int("exact", 20);
        int seed = opts.Int("seed", 20270103);
        int threads = opts.Int("threads", Math.Min(8, Environment.ProcessorCount));
        string work = opts.Get("work", Path.Combine(".trainer-work", "agreement"));
        var (teacher, tag) = Teacher.TeacherTables.Load(opts.Get("teacher", ""), lose);
        Directory.CreateDirectory(work);
        string file = Path.Combine(work, string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileNameWithoutExtension(player)}-{(lose ? "lose" : "win")}{tag}-g{games}-k{perGame}-d{depth}-e{exact}-s{seed}.samples"));
        var clock = Stopwatch.StartNew();
        List<Sample> set;
        if (File.Exists(file))
        {
            set = SampleFile.Read(file);
        }
        else
        {
            set = HeldOutSet.Gather(player, lose, games, perGame, depth, exact, seed, threads, teacher);
            SampleFile.Write(file, set, 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{set.Count} held-out positions labelled in {clock.Elapsed.TotalSeconds:F0} s on {threads} threads: {file}"));
        }
        var trainedOn = opts.Has("trained-on") ? Positions(SampleFile.Expand(opts.Get("trained-on", ""))) : null;
        Console.Write(Table(set, models, trainedOn));
        return 0;
    }

    /// <summary>The positions of sample files, to tell which held-out positions a model may have been taught.</summary>
    public static HashSet<(ulong Black, ulong White, ulong Legal)> Positions(IEnumerable<string> files) =>
        files.SelectMany(SampleFile.Read).Select(s => (s.Black, s.White, s.Legal)).ToHashSet();

    /// <summary>
    /// A markdown table: one row per model, the share of positions per phase where its top move is one of the teacher's
    /// best, with its Wilson interval; with <paramref name="trainedOn"/>, a last row with the share of the set's
    /// positions that are also in that training data (games of deterministic players repeat, so they often are): a
    /// model fitted on it is partly measured on positions it was taught.
    /// </summary>
    public static string Table(IReadOnlyList<Sample> set, IReadOnlyList<string> models, IReadOnlySet<(ulong, ulong, ulong)>? trainedOn = null)
    {
        var text = new StringBuilder();
        var phases = Phases.Select(p => Enumerable.Range(0, set.Count).Where(i => InPhase(set[i], p.From, p.To)).ToArray()).ToArray();
        text.Append("| Model |");
        for (int k = 0; k < Phases.Length; k++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Phases[k].From}–{Phases[k].To} empties ({Counted(phases[k].Select(i => set[i]))}) |");
        }
        text.Append(CultureInfo.InvariantCulture, $" all ({Counted(set)}) |\n|---|");
        text.Append(string.Concat(Enumerable.Repeat("---|", Phases.Length + 1))).Append('\n');
        foreach (string model in models)
        {
            using var policy = OnnxPolicy.Load(model);
            Row(text, Path.GetFileName(model), set.Select(s => Agrees(policy, s)).ToArray(), phases, interval: true);
        }
        if (trainedOn is not null)
        {
            Row(text, "also in the training data", set.Select(s => trainedOn.Contains((s.Black, s.White, s.Legal))).ToArray(), phases, interval: false);
        }
        return text.ToString();
    }

    /// <summary>One row: the share of positions flagged in each phase (its positions' indices) and in all.</summary>
    private static void Row(StringBuilder text, string name, bool[] flagged, int[][] phases, bool interval)
    {
        text.Append(CultureInfo.InvariantCulture, $"| {name} |");
        foreach (var inPhase in phases)
        {
            text.Append(CultureInfo.InvariantCulture, $" {Share(inPhase.Count(i => flagged[i]), inPhase.Length, interval)} |");
        }
        text.Append(CultureInfo.InvariantCulture, $" {Share(flagged.Count(f => f), flagged.Length, interval)} |\n");
    }

    /// <summary>
    /// How many positions, and how many of them distinct: repeated games repeat positions, and the intervals, which
    /// count every position as a draw of its own, are then a little narrower than the set warrants.
    /// </summary>
    private static string Counted(IEnumerable<Sample> samples)
    {
        var list = samples.ToList();
        int distinct = list.Select(s => (s.Black, s.White, s.Legal)).Distinct().Count();
        return string.Create(CultureInfo.InvariantCulture, $"{list.Count}, {distinct} distinct");
    }

    private static string Share(int hits, int count, bool interval)
    {
        if (count == 0)
        {
            return "–";
        }
        double share = hits / (double)count;
        var (low, high) = Ladder.WilsonInterval.Of(share, count);
        return interval
            ? string.Create(CultureInfo.InvariantCulture, $"{100 * share:F1} % [{100 * low:F1}, {100 * high:F1}]")
            : string.Create(CultureInfo.InvariantCulture, $"{100 * share:F1} %");
    }

    public static bool InPhase(Sample s, int from, int to)
    {
        int empties = 64 - Bits.Count(s.Black | s.White);
        return empties <= from && empties >= to;
    }

    /// <summary>Whether the model's best-scored legal square is one the teacher scores best (ties all count).</summary>
    public static bool Agrees(IPolicy policy, Sample s)
    {
        Span<float> obs = stackalloc float[64];
        Span<float> mask = stackalloc float[64];
        Span<float> scores = stackalloc float[64];
        for (int sq = 0; sq < 64; sq++)
        {
            ulong bit = 1UL << sq;
            obs[sq] = (s.Black & bit) != 0 ? 0f : (s.White & bit) != 0 ? 1f : 2f;
            mask[sq] = (s.Legal & bit) != 0 ? 1f : 0f;
        }
        policy.Evaluate(obs, mask, scores);
        int mine = -1, best = int.MinValue;
        for (int sq = 0; sq < 64; sq++)
        {
            if ((s.Legal & (1UL << sq)) == 0)
            {
                continue;
            }
            if (mine < 0 || scores[sq] > scores[mine])
            {
                mine = sq;
            }
            best = Math.Max(best, s.Scores[0][sq]);
        }
        return s.Scores[0][mine] == best;
    }
}
