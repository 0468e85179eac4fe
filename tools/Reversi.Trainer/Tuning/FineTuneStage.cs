using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// The last stage of a model with fine-tuning settings: self-play through the game's watch scenes, with a
/// checkpoint after every update, so a stopped run resumes at the next one. The fine-tuned network is kept only if
/// it scores better than the one it started from against the mode's depth-2 search.
/// </summary>
public static class FineTuneStage
{
    /// <summary>Runs up to <paramref name="epochBudget"/> updates now (one update counts as one epoch); null when not finished.</summary>
    public static (Mlp Net, ModelResult Result)? Run(
        TrainingPlan plan, ModelRecipe recipe, Mlp supervised, ModelResult result, string workDir, bool showProgress, ref int epochBudget)
    {
        var settings = recipe.FineTune ?? throw new ArgumentException($"{recipe.Name} has no fine-tuning settings", nameof(recipe));
        var clock = Stopwatch.StartNew();
        var tuned = supervised.ZerosLike();
        tuned.CopyFrom(supervised);
        var tuner = new FineTuner(tuned, settings, TunerSeed(plan.Seed, recipe.LoseToWin));
        string ckpt = Path.Combine(workDir, $"{recipe.Name}-finetune.ckpt");
        string statePath = Path.Combine(workDir, $"{recipe.Name}-finetune.state");
        int start = Resume(ckpt, statePath, tuned, tuner);
        var bar = new ProgressBar($"finetune {recipe.Name}", showProgress);
        double counted = 0;
        for (int u = start; u < tuner.Updates; u++)
        {
            if (epochBudget-- <= 0)
            {
                return null;
            }
            var s = tuner.RunUpdate(u);
            bar.Report((u + 1) / (double)tuner.Updates, string.Create(CultureInfo.InvariantCulture, $"update {u + 1}/{tuner.Updates}, return {s.MeanReturn:F2}, kl {s.MeanKl:F3}"));
            NetFile.Save(ckpt, tuned, tuner.Adam, u + 1);
            WriteState(statePath, u + 1, tuner.Baseline);
            WorkClock.Add(workDir, $"finetune {recipe.Name}", clock.Elapsed.TotalSeconds - counted);
            counted = clock.Elapsed.TotalSeconds;
        }
        int checkSeed = Seeds.Mix(plan.Seed, 99);
        double before = StrengthCheck.Score(recipe.Name, supervised, recipe.LoseToWin, settings.CheckGames, checkSeed);
        double after = StrengthCheck.Score(recipe.Name, tuned, recipe.LoseToWin, settings.CheckGames, checkSeed);
        bool keep = after > before;
        bar.Done(string.Create(CultureInfo.InvariantCulture, $"against search-d2 {before:P1} → {after:P1}"));
        double seconds = WorkClock.Get(workDir, $"finetune {recipe.Name}");
        string opponent = settings.FrozenOpponent ? "against a frozen copy" : "against itself";
        string note = string.Create(CultureInfo.InvariantCulture,
            $"fine-tuned on {settings.Games} games {opponent} through the game's agents (reward {settings.Reward}, {seconds:F0} s): score against search-d2 {before:P1} → {after:P1}, {(keep ? "fine-tuned kept" : "supervised kept")}");
        var noted = result with
        {
            Seconds = result.Seconds + seconds,
            Note = result.Note.Length > 0 ? $"{result.Note}; {note}" : note,
        };
        return (keep ? tuned : supervised, noted);
    }

    public static int TunerSeed(int planSeed, bool loseToWin) => Seeds.Mix(planSeed, 41, loseToWin ? 1 : 0);

    /// <summary>Loads the checkpoint and the baselines of the same update; returns the updates done (0 without both).</summary>
    private static int Resume(string ckpt, string statePath, Mlp tuned, FineTuner tuner)
    {
        if (!File.Exists(ckpt) || !File.Exists(statePath))
        {
            return 0;
        }
        string[] state = File.ReadAllText(statePath).Split(' ');
        int done = int.Parse(state[0], CultureInfo.InvariantCulture);
        var probe = tuned.ZerosLike();
        if (NetFile.Load(ckpt, probe, null) != done)
        {
            // Stopped between the two writes: start the fine-tuning again rather than resume from mismatched halves.
            return 0;
        }
        NetFile.Load(ckpt, tuned, tuner.Adam);
        tuner.Baseline[0] = double.Parse(state[1], CultureInfo.InvariantCulture);
        tuner.Baseline[1] = double.Parse(state[2], CultureInfo.InvariantCulture);
        return done;
    }

    private static void WriteState(string path, int done, double[] baseline)
    {
        File.WriteAllText(path + ".tmp", string.Create(CultureInfo.InvariantCulture, $"{done} {baseline[0]:R} {baseline[1]:R}"));
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
