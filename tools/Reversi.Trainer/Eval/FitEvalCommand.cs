/*
 * Trains the pattern evaluation of one mode by alternating self-made games with regression, then
 * measures the result. Run loops over the rounds: the current weights go to EvalGames.Play, its
 * samples join a growing list, and PatternFit.Fit turns that list into the weights for the next
 * round. Files in the work folder carry this state between runs, so a finished step is loaded and
 * not repeated. After the last round, HeldOut plays fresh games with the final weights and
 * compares the evaluation with solver results. The report is built up along the way and written
 * only at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Reversi.Engine;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Eval;

/// <summary>
/// The fit-eval command: rounds of labelled games and regression for one mode. Round 0's games are played by
/// the hand-set search; each later round's by the pattern search with the weights of the round before, and
/// every round refits on all games so far. Each round's games and weights are kept in the work folder, so an
/// interrupted run resumes where it stopped (with the time each step took when it was done). Ends with the error
/// against exact results on held-out games, and writes its report into the model card's section for the mode.
/// </summary>
public static class FitEvalCommand
{
    /// <summary>
    /// Keeps the decimal point in the report the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Existing round files are picked up by round number alone and are not compared with the
    /// options, so a run with other games, depth or seed needs another work folder.
    /// </summary>
    public static int Run(Options opts)
    {
        bool lose = opts.Get("mode", "win") == "lose";
        string mode = lose ? "lose-to-win" : "win-to-win";
        int games = opts.Int("games", 40000);
        int rounds = opts.Int("rounds", 3);
        int depth = opts.Int("depth", 2);
        int epochs = opts.Int("epochs", 12);
        // The same --seed gives the two modes different seeds, one apart.
        int seed = opts.Int("seed", 20261225) + (lose ? 1 : 0);
        int threads = opts.Int("threads", Math.Min(8, Environment.ProcessorCount));
        int holdout = opts.Int("holdout", 300);
        int plainPercent = opts.Int("plain", 0), plainFrom = opts.Int("plain-from", 0);
        // Lose to Win's endings take the solver far longer, so its held-out check stops at fewer empties.
        int exactUpTo = opts.Int("exact-upto", lose ? 16 : 20);
        string work = opts.Get("work", Path.Combine(".trainer-work", "eval", mode));
        string output = opts.Get("out", Path.Combine("tools", "Reversi.Trainer", "Eval", "Weights", mode + ".pat.gz"));
        string card = opts.Get("card", Path.Combine("assets", "models", "MODEL_CARD.md"));
        Directory.CreateDirectory(work);
        var report = new StringBuilder();
        var (solveMin, solveMax) = EvalGames.SolveFrom(lose);
        report.AppendLine(string.Create(Inv, $"### {(lose ? "Lose to Win" : "Win to Win")} pattern evaluation"));
        report.AppendLine();
        report.AppendLine(string.Create(Inv, $"`fit-eval --mode {(lose ? "lose" : "win")} --games {games} --rounds {rounds} --depth {depth} --epochs {epochs}{(plainPercent > 0 ? $" --plain {plainPercent} --plain-from {plainFrom}" : "")}` (seed {seed}, {threads} threads) wrote `{Path.GetFileName(output)}`."));
        report.AppendLine(string.Create(Inv, $"{Patterns.Count} patterns in 8 orientations each ({Patterns.StageSize} weights per stage), {PatternWeights.Stages} stages of four empties, plus a bias and a mobility weight per stage."));
        // The 0–8 plies and the 0.1 chance are written out here and repeat numbers in
        // EvalGames.Game, so change both together; the solver's range comes from SolveFrom and
        // follows by itself.
        report.AppendLine(string.Create(Inv, $"Games: 0–8 random opening plies, then the round's search at depth {depth} with a random move at chance 0.1, and perfect play by the endgame solver from a drawn {solveMin}–{solveMax} empties; every position is labelled with the game's final margin for the side to move (inverted for Lose to Win)."));
        report.AppendLine();
        var all = new List<EvalSample>();
        PatternWeights? weights = null;
        for (int r = 0; r < rounds; r++)
        {
            string data = Path.Combine(work, $"games-r{r}.bin");
            string fitted = Path.Combine(work, $"weights-r{r}.pat.gz");
            var clock = Stopwatch.StartNew();
            List<EvalSample> round;
            if (File.Exists(data))
            {
                // Needed even when this round's weights are already saved, because later rounds
                // fit on the games of all rounds so far.
                round = EvalSample.Read(data);
            }
            else
            {
                // Weights are null only in round 0, which selects the hand-set search. With
                // --plain 20 --plain-from 1, round 0 passes a share of 0 and round 1 onwards 0.2;
                // the division is by 100.0 because integer division would give 0.
                round = EvalGames.Play(lose, weights, depth, games, Seeds.Mix(seed, r), threads, new ProgressBar($"games r{r}"), r >= plainFrom ? plainPercent / 100.0 : 0);
                Console.Error.WriteLine();
                EvalSample.Write(data, round);
                WorkClock.Add(work, $"games r{r}", clock.Elapsed.TotalSeconds);
            }
            // Read back from the work folder in both cases, so a resumed run reports the time the
            // games took when they were played.
            double playSeconds = WorkClock.Get(work, $"games r{r}");
            all.AddRange(round);
            clock.Restart();
            if (File.Exists(fitted))
            {
                weights = PatternWeights.Load(fitted);
            }
            else
            {
                // The previous weights are not passed as a start; they shape this fit only through
                // the games they played. The extra 1 in the seed keeps the fit's seed apart from
                // that of the round's games.
                weights = PatternFit.Fit(all, lose, epochs, Seeds.Mix(seed, r, 1), threads, new ProgressBar($"fit r{r}"));
                Console.Error.WriteLine();
                weights.Save(fitted);
                WorkClock.Add(work, $"fit r{r}", clock.Elapsed.TotalSeconds);
            }
            double fitSeconds = WorkClock.Get(work, $"fit r{r}");
            string plainNote = plainPercent > 0 && r >= plainFrom ? string.Create(Inv, $", {plainPercent} % of the games with a plain player") : "";
            string line = string.Create(Inv, $"- round {r}: {round.Count} positions ({(r == 0 ? "hand-set search" : "pattern search")}{plainNote}, {playSeconds:F0} s), fitted on {all.Count} in {fitSeconds:F0} s");
            Console.WriteLine(line);
            report.AppendLine(line);
        }
        // Not null because each round loads or fits weights, which relies on at least one round.
        weights!.Save(output);
        report.AppendLine();
        // Rounds are seeded with their index, so 999 stays apart from them as long as there are
        // fewer than 1000 rounds.
        report.Append(HeldOut(weights, lose, holdout, exactUpTo, Seeds.Mix(seed, 999), threads, work));
        File.WriteAllText(Path.Combine(work, "report.md"), report.ToString());
        // The card is only updated where it exists; the report in the work folder is written
        // either way.
        if (File.Exists(card))
        {
            ModelCard.ReplaceSection(card, "eval-" + mode, report.ToString());
        }
        Console.WriteLine(report.ToString());
        Console.WriteLine($"weights written to {output}");
        return 0;
    }

    /// <summary>Held-out games: every position from <paramref name="exactUpTo"/> empties down solved exactly and compared with the evaluation.</summary>
    private static string HeldOut(PatternWeights weights, bool lose, int games, int exactUpTo, int seed, int threads, string work)
    {
        var clock = Stopwatch.StartNew();
        // Depth is fixed at 2 whatever --depth says, and no plain players take part. These games
        // are played again on every run, resumed or not.
        var positions = EvalGames.Play(lose, weights, 2, games, seed, threads);
        var late = positions.Where(s => s.Empties <= exactUpTo).ToArray();
        var exact = new EvalSample[late.Length];
        // Each worker keeps its own solver and reuses it from one position to the next. Results go
        // into the slot of their index, so no lock is needed and the order matches the late
        // positions.
        Parallel.For(0, late.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new EndgameSolver(lose, 20), (i, _, solver) =>
        {
            var s = late[i];
            // Margins lie between -64 and 64, so the window of -65 to 65 cuts none off and the
            // result fits an sbyte. The exact value replaces the game's result in a copy only.
            exact[i] = s with { Result = (sbyte)solver.Solve(s.Player, s.Opponent, -65, 65) };
            return solver;
        }, _ => { });
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(Inv, $"Held out: {games} more games (other seeds, the fitted search), {late.Length} positions with at most {exactUpTo} empties solved exactly ({clock.Elapsed.TotalSeconds:F0} s):"));
        sb.AppendLine();
        sb.AppendLine("| Empties | Positions | Mean absolute error (stones) against the exact result |");
        sb.AppendLine("|---|---|---|");
        foreach (var (from, to, count, error) in PatternFit.Error(weights, exact, 4))
        {
            sb.AppendLine(string.Create(Inv, $"| {from}–{to} | {count} | {error:F2} |"));
        }
        sb.AppendLine();
        sb.AppendLine("Earlier positions of the same games, against the game's final result (which holds the noise of the play after them):");
        sb.AppendLine();
        sb.AppendLine("| Empties | Positions | Mean absolute error (stones) against the game's result |");
        sb.AppendLine("|---|---|---|");
        // These samples still carry the final margin of their game, since only the late ones were
        // solved.
        foreach (var (from, to, count, error) in PatternFit.Error(weights, positions.Where(s => s.Empties > exactUpTo).ToList(), 8))
        {
            sb.AppendLine(string.Create(Inv, $"| {from}–{to} | {count} | {error:F2} |"));
        }
        EvalSample.Write(Path.Combine(work, "holdout-exact.bin"), exact);
        return sb.ToString();
    }
}
