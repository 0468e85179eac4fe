using System.Diagnostics;
using Reversi.Trainer.Data;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Gathers one mode's labelled positions in chunks of games. Each chunk has its own seed and is written when
/// complete, so a stopped run resumes at the missing chunks and yields the same data.
/// </summary>
public static class DataStage
{
    public static List<Sample> Run(TrainingPlan plan, bool loseToWin, string workDir, bool showProgress, out TimeSpan wall)
    {
        var clock = Stopwatch.StartNew();
        var options = loseToWin ? plan.LoseData : plan.WinData;
        string mode = loseToWin ? "lose" : "win";
        // Chunks of teacher self-play first, then chunks of mixed games; each chunk knows its kind by its number.
        int selfChunks = (plan.GamesPerMode + plan.GamesPerChunk - 1) / plan.GamesPerChunk;
        int chunks = selfChunks + ((plan.MixedGamesPerMode + plan.GamesPerChunk - 1) / plan.GamesPerChunk);
        string Path(int c) => System.IO.Path.Combine(workDir, c < selfChunks ? $"data-{mode}-{c:D4}.bin" : $"data-{mode}-mixed-{c - selfChunks:D4}.bin");
        var missing = Enumerable.Range(0, chunks).Where(c => !File.Exists(Path(c))).ToList();
        var bar = new ProgressBar($"data {mode}", showProgress);
        int already = chunks - missing.Count, done = already;
        Parallel.ForEach(missing, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, c =>
        {
            var rng = new Random(Seeds.Mix(plan.Seed, loseToWin ? 2 : 1, c));
            var selfPlay = new SelfPlay(options);
            var samples = new List<Sample>();
            for (int g = 0; g < plan.GamesPerChunk; g++)
            {
                samples.AddRange(selfPlay.PlayGame(rng, mixed: c >= selfChunks));
            }
            SampleFile.Write(Path(c), samples, options.LabelDepths.Length);
            int n = Interlocked.Increment(ref done);
            bar.Report((n - already) / (double)missing.Count, $"{n}/{chunks} chunks");
        });
        var all = new List<Sample>();
        for (int c = 0; c < chunks; c++)
        {
            all.AddRange(SampleFile.Read(Path(c)));
        }
        bar.Done($"{all.Count} positions");
        wall = clock.Elapsed;
        return all;
    }
}
