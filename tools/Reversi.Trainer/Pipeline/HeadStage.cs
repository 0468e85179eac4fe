using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Eval;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// The pattern head's rounds after a teacher round (see <see cref="HeadRound"/>). Each round's head and each
/// batch's labelled positions are kept in the work folder, and training goes through <see cref="TrainStage"/>'s
/// checkpoints, so an interrupted run resumes where it stopped.
/// </summary>
public static class HeadStage
{
    public static (Mlp Net, ModelResult Result)? Run(
        TrainingPlan plan, ModelRecipe recipe, Mlp net, ModelResult result, List<Sample> data, string workDir, bool showProgress, ref int epochBudget)
    {
        var round = recipe.Teacher!;
        var head = round.Head!;
        double seconds = 0;
        ModelResult? last = null;
        for (int r = 0; r <= head.Batches.Count; r++)
        {
            if (r > 0)
            {
                data.AddRange(TeacherStage.Batch(net, recipe, round, head.Batches[r - 1], $"head-{recipe.Name}-{r}", Seeds.Mix(plan.Seed, 70 + r), workDir, showProgress, out double gathered));
                seconds += gathered;
            }
            string tables = Path.Combine(workDir, $"head-{recipe.Name}-{r}.pat.gz");
            string fit = $"head {recipe.Name} fit {r}";
            if (!File.Exists(tables))
            {
                var clock = Stopwatch.StartNew();
                int seed = Seeds.Mix(plan.Seed, 80 + r);
                var fitted = AfterstateFitCommand.Fit(data, recipe.LoseToWin, head.FitEpochs, seed, Environment.ProcessorCount,
                    PatternWeights.Shipped(recipe.LoseToWin), new ProgressBar($"fit head {recipe.Name} {r}", showProgress));
                fitted = head.PolicyEpochs == 0 ? fitted : PolicyFit.Fit(data, fitted, head.PolicyEpochs, recipe.Train.Tau, seed, Environment.ProcessorCount, new ProgressBar($"tune head {recipe.Name} {r}", showProgress));
                fitted.Save(tables);
                WorkClock.Add(workDir, fit, clock.Elapsed.TotalSeconds);
            }
            seconds += WorkClock.Get(workDir, fit);
            net.Head = new PatternHead(PatternWeights.Load(tables), net.Head?.Scale ?? head.StartScale);
            var next = recipe with { Name = $"{recipe.Name}-head{r}", Train = recipe.Train with { LabelSet = 0, Epochs = head.Epochs, LearningRate = head.LearningRate } };
            if (TrainStage.Run(next, data, workDir, showProgress, ref epochBudget, net) is not var (trained, trainedResult))
            {
                return null;
            }
            (net, last) = (trained, trainedResult);
            seconds += trainedResult.Seconds;
        }
        string batches = string.Join(" and ", head.Batches.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Games} games {(b.Plain ? "against the plain players" : "against a drawn opponent")}")));
        string note = string.Create(CultureInfo.InvariantCulture,
            $"; pattern head: the evaluation refit on the positions after every move{(head.PolicyEpochs > 0 ? $" and tuned for {head.PolicyEpochs} epochs to choose as the teacher" : "")}, {(head.Batches.Count == 0 ? "one round" : $"{head.Batches.Count + 1} rounds ({batches} more with the head)")}, {head.Epochs} epochs each at {head.LearningRate}, scale {net.Head!.Scale:F3} per stone; top-move agreement {last!.Agreement:P1}");
        return (net, last with { Name = recipe.Name, Seconds = result.Seconds + seconds, Note = result.Note + note });
    }
}
