using System.Globalization;
using System.Text;

namespace Reversi.Trainer.Ladder;

/// <summary>Markdown tables of a ladder run: targets, models against references and each other, levels.</summary>
public static class StrengthReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The strength targets of the top levels: each pairing, what it must reach, what it measured.</summary>
    public static string Targets(LadderReport r)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Pairing | Target | Measured [95% CI] | Met |");
        sb.AppendLine("|---|---|---|---|");
        void Row(string what, PairingResult? p, double need, bool wipeOuts = false)
        {
            if (p is null)
            {
                return;
            }
            string extra = wipeOuts ? string.Create(Inv, $", {p.WipeOuts} wipe-out losses") : "";
            sb.AppendLine(string.Create(Inv, $"| {what} | ≥ {need:P0}{(wipeOuts ? ", no wipe-outs" : "")} | {Rate(p)}{extra}{Short(p)} | {Met(p, need, !wipeOuts || p.WipeOuts == 0)} |"));
        }
        // The network alone, without its finish: what it keeps of the teacher's middle game.
        Row("M3 vs pattern-d2 (Win to Win)", Find(r, "M3", "pattern-d2", false), 0.75);
        Row("M3 vs pattern-d4 (Win to Win)", Find(r, "M3", "pattern-d4", false), 0.40);
        Row("M3 vs search-d4 (Win to Win)", Find(r, "M3", "search-d4", false), 0.75);
        Row("M0 vs search-d4 (Lose to Win)", Find(r, "M0", "search-d4", true), 0.75);
        Row("M3 vs search-d3 (Win to Win)", Find(r, "M3", "search-d3", false), 0.80);
        Row("M3 vs pattern-d1 (Win to Win)", Find(r, "M3", "pattern-d1", false), 0.55);
        Row("M3 vs search-d5 (Win to Win)", Find(r, "M3", "search-d5", false), 0.40);
        Row("M3 vs greedy (Win to Win)", Find(r, "M3", "greedy", false), 0.98, wipeOuts: true);
        Row("M0 vs pattern-d1 (Lose to Win)", Find(r, "M0", "pattern-d1", true), 0.55);
        Row("M2 vs search-d1 (Win to Win)", Find(r, "M2", "search-d1", false), 0.70);
        Row("M3 vs M2 (Win to Win)", Find(r, "M3", "M2", false), 0.65);
        Row("M2 vs M1 (Win to Win)", Find(r, "M2", "M1", false), 0.65);
        Row("level 25 (M3 + finish) vs search-d4 (Win to Win)", TopLevel(r, "search-d4", false), 0.85);
        Row("level 25 (M3 + finish) vs pattern-d4 (Win to Win)", TopLevel(r, "pattern-d4", false), 0.45);
        Row("level 25 (M0 + finish) vs pattern-d4 (Lose to Win)", TopLevel(r, "pattern-d4", true), 0.50);
        Row("level 25 (M0 + finish) vs search-d4 (Lose to Win)", TopLevel(r, "search-d4", true), 0.95);
        foreach (var (f, need) in r.Solver.Select(f => (f, f.Empties >= 22 ? 4000.0 : 900.0)))
        {
            sb.AppendLine(string.Create(Inv, $"| solver, median per position at {f.Empties} empties, one thread | ≤ {need / 1000:0.0} s | {f.MedianMs:F0} ms ({f.NodesPerSecond / 1e6:F0} M nodes/s) | {(f.MedianMs <= need ? "yes" : "no")} |"));
        }

        return sb.ToString();
    }

    /// <summary>
    /// Met only when the interval's lower end reaches the target; "within noise" when the target is inside the
    /// interval (the games cannot tell); "no" when even the upper end falls short.
    /// </summary>
    private static string Met(PairingResult p, double need, bool otherwise = true)
    {
        var (lo, hi) = p.Interval();
        return !otherwise || hi < need ? "no" : lo >= need ? "yes" : "within noise";
    }

    /// <summary>
    /// A bound on the gap between two win rates, judged as the other targets are: met only when the whole 95%
    /// interval of the gap (normal approximation of a difference of proportions) lies within it, "no" when the whole
    /// interval lies beyond it, "within noise" otherwise.
    /// </summary>
    public static string GapMet(double a, int na, double b, int nb, double bound)
    {
        double half = 1.96 * Math.Sqrt((a * (1 - a) / Math.Max(1, na)) + (b * (1 - b) / Math.Max(1, nb)));
        double gap = Math.Abs(a - b);
        return gap + half <= bound ? "yes" : gap - half > bound ? "no" : "within noise";
    }

    /// <summary>Level 25 (the model with its exact finish) against one reference.</summary>
    public static PairingResult? TopLevel(LadderReport r, string opponent, bool lose) =>
        r.Levels.FirstOrDefault(l => l.Level == Levels.Count && l.LoseToWin == lose && l.Result.Opponent == opponent)?.Result;

    /// <summary>The first targets the models were trained to, still checked.</summary>
    public static string EarlierTargets(LadderReport r)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Target | Measured | Met |");
        sb.AppendLine("|---|---|---|");
        void Row(string what, PairingResult? p, double need)
        {
            if (p is null)
            {
                return;
            }
            sb.AppendLine(string.Create(Inv, $"| {what} ≥ {need:P0} | {Rate(p)}{Short(p)} | {Met(p, need)} |"));
        }
        Row("M3 vs greedy (Win to Win)", Find(r, "M3", "greedy", false), 0.95);
        Row("M3 vs search-d2 (Win to Win)", Find(r, "M3", "search-d2", false), 0.60);
        Row("M2 vs M1 (Win to Win)", Find(r, "M2", "M1", false), 0.65);
        Row("M3 vs M2 (Win to Win)", Find(r, "M3", "M2", false), 0.65);
        Row("M0 vs random (Lose to Win)", Find(r, "M0", "random", true), 0.90);
        Row("M0 vs search-d2 (Lose to Win)", Find(r, "M0", "search-d2", true), 0.60);
        foreach (var (m, lose) in new[] { ("M0", true), ("M1", false), ("M2", false), ("M3", false) })
        {
            var rows = r.Models.Where(p => p.Subject == m && p.Mode == ModeName(lose) && LadderRun.ReferenceNames.Contains(p.Opponent)).ToList();
            if (rows.Count == 0)
            {
                continue;
            }
            int nb = rows.Sum(p => p.GamesAsBlack), nw = rows.Sum(p => p.GamesAsWhite);
            double b = rows.Sum(p => p.WinsAsBlack) / (double)nb;
            double w = rows.Sum(p => p.WinsAsWhite) / (double)nw;
            sb.AppendLine(string.Create(Inv, $"| {m} colour gap ≤ 10 points ({ModeName(lose)}, all references) | Black {b:P1}, White {w:P1} | {GapMet(b, nb, w, nw, 0.10)} |"));
        }
        return sb.ToString();
    }

    public static string Pairings(IEnumerable<PairingResult> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Subject | Mode | Opponent | Win | Draw | Loss | Win rate [95% CI] | As Black | As White |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        var list = rows.ToList();
        foreach (var p in list)
        {
            sb.AppendLine(string.Create(Inv, $"| {p.Subject} | {p.Mode} | {p.Opponent} | {p.Wins} | {p.Draws} | {p.Losses} | {Rate(p)}{Short(p)} | {p.BlackRate:P0} | {p.WhiteRate:P0} |"));
        }
        sb.Append(OpeningNotes(list));
        return sb.ToString();
    }

    /// <summary>One line under a table for each of its pairings that ran out of distinct openings; empty when none did.</summary>
    public static string OpeningNotes(IEnumerable<PairingResult> rows)
    {
        var sb = new StringBuilder();
        foreach (var p in rows.Where(p => p.RanOutOfOpenings))
        {
            sb.AppendLine();
            sb.Append(string.Create(Inv, $"{OutOfOpenings} {p.Subject} against {p.Opponent} ({p.Mode}) played {p.Games} games from only {p.Openings} distinct openings: "));
            sb.AppendLine(string.Create(Inv, $"{p.Games - (2 * p.Openings)} of them replay an opening with the same colours, and its interval counts them as new games."));
        }
        return sb.ToString();
    }

    /// <summary>The mark of a row or cell whose pairing ran out of distinct openings.</summary>
    public const string OutOfOpenings = "(openings ran out)";

    private static string Short(PairingResult p) => p.RanOutOfOpenings ? " " + OutOfOpenings : "";

    /// <summary>One row per level, one column per reference player: the computer's win rate.</summary>
    public static string LevelMatrix(IEnumerable<LevelResult> levels, bool lose)
    {
        var sb = new StringBuilder();
        var refs = LadderRun.LevelReferenceNames;
        sb.AppendLine("| Level | Model | Random move | Handicap stones | " + string.Join(" | ", refs) + " |");
        sb.AppendLine("|---|---|---|---|" + string.Concat(refs.Select(_ => "---|")));
        foreach (var g in levels.Where(l => l.LoseToWin == lose).GroupBy(l => l.Level).OrderBy(g => g.Key))
        {
            var first = g.First();
            var cells = refs.Select(name => g.FirstOrDefault(l => l.Result.Opponent == name) is { } l ? Cell(l.Result) + Short(l.Result) : "–");
            sb.AppendLine(string.Create(Inv, $"| {g.Key} | {first.Model} | {first.RandomProbability:0.0} | {first.HandicapStones} | {string.Join(" | ", cells)} |"));
        }
        sb.Append(OpeningNotes(levels.Where(l => l.LoseToWin == lose).OrderBy(l => l.Level).Select(l => l.Result)));
        return sb.ToString();
    }

    /// <summary>
    /// Searches the main pairings only, not those from longer openings. Gives null when nothing
    /// matches, which the target tables skip.
    /// </summary>
    public static PairingResult? Find(LadderReport r, string subject, string opponent, bool lose) =>
        r.Models.FirstOrDefault(p => p.Subject == subject && p.Opponent == opponent && p.Mode == ModeName(lose));

    /// <summary>
    /// These strings are also the lookup key: they must equal the Mode text that Pairing.Run
    /// stores, or Find matches nothing and the target rows vanish without an error.
    /// </summary>
    public static string ModeName(bool lose) => lose ? "Lose to Win" : "Win to Win";

    private static string Rate(PairingResult p)
    {
        // For example, 50 wins in 100 games gives an interval of about 40.4% to 59.6%.
        var (lo, hi) = p.Interval();
        return string.Create(Inv, $"{p.WinRate:P1} [{lo:P1}, {hi:P1}]");
    }

    private static string Cell(PairingResult p)
    {
        // Whole-percent form for the level matrix: 50 wins and 10 draws in 100 games read "50%
        // (40–60), D 10".
        var (lo, hi) = p.Interval();
        return string.Create(Inv, $"{p.WinRate * 100:F0}% ({lo * 100:F0}–{hi * 100:F0}), D {p.Draws}");
    }
}
