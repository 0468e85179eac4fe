using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Teacher;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// The teacher round of a model (see <see cref="TeacherRound"/>). Each batch's labelled positions are kept in the
/// work folder, so an interrupted run gathers only what is missing; other models may learn from them
/// (<see cref="ModelRecipe.TeacherDataOf"/>). The round continues the network and is kept: its labels come from
/// a far stronger search than the first data's.
/// </summary>
public static class TeacherStage
{
    public static (Mlp Net, ModelResult Result, List<Sample> Data)? Run(
        TrainingPlan plan, ModelRecipe recipe, Mlp net, ModelResult result, string workDir, bool showProgress, ref int epochBudget)
    {
        var round = recipe.Teacher!;
        var data = new List<Sample>();
        double gathered = 0;
        for (int i = 0; i < round.Batches.Count; i++)
        {
            data.AddRange(Batch(plan, net, recipe, round, round.Batches[i], $"teacher-{recipe.Name}-{i}", Seeds.Mix(plan.Seed, 50 + i), workDir, showProgress, out double seconds));
            gathered += seconds;
        }
        var t = recipe.Train;
        var next = recipe with { Name = recipe.Name + "-teacher", Train = t with { LabelSet = 0, Epochs = round.Epochs, LearningRate = round.LearningRate } };
        if (TrainStage.Run(next, data, workDir, showProgress, ref epochBudget, net) is not var (taught, taughtResult))
        {
            return null;
        }
        string games = TeacherBatch.Describe(round.Batches);
        string note = string.Create(CultureInfo.InvariantCulture,
            $"; teacher round: {data.Count} positions of {games}, labelled by the pattern search at depth {round.Depth} and exactly from {round.Exact} empties (gathered in {gathered:F0} s), continuing it for {round.Epochs} epochs at {round.LearningRate}; top-move agreement with the new teacher {taughtResult.Agreement:P1}");
        var kept = taughtResult with { Name = recipe.Name, Seconds = result.Seconds + taughtResult.Seconds + gathered, Note = result.Note + note };
        if (round.Head is not null)
        {
            if (HeadStage.Run(plan, recipe, taught, kept, data, workDir, showProgress, ref epochBudget) is not var (headed, headedResult))
            {
                return null;
            }
            (taught, kept) = (headed, headedResult);
        }
        return (taught, kept, data);
    }

    /// <summary>
    /// One batch of the network's games labelled by the teacher (searching with <paramref name="teacher"/>'s weights
    /// when given), kept in the work folder as <paramref name="name"/> (read back when it is there);
    /// <paramref name="seconds"/> is the time its gathering took. A batch of more than the plan's
    /// <see cref="TrainingPlan.TeacherChunkGames"/> is gathered in chunks of that many games, each kept in a file of its
    /// own with a seed of its own, so a stopped run loses at most one chunk of labelling.
    /// </summary>
    public static List<Sample> Batch(TrainingPlan plan, Mlp net, ModelRecipe recipe, TeacherRound round, TeacherBatch batch, string name, int seed, string workDir, bool showProgress, out double seconds, Eval.PatternWeights? teacher = null)
    {
        int size = plan.TeacherChunkGames;
        int chunks = (batch.Games + size - 1) / size;
        var all = new List<Sample>();
        for (int c = 0; c < chunks; c++)
        {
            string file = Path.Combine(workDir, chunks == 1 ? name + ".samples" : string.Create(CultureInfo.InvariantCulture, $"{name}-{c:D3}.samples"));
            if (!File.Exists(file))
            {
                var clock = Stopwatch.StartNew();
                int games = Math.Min(size, batch.Games - (c * size));
                var labelled = TeacherGames.Gather(net, recipe.LoseToWin, batch.Plain, games, round.Depth, round.Exact,
                    chunks == 1 ? seed : Seeds.Mix(seed, c), Math.Min(8, Environment.ProcessorCount), showProgress, teacher, batch.LabelUpTo);
                SampleFile.Write(file, labelled, 1);
                WorkClock.Add(workDir, name, clock.Elapsed.TotalSeconds);
            }
            all.AddRange(SampleFile.Read(file));
        }
        seconds = WorkClock.Get(workDir, name);
        return all;
    }
}
