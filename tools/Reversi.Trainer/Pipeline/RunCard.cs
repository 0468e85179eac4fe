/*
 * Appends the Markdown sections on data, method and stage times to a caller's StringBuilder,
 * taking their figures from one RunReport. The data and method sections set what the plan asked
 * for beside what the run measured, while the stage times come from the report's clock alone. The
 * section methods share nothing but a fixed culture, so the order in which the caller invokes them
 * is the order in the card. Much of the prose is literal text, not read from the plan, so a change
 * to the teacher, the loss or the rounds has to be carried over here by hand.
 */
using System.Globalization;
using System.Text;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>The model card's parts that only a train run can write: its data, its recipes and results, and its clock.</summary>
public static class RunCard
{
    /// <summary>
    /// Keeps the decimal point and percent format the same on every machine; an interpolated string
    /// passed without it would follow the machine's own culture.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Data(StringBuilder sb, RunReport report)
    {
        // Both arguments are checked before the first append, so a null report leaves the builder
        // untouched.
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(report);
        var p = report.Plan;
        sb.AppendLine("## Data");
        sb.AppendLine();
        // The base and extra games are added into one figure, so 1000 and 500 read as 1500 teacher
        // self-play games.
        sb.AppendLine(string.Create(Inv, $"- Win to Win: {p.GamesPerMode + p.ExtraGamesPerMode} teacher self-play games and {p.MixedGamesPerMode} mixed games, {report.WinPositions} positions with at least two legal moves (gathered in {Time(report.Seconds("data win"))})."));
        sb.AppendLine(string.Create(Inv, $"- Lose to Win: {p.LoseGames + p.LoseExtraGames} teacher self-play games and {p.LoseMixedGames} mixed games, {report.LosePositions} positions (gathered in {Time(report.Seconds("data lose"))})."));
        // One refining recipe in the plan is enough for this bullet; without any, the card does
        // not mention rounds that were not planned.
        if (p.Models.Any(m => m.Refine))
        {
            sb.AppendLine(string.Create(Inv, $"- Second and later rounds: {p.RefineGames} games each of the kept network, one colour, against the teacher, the depth-2 search, greedy, weighted squares or itself (by a draw)."));
        }
        if (p.Models.Any(m => m.PlainRounds > 0))
        {
            sb.AppendLine(string.Create(Inv, $"- Plain rounds: {p.PlainGames} games of the kept network against greedy (half of them), weighted squares or the depth-1 search."));
        }
        sb.AppendLine("- In a mixed game each colour is played, by a draw, by the teacher or by a depth-2 search, the greedy player or the weighted-square player; every position is labelled by the teacher.");
        // Pairs each mode's name with its own data settings, so both modes get the same two lines
        // of text from one template.
        foreach (var (mode, d) in new[] { ("Win to Win", p.WinData), ("Lose to Win", p.LoseData) })
        {
            sb.AppendLine(string.Create(Inv, $"- {mode} games: 0–{d.OpeningPliesMax} uniformly random opening plies, then a random move with chance {d.Epsilon}, otherwise a move drawn from the deep teacher's scores at temperature {d.PlayTau} points."));
            // The number before each depth is its index in LabelDepths, the number by which a
            // recipe's label set is shown further down: depths 4 and 6 print as "0: depth 4, 1:
            // depth 6". The two leading spaces keep the line inside the bullet above it.
            sb.AppendLine(string.Create(Inv, $"  Label sets (teacher depth): {string.Join(", ", d.LabelDepths.Select((x, i) => $"{i}: depth {x}"))}; set 0 solves exactly from {d.ExactEmpties} empties."));
        }
        sb.AppendLine("- Each training sample is seen under a random one of the eight board symmetries, drawn afresh every epoch.");
        sb.AppendLine();
    }

    public static void Method(StringBuilder sb, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(report);
        var p = report.Plan;
        sb.AppendLine("## Method");
        sb.AppendLine();
        sb.AppendLine("The data's teacher: negamax alpha-beta on bitboards, evaluation = mobility + weighted squares (corners, edges, X-");
        sb.AppendLine("and C-squares until their corner is taken); for Lose to Win the square values and stone count are inverted and");
        sb.AppendLine("the exact outcome counts fewer stones as the win. Scores are in points (one final stone = 100). A label is the");
        sb.AppendLine("softmax of the legal moves' scores divided by τ; the policy minimises cross-entropy over the legal squares with");
        sb.AppendLine("Adam (cosine learning rate) on forward and backward passes written on System.Numerics.Tensors, multi-threaded.");
        sb.AppendLine("Where a regret weight λ is given, λ · Σ p_i · regret_i is added to the loss (regret: stones lost against the");
        sb.AppendLine("teacher's best move, capped at 20). A teacher round's labels come from the pattern-evaluation search instead.");
        sb.AppendLine();
        sb.AppendLine("The plan's recipes, in the order the run follows them:");
        sb.AppendLine();
        foreach (var r in p.Models)
        {
            sb.AppendLine($"- {r.Name}: {Recipe(r, p)}.");
        }
        sb.AppendLine();
        sb.AppendLine("What the run measured, on the network of each model's last training stage (of a joined network, its last member;");
        sb.AppendLine("of a fine-tuned one, the network before fine-tuning); agreement is with the labels of that stage's held-out positions,");
        sb.AppendLine("also by phase of the game (60–41, 40–21 and 20–1 empties). The train time is the model's stages, data included:");
        sb.AppendLine();
        // The header, the rule below it and the row template in the loop each hold 19 cells in the
        // same order; a column added to one must be added to the other two.
        sb.AppendLine("| Model | Role | Mode | Features | Layers | Parameters | Label set | τ | λ | Epochs | Batch | LR | Train samples | Train loss | Held-out loss | Top-move agreement | By phase | Temperature | Train time |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var m in report.Models)
        {
            // Settings such as τ and batch size come from the recipe, measurements from the
            // result, and the name joins them. First throws when no recipe bears the result's
            // name, which is why RefineStage gives a kept "-refined" or "-round3" result its
            // recipe's name back.
            var recipe = p.Models.First(s => s.Name == m.Name);
            var t = recipe.Train;
            sb.AppendLine(string.Create(Inv, $"| {m.Name} | {m.Role} | {m.Mode} | {Features.Name(t.Features)} | {m.Layers} | {m.Parameters} | {t.LabelSet} | {t.Tau} | {t.RegretWeight} | {t.Epochs} | {t.BatchSize} | {t.LearningRate} | {m.TrainSamples} | {m.TrainLoss:F3} | {m.ValidLoss:F3} | {m.Agreement:P1} | {Phases(m)} | {recipe.Temperature} | {m.Seconds:F0} s |"));
        }
        // Models without a note get no bullet.
        foreach (var m in report.Models.Where(m => m.Note.Length > 0))
        {
            sb.AppendLine();
            // Stages append to a note with a leading "; ", so a note that was empty before would
            // start with the separator; the trim removes it.
            sb.AppendLine($"- {m.Name}: {m.Note.TrimStart(';', ' ')}.");
        }
        sb.AppendLine();
    }

    /// <summary>
    /// A null or empty list gives a dash, so the table cell is not left blank. A phase from 60 to
    /// 41 with agreement 0.5 becomes "60–41: 50.0 %".
    /// </summary>
    private static string Phases(ModelResult m) => m.Phases is { Count: > 0 } phases
        ? string.Join(", ", phases.Select(p => string.Create(Inv, $"{p.From}–{p.To}: {p.Agreement:P1}")))
        : "–";

    /// <summary>Each stage of the run with its wall time, from the work folder's clock.</summary>
    public static void StageTimes(StringBuilder sb, RunReport report)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(report);
        sb.AppendLine("## Stage times");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"Wall time of each stage on this machine ({Environment.ProcessorCount} cores; {Load()} when the card was written), from the work folder's"));
        sb.AppendLine("clock: summed over every run that worked in the folder, so chunks and epochs redone after a stop are in it, and");
        sb.AppendLine("taken on a machine that may have been running other work as well.");
        sb.AppendLine();
        sb.AppendLine("| Stage | Wall time |");
        sb.AppendLine("|---|---|");
        foreach (var (stage, seconds) in report.Stages)
        {
            // Time switches form at 60 seconds: 59.6 prints as "59.6 s", 89.7 is rounded to 90
            // first and prints as "0:01:30", since the time format alone would cut the fraction
            // off.
            sb.AppendLine($"| {stage} | {Time(seconds)} |");
        }
        // This total adds up the stages over all runs in the folder, so it can be far larger than
        // the wall time of the last call given below it.
        sb.AppendLine($"| all stages | {Time(report.Stages.Sum(s => s.Seconds))} |");
        sb.AppendLine();
        sb.AppendLine($"The last call of `train` took {report.Wall:h\\:mm\\:ss} from start to end.");
        sb.AppendLine();
    }

    /// <summary>The machine's load averages, as <c>uptime</c> gives them; "load not known" where the system does not say.</summary>
    public static string Load()
    {
        try
        {
            // The first three fields are the averages over 1, 5 and 15 minutes; "0.52 0.58 0.59
            // 1/467 1234" gives "load 0.52, 0.58, 0.59".
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load {parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (IOException)
        {
            // A system without this file lands here, as the exceptions for a missing file or
            // folder derive from IOException; the card is then still written.
            return "load not known";
        }
        catch (UnauthorizedAccessException)
        {
            // UnauthorizedAccessException does not derive from IOException, so it needs a catch of
            // its own.
            return "load not known";
        }
    }

    /// <summary>Under a minute in seconds (a smoke run's stages take fractions of one), else h:mm:ss.</summary>
    private static string Time(double seconds) => seconds < 60
        ? string.Create(Inv, $"{seconds:F1} s")
        : TimeSpan.FromSeconds(Math.Round(seconds)).ToString(@"h\:mm\:ss", Inv);

    /// <summary>A recipe's stages in words, from its fields alone.</summary>
    private static string Recipe(ModelRecipe r, TrainingPlan p)
    {
        // Phrases are collected here and joined with "; " at the end, and the caller adds the full
        // stop, so no phrase should bring its own closing punctuation.
        var t = r.Train;
        var parts = new List<string>();
        // Positions borrowed from another model's teacher round take precedence over the mode's
        // data, and the label set is then left out of the phrase.
        string source = r.TeacherDataOf is { } of ? $"the positions of {of}'s teacher round" : $"the {(r.LoseToWin ? "Lose to Win" : "Win to Win")} data, label set {t.LabelSet}";
        // int.MaxValue stands for no limit and prints nothing.
        string cap = t.MaxSamples < int.MaxValue ? string.Create(Inv, $" (at most {t.MaxSamples} samples)") : "";
        parts.Add(string.Create(Inv, $"{Features.Name(t.Features)} features, hidden layers {string.Join("-", t.Hidden)}, trained {t.Epochs} epochs on {source}{cap} (τ {t.Tau}, λ {t.RegretWeight}, learning rate {t.LearningRate}, batch {t.BatchSize}, seed {t.Seed})"));
        if (r.Refine)
        {
            parts.Add(string.Create(Inv, $"a second round on {p.RefineGames} games of its own, kept if it scores better against the depth-2 search in {p.RefineCheckGames} games"));
        }
        if (r.MoreRounds > 0)
        {
            // RefineStage numbers these from 3: with 2 more rounds and 1 plain round, rounds 3 and
            // 4 are of this kind and 5 is plain. The third is a whole-number division with a floor
            // of 2, so 30 epochs become 10 and 5 become 2.
            parts.Add(string.Create(Inv, $"{r.MoreRounds} more such round(s), each continuing the kept network for a third of the epochs at a third of the learning rate"));
        }
        if (r.PlainRounds > 0)
        {
            parts.Add(string.Create(Inv, $"{r.PlainRounds} plain round(s) on {p.PlainGames} games against the plain players, judged on the depth-2 search and greedy"));
        }
        if (r.FineTune is { } ft)
        {
            parts.Add(string.Create(Inv, $"fine-tuned on {ft.Games} games against itself through the game's agents (reward {ft.Reward}, temperature {ft.Temperature}, learning rate {ft.LearningRate}), kept if it scores better in {ft.CheckGames} games"));
        }
        if (r.Teacher is { } tr)
        {
            // Two batches read, for example, "200 games against a drawn opponent and 100 games
            // against the plain players labelled from 20 empties".
            parts.Add(string.Create(Inv, $"a teacher round: {TeacherBatch.Describe(tr.Batches)}, labelled by the pattern search at depth {tr.Depth} and exactly from {tr.Exact} empties, continued {tr.Epochs} epochs at {tr.LearningRate}"));
            if (tr.Head is { } h)
            {
                // A head round without batches of its own ends after the network's continuation,
                // so the closing phrase is dropped.
                string more = h.Batches.Count == 0 ? "" : $", then {TeacherBatch.Describe(h.Batches)} with the head";
                parts.Add(string.Create(Inv, $"a pattern head refit on the round's positions after every move ({h.FitEpochs} epochs{(h.PolicyEpochs > 0 ? $", tuned {h.PolicyEpochs} epochs" : "")}, starting scale {h.StartScale}), the network continued {h.Epochs} epochs at {h.LearningRate}{more}"));
                // Nested because a refresh is part of the head round and labels with that head's
                // tables.
                if (h.Refresh is { } f)
                {
                    parts.Add(string.Create(Inv, $"a round taught by the head's tables: {TeacherBatch.Describe(f.Batches)}, the head refit ({f.FitEpochs} epochs), the network continued {f.Epochs} epochs at {f.LearningRate}{(f.Members > 1 ? $" {f.Members} times with seeds of their own, joined into one network that scores their mean" : "")}"));
                }
            }
        }
        // The reach and the thin setting only act together with the guard, so they are named only
        // when it is on.
        if (r.WipeOutGuard)
        {
            parts.Add($"exported with the guard `{ModelExport.GuardValue(r.GuardReach)}`{(r.Thin is { } thin ? $" and `{ModelExport.ThinKey}` `{thin}`" : "")}");
        }
        // Added for every recipe, also at 0, where the model plays its best score.
        parts.Add(string.Create(Inv, $"temperature {r.Temperature}"));
        return string.Join("; ", parts);
    }
}
