/*
 * Turns a finished ladder report into Markdown: a page assembled top to bottom in one
 * StringBuilder and saved as strength.md, then a shorter selection of the same material handed to
 * the model card. Write is the way in; RanOut, TopLevel and LongOpenings build text from the
 * report alone, and WriteCard reuses the last two. TopLevel and LongOpenings return an empty
 * string when the run has nothing for them, so a partial run simply lacks those sections. Nothing
 * is kept between calls. Much of the explanatory prose is fixed text, so a change to the rules,
 * levels or players it describes has to be made here by hand too.
 */
using System.Globalization;
using System.Text;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Ladder;

/// <summary>Writes the ladder's report page, its two charts and the model card's strength section.</summary>
public static class LadderDocs
{
    /// <summary>
    /// The order of the writes matters on failure: the charts are drawn while the text is still
    /// being built, the page is saved after them and the card comes last, so an exception on the
    /// way leaves the later files as they were.
    /// </summary>
    public static void Write(LadderReport r, string docsDir, string modelCard)
    {
        // Does nothing when the folder exists, and has to precede the chart and page writes below.
        // Only the docs folder is created, not the one holding the model card.
        Directory.CreateDirectory(docsDir);
        // Numbers are formatted with the invariant culture so that the page reads the same
        // whatever the machine's regional settings; the plain interpolations below insert only
        // strings.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Strength of the opponents");
        sb.AppendLine();
        sb.AppendLine("Measured by `dotnet run --project tools/Reversi.Trainer -c Release -- ladder` " + string.Create(inv, $"({r.GamesPerPairing} games per pairing, {r.Wall:h\\:mm\\:ss} on {Environment.ProcessorCount} cores)."));
        sb.AppendLine("Each pairing plays every opening twice, the subject once with each colour; an opening is four uniformly");
        sb.AppendLine("random plies from the starting position (after the handicap stones, for levels that have them), and no");
        sb.AppendLine("opening is played twice in a pairing while distinct ones are left (four plies reach 236 positions, so a");
        // The 472 is 236 distinct openings times two, since each opening is played once with each
        // colour.
        sb.AppendLine($"pairing of more than 472 games must repeat some; one that does is marked \"{StrengthReport.OutOfOpenings}\" with a");
        sb.AppendLine($"note under its table). {RanOut(r)} Models run");
        sb.AppendLine("through the game's own loader and choose as its agents do: the best legal score at temperature 0 (M0, M2,");
        sb.AppendLine("M3), a draw from the softmax at the model's temperature otherwise (M1, 0.5). Reference players: `random`");
        sb.AppendLine("(uniform legal move), `greedy` (most stones turned over), `weighted` (square table, inverted for Lose to");
        sb.AppendLine("Win), `search-dN` (the first teacher's alpha-beta at N plies with its hand-set evaluation of squares and");
        sb.AppendLine("mobility, no endgame solver; for Lose to Win with the inverted outcome; depth 5 labelled the first");
        sb.AppendLine("models' data), `pattern-dN` (the pattern-evaluation search at N plies with the mode's own fitted");
        sb.AppendLine("weights, no endgame solver beyond its depth; depth 6 is the depth of the new teacher's labels, which");
        sb.AppendLine("also solve exactly from 14–18 empties). Win rates carry Wilson 95% intervals; a draw is not a win. A");
        sb.AppendLine("wipe-out is a lost game that ended with none of the subject's stones on the board.");
        sb.AppendLine();
        sb.AppendLine("## Targets");
        sb.AppendLine();
        sb.AppendLine("A target is met only when the lower end of its 95% interval reaches it; with the target inside the");
        sb.AppendLine("interval it reads \"within noise\", and \"no\" when even the upper end falls short.");
        sb.AppendLine();
        sb.AppendLine(StrengthReport.Targets(r));
        // Append rather than AppendLine: the section ends its own lines, and when it is empty no
        // stray blank line is left before the next heading.
        sb.Append(TopLevel(r));
        sb.AppendLine("## Earlier targets");
        sb.AppendLine();
        sb.AppendLine(StrengthReport.EarlierTargets(r));
        sb.AppendLine("## Models against the reference players");
        sb.AppendLine();
        // This filter and the negated one below split the same list by opponent, so each model
        // pairing lands in exactly one of the two tables.
        sb.AppendLine(StrengthReport.Pairings(r.Models.Where(p => LadderRun.IsReference(p.Opponent))));
        sb.AppendLine("## Models against each other");
        sb.AppendLine();
        sb.AppendLine(StrengthReport.Pairings(r.Models.Where(p => !LadderRun.IsReference(p.Opponent))));
        // Built once and used twice: here under a heading of its own, and in the card without one.
        // The length test keeps the heading from standing over nothing.
        string longOpenings = LongOpenings(r);
        if (longOpenings.Length > 0)
        {
            sb.AppendLine("## Longer openings");
            sb.AppendLine();
            sb.Append(longOpenings);
        }
        // Without level results no chart is drawn either, and chart files from an earlier run stay
        // in the folder untouched.
        if (r.Levels.Count > 0)
        {
            sb.AppendLine("## Levels");
            sb.AppendLine();
            // Worked through the formula: level 12 gives (12 − 1) div 8 = 1, so M1 in Win to Win
            // and M2 in Lose to Win; level 25 gives 24 div 8 = 3, so M3 and M0.
            sb.AppendLine("A level is its model (by (level − 1) div 8 through the mode's table: Win to Win M1, M1, M2, M3; Lose to");
            sb.AppendLine("Win M3, M2, M1, M0), its chance of a random move and its handicap corners. The game's tables make the");
            sb.AppendLine("curve rise and fall inside each block of eight: levels 5–8, 13–16 and 21–24 start with one to four corner");
            sb.AppendLine("stones against the player; a move is random with chance 0.1–0.3 at levels 2–4, always at levels 9–12 and");
            sb.AppendLine("21–24, and 0.2–0.5 at levels 13–20. Level 25 is the strongest model of the mode, unweakened, with its exact finish.");
            sb.AppendLine();
            foreach (bool lose in new[] { false, true })
            {
                // The bare file name serves both as the target inside the docs folder and as the
                // image link further down, which resolves because the page sits in that same
                // folder.
                string file = lose ? "strength-lose-to-win.png" : "strength-win-to-win.png";
                LevelChart.Write(Path.Combine(docsDir, file), r.Levels, lose);
                sb.AppendLine($"## Levels, {StrengthReport.ModeName(lose)}");
                sb.AppendLine();
                sb.AppendLine("The computer as the player meets it at each level (its model, its chance of a random move, the handicap");
                sb.AppendLine("stones that work against the player); each cell is the computer's win rate against that reference player");
                sb.AppendLine("with its 95% interval and the number of draws.");
                sb.AppendLine();
                sb.AppendLine($"![{StrengthReport.ModeName(lose)} levels]({file})");
                sb.AppendLine();
                sb.AppendLine(StrengthReport.LevelMatrix(r.Levels, lose));
            }
        }
        File.WriteAllText(Path.Combine(docsDir, "strength.md"), sb.ToString());
        WriteCard(r, modelCard, longOpenings);
    }

    /// <summary>How many of the run's pairings ran out of distinct openings.</summary>
    private static string RanOut(LadderReport r)
    {
        // All three groups of pairings count towards the total, so the sentence covers the whole
        // run and not just the tables near it.
        var all = r.Models.Concat(r.Levels.Select(l => l.Result)).Concat(r.LongOpenings).ToList();
        int n = all.Count(p => p.RanOutOfOpenings);
        return n == 0
            ? string.Create(CultureInfo.InvariantCulture, $"In this run every one of the {all.Count} pairings had distinct openings for all of its games.")
            : string.Create(CultureInfo.InvariantCulture, $"In this run {n} of the {all.Count} pairings ran out of distinct openings.");
    }

    /// <summary>Level 25 with its finish beside the model alone, and the solver's speed.</summary>
    private static string TopLevel(LadderReport r)
    {
        var inv = CultureInfo.InvariantCulture;
        // The top level is the one whose number equals Levels.Count. The headings and prose spell
        // out 25, so they must be edited if that count changes.
        var top = r.Levels.Where(l => l.Level == Levels.Count).ToList();
        // An empty result drops the whole section from the page and the card, the solver's timing
        // table included, even if timings were taken.
        if (top.Count == 0)
        {
            return "";
        }

        var sb = new StringBuilder();
        sb.AppendLine("## Level 25 and its exact finish");
        sb.AppendLine();
        sb.AppendLine("Level 25 plays its mode's strongest model (M3 in Win to Win, M0 in Lose to Win) with the finish its model");
        sb.AppendLine("file's metadata gives it in the game (the searches of `src/Reversi.Engine`, the code the game runs; in Lose to");
        sb.AppendLine("Win they play for the fewest stones):");
        foreach (bool lose in new[] { false, true })
        {
            // A report without finishes and one lacking an entry for this mode both give null,
            // which the first arm below prints as the model playing alone.
            var finish = r.Finishes?.GetValueOrDefault(lose);
            string mode = lose ? "Lose to Win" : "Win to Win";
            // The null arm must stay, as the last arm reads the finish. The middle arm needs the
            // result search to start earlier than the exact solver: with 22 and 18 both stages are
            // named, while with 18 and 18 the solver already moves first in FinishPlayer.Choose,
            // so only it is mentioned.
            sb.AppendLine(finish switch
            {
                null => $"- {mode}: no finish, the model alone.",
                { ResultFromEmpties: { } result } when result > finish.FromEmpties => string.Create(inv,
                    $"- {mode}: from {result} empties the move the result search proves keeps a win or a draw (the model's when every move loses), from {finish.FromEmpties} the exact solver's."),
                _ => string.Create(inv, $"- {mode}: from {finish.FromEmpties} empties the exact solver's moves."),
            });
        }

        sb.AppendLine();
        sb.AppendLine("Each game's first solve starts with an empty table. The rows of the model alone are those of the tables below.");
        sb.AppendLine();
        var rows = new List<PairingResult>();
        // Rows go in pairs, the level's result and then its bare model against the same opponent
        // in the same mode, so the finish's effect can be read from neighbouring lines. If the run
        // has no such model pairing, the level's row stands alone.
        foreach (bool lose in new[] { false, true })
        {
            string model = Levels.Model(Levels.Count, lose);
            foreach (var l in top.Where(l => l.LoseToWin == lose))
            {
                rows.Add(l.Result);
                if (StrengthReport.Find(r, model, l.Result.Opponent, lose) is { } alone)
                {
                    rows.Add(alone);
                }
            }
        }

        sb.AppendLine(StrengthReport.Pairings(rows));
        if (r.Solver.Count > 0)
        {
            sb.AppendLine("The solver on the bench's committed positions (`tools/Reversi.Bench/Positions`, positions of games of the");
            sb.AppendLine("pattern search at depth 6 against itself; `dotnet run -c Release --project tools/Reversi.Bench -- solve FILE`),");
            sb.AppendLine("one after another on one thread with a fresh solver, timed before the ladder's games:");
            sb.AppendLine();
            sb.AppendLine("| Empties | Positions | Median per position | Nodes per position | Nodes per second |");
            sb.AppendLine("|---|---|---|---|---|");
            foreach (var f in r.Solver)
            {
                // Nodes are divided by a million before formatting: 12,340,000 per position prints
                // as 12.3 M, and 45,600,000 per second as 46 M.
                sb.AppendLine(string.Create(inv, $"| {f.Empties} | {f.Positions} | {f.MedianMs:F0} ms | {f.NodesPerPosition / 1e6:F1} M | {f.NodesPerSecond / 1e6:F0} M |"));
            }

            sb.AppendLine();
        }

        return sb.ToString();
    }

    /// <summary>
    /// Gives the explanation and table without a heading, or an empty string when no such pairings
    /// were played; Write relies on that to decide whether to print its heading.
    /// </summary>
    private static string LongOpenings(LadderReport r)
    {
        if (r.LongOpenings.Count == 0)
        {
            return "";
        }
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"The top models' target pairings again, from openings of {LadderRun.LongOpeningPlies} uniformly random plies. Four plies reach"));
        sb.AppendLine("only 236 positions, so the pairings above play nearly all of them whatever their seed; the longer openings");
        sb.AppendLine("are far more varied, and each seed draws others.");
        sb.AppendLine();
        sb.AppendLine(StrengthReport.Pairings(r.LongOpenings));
        return sb.ToString();
    }

    /// <summary>
    /// Refreshes the card only if the file is already there; a missing card is skipped silently and
    /// never created, and the page has been saved by then.
    /// </summary>
    private static void WriteCard(LadderReport r, string modelCard, string longOpenings)
    {
        var inv = CultureInfo.InvariantCulture;
        if (File.Exists(modelCard))
        {
            var card = new StringBuilder();
            card.AppendLine(string.Create(inv, $"From the ladder ({r.GamesPerPairing} games per pairing; full tables in `docs/strength.md`):"));
            card.AppendLine();
            card.AppendLine(StrengthReport.Targets(r));
            card.Append(TopLevel(r));
            card.Append(longOpenings);
            card.AppendLine(StrengthReport.EarlierTargets(r));
            // Keeps a row when both tests agree: M0 in Lose to Win (true, true) and M3 in Win to
            // Win (false, false) stay, while M0 in Win to Win and M3 in Lose to Win go. The mode
            // is compared as text, so rewording it elsewhere would drop M0's rows and keep the
            // other models' in both modes.
            card.AppendLine(StrengthReport.Pairings(r.Models.Where(p =>
                (p.Subject == "M0") == (p.Mode == "Lose to Win"))));
            ModelCard.ReplaceStrength(modelCard, card.ToString());
        }
    }
}
