/*
 * Scores a network against the depth-2 search, fine-tunes it in place and scores it again. The
 * first check has to come before any update, because the tuner changes the same net object that
 * the later checks play with. All checks share one seed and game count, so their scores can be
 * compared. Unlike FineTuneStage, this writes no checkpoints and does not choose between the old
 * and the new weights.
 */
using System.Diagnostics;
using System.Globalization;
using Reversi.Game.Opponents;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Pipeline;

namespace Reversi.Trainer.Tuning;

/// <summary>The finetune command: fine-tunes a saved network alone and prints its score before and after.</summary>
public static class FineTuneCommand
{
    public const string Usage =
        "finetune --net FILE --mode win|lose [--games N] [--batch N] [--lr MICRO] [--kl PERCENT] [--temp PERCENT]\n" +
        "           [--reward OnlyWin|RewardOfPutConner|OnlyLose] [--frozen] [--scenes N] [--check N] [--seed N] [--check-seed N]\n" +
        "           [--every UPDATES] [--out FILE]";

    public static int Run(Options opts)
    {
        string path = opts.Get("net", "");
        if (path.Length == 0 || !File.Exists(path))
        {
            Console.Error.WriteLine($"no network file '{path}'\n{Usage}");
            return 2;
        }
        bool lose = opts.Get("mode", "win") == "lose";
        // The options are whole numbers scaled here: the defaults 20, 10 and 50 become a learning
        // rate of 0.00002, a KL weight of 0.1 and a temperature of 0.5.
        var settings = new FineTune(
            opts.Int("games", 2000),
            opts.Int("batch", 96),
            opts.Int("lr", 20) / 1e6f,
            opts.Int("kl", 10) / 100f,
            opts.Int("temp", 50) / 100f,
            Enum.Parse<RewardStrategy>(opts.Get("reward", lose ? nameof(RewardStrategy.OnlyLose) : nameof(RewardStrategy.RewardOfPutConner))),
            opts.Has("frozen"),
            opts.Int("scenes", 6),
            opts.Int("check", 400));
        int seed = opts.Int("seed", 20261223);
        var net = NetFile.LoadShape(path);
        // FineTuneStage mixes the plan's seed with 99 too, so equal seeds give equal check seeds
        // by default.
        int checkSeed = opts.Int("check-seed", Seeds.Mix(seed, 99));
        double before = StrengthCheck.Score("before", net, lose, settings.CheckGames, checkSeed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"before: {before:P1} against search-d2 ({settings.CheckGames} games)"));
        // The same seeds as the train command's stage, so a run here repeats what the plan would do to this network.
        var tuner = new FineTuner(net, settings, FineTuneStage.TunerSeed(seed, lose));
        var bar = new ProgressBar("finetune");
        var clock = Stopwatch.StartNew();
        double playSeconds = 0;
        int games = 0, decisions = 0;
        for (int u = 0; u < tuner.Updates; u++)
        {
            var s = tuner.RunUpdate(u);
            // Overwritten rather than summed, as the tuner's figure is taken as a running total.
            playSeconds = tuner.PlaySeconds;
            games += s.Games;
            decisions += s.Decisions;
            bar.Report((u + 1) / (double)tuner.Updates, string.Create(CultureInfo.InvariantCulture, $"return {s.MeanReturn:F2} kl {s.MeanKl:F3} black {s.BlackWinRate:P0}"));
            // Counts finished updates, so --every 25 checks after updates 25, 50 and so on.
            if (opts.Has("every") && (u + 1) % opts.Int("every", 10) == 0)
            {
                Console.Error.WriteLine();
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {games} games: {StrengthCheck.Score("during", net, lose, settings.CheckGames, checkSeed):P1}"));
            }
        }
        bar.Done();
        double after = StrengthCheck.Score("after", net, lose, settings.CheckGames, checkSeed);
        // The elapsed seconds include the checks made since the clock started; the games rate uses
        // play time alone, with a floor against division by zero when no update ran.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{games} games ({decisions} learner decisions) in {clock.Elapsed.TotalSeconds:F0} s, {games / Math.Max(playSeconds, 1e-6):F1} games/s through the scenes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after: {after:P1} against search-d2 ({settings.CheckGames} games)"));
        // Without --out the tuned weights are dropped; with it they are saved whatever the score,
        // without optimizer state.
        if (opts.Has("out"))
        {
            NetFile.Save(opts.Get("out", ""), net, null, 0);
        }
        return 0;
    }
}
