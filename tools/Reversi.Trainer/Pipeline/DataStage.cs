using System.Diagnostics;
using Reversi.Trainer.Data;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Gathers labelled positions in chunks of games. Each chunk has its own seed and is written when complete, so
/// a stopped run resumes at the missing chunks and yields the same data.
/// </summary>
public static class DataStage
{
    /// <summary>
    /// One mode's teacher self-play chunks, then its mixed-game chunks, then more teacher self-play. Each group
    /// seeds its chunks by their number within the group, so growing one group leaves the others' data as it was.
    /// </summary>
    public static List<Sample> Run(TrainingPlan plan, bool loseToWin, string workDir, bool showProgress, out TimeSpan wall)
    {
        var options = loseToWin ? plan.LoseData : plan.WinData;
        string mode = loseToWin ? "lose" : "win";
        int tag = loseToWin ? 2 : 1;
        int self = Chunks(loseToWin ? plan.LoseGames : plan.GamesPerMode, plan);
        int mixed = Chunks(loseToWin ? plan.LoseMixedGames : plan.MixedGamesPerMode, plan);
        int extra = Chunks(loseToWin ? plan.LoseExtraGames : plan.ExtraGamesPerMode, plan);
        return Gather(
            workDir,
            $"data {mode}",
            self + mixed + extra,
            c => Path.Combine(workDir, c < self ? $"data-{mode}-{c:D4}.bin" : c < self + mixed ? $"data-{mode}-mixed-{c - self:D4}.bin" : $"data-{mode}-extra-{c - self - mixed:D4}.bin"),
            (c, rng) =>
            {
                var selfPlay = new SelfPlay(options);
                bool isMixed = c >= self && c < self + mixed;
                return Enumerable.Range(0, plan.GamesPerChunk).SelectMany(_ => selfPlay.PlayGame(rng, mixed: isMixed)).ToList();
            },
            // The first two groups keep the numbering they always had (mixed chunks after the self-play ones).
            c => c < self + mixed ? Seeds.Mix(plan.Seed, tag, c) : Seeds.Mix(plan.Seed, tag + 4, c - self - mixed),
            options.LabelDepths.Length,
            showProgress,
            out wall);
    }

    /// <summary>
    /// Games of a trained network against the teacher, the plain players and itself, labelled by the teacher; with
    /// <paramref name="plain"/> against the plain players only, in a group of chunks of its own.
    /// </summary>
    public static List<Sample> RunRefine(TrainingPlan plan, ModelRecipe recipe, Mlp net, string workDir, bool showProgress, out TimeSpan wall, int round = 2, bool plain = false)
    {
        var options = recipe.LoseToWin ? plan.LoseData : plan.WinData;
        int tag = recipe.LoseToWin ? 4 : 3;
        string group = plain ? $"data-plain{round}" : round == 2 ? "data-refine" : $"data-refine{round}";
        return Gather(
            workDir,
            (plain ? "plain" : "refine") + $" {recipe.Name}" + (round == 2 ? "" : $" round {round}"),
            Chunks(plain ? plan.PlainGames : plan.RefineGames, plan),
            c => Path.Combine(workDir, $"{group}-{recipe.Name}-{c:D4}.bin"),
            (c, rng) =>
            {
                var selfPlay = new SelfPlay(options);
                var player = new NetPlayer(recipe.Name, net);
                return Enumerable.Range(0, plan.GamesPerChunk).SelectMany(_ => selfPlay.PlayGame(rng, policy: player, plain: plain)).ToList();
            },
            c => plain ? Seeds.Mix(plan.Seed, tag, c, round, 5) : round == 2 ? Seeds.Mix(plan.Seed, tag, c) : Seeds.Mix(plan.Seed, tag, c, round),
            options.LabelDepths.Length,
            showProgress,
            out wall);
    }

    private static int Chunks(int games, TrainingPlan plan) => (games + plan.GamesPerChunk - 1) / plan.GamesPerChunk;

    private static List<Sample> Gather(
        string workDir,
        string label,
        int chunks,
        Func<int, string> path,
        Func<int, Random, List<Sample>> play,
        Func<int, int> seed,
        int sets,
        bool showProgress,
        out TimeSpan wall)
    {
        var clock = Stopwatch.StartNew();
        var missing = Enumerable.Range(0, chunks).Where(c => !File.Exists(path(c))).ToList();
        var bar = new ProgressBar(label, showProgress);
        int already = chunks - missing.Count, done = already;
        Parallel.ForEach(missing, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, c =>
        {
            var samples = play(c, new Random(seed(c)));
            SampleFile.Write(path(c), samples, sets);
            int n = Interlocked.Increment(ref done);
            bar.Report((n - already) / (double)missing.Count, $"{n}/{chunks} chunks");
        });
        var all = new List<Sample>();
        for (int c = 0; c < chunks; c++)
        {
            all.AddRange(SampleFile.Read(path(c)));
        }
        bar.Done($"{all.Count} positions");
        wall = clock.Elapsed;
        if (missing.Count > 0)
        {
            WorkClock.Add(workDir, label, wall.TotalSeconds);
        }
        return all;
    }
}
