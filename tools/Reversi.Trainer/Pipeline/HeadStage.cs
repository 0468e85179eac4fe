/*
 * Alternates two kinds of learning over a growing set of labelled positions: pattern tables are
 * fitted to the positions, then hung on the network as its head while the network trains on. Run
 * makes one round on the data it is given and one more per head batch, each batch gathered with
 * the network of the round before, and may end with a refresh on new positions that trains one or
 * more members. FitHead caches each fit under its name in the work folder. The times of gathering,
 * fitting and training add up in one total, and a null from a training ends Run with null.
 */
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
    /// <summary>
    /// The recipe must have a Teacher with a Head. The caller's data list grows by each head batch,
    /// and net is given a new Head object in place.
    /// </summary>
    public static (Mlp Net, ModelResult Result)? Run(
        TrainingPlan plan, ModelRecipe recipe, Mlp net, ModelResult result, List<Sample> data, string workDir, bool showProgress, ref int epochBudget)
    {
        var round = recipe.Teacher!;
        var head = round.Head!;
        double seconds = 0;
        ModelResult? last = null;
        // The bound is inclusive because round 0 uses the data as it came: with two batches r runs
        // 0, 1, 2, and round r first adds Batches[r - 1].
        for (int r = 0; r <= head.Batches.Count; r++)
        {
            if (r > 0)
            {
                // The salts keep the seeds apart: head batches take 71 to 79, their fits 80 to 89,
                // refresh batches 90 to 98, the refresh fit 99 and further members 101 up, as long
                // as there are at most nine batches of each kind. A tenth head batch would get 80,
                // the salt of round 0's fit.
                data.AddRange(TeacherStage.Batch(plan, net, recipe, round, head.Batches[r - 1], $"head-{recipe.Name}-{r}", Seeds.Mix(plan.Seed, 70 + r), workDir, showProgress, out double gathered));
                seconds += gathered;
            }
            // Each round fits from the shipped tables again, on all the data so far, and not from
            // the tables of the round before.
            string tables = FitHead(plan, recipe, data, head.FitEpochs, head.PolicyEpochs, PatternWeights.Shipped(recipe.LoseToWin), $"head-{recipe.Name}-{r}", 80 + r, workDir, showProgress, ref seconds);
            // The tables are replaced but the learnt scale carries over; StartScale serves only a
            // network that has no head yet.
            net.Head = new PatternHead(PatternWeights.Load(tables), net.Head?.Scale ?? head.StartScale);
            var next = recipe with { Name = $"{recipe.Name}-head{r}", Train = recipe.Train with { LabelSet = 0, Epochs = head.Epochs, LearningRate = head.LearningRate } };
            if (TrainStage.Run(next, data, workDir, showProgress, ref epochBudget, net) is not var (trained, trainedResult))
            {
                return null;
            }
            (net, last) = (trained, trainedResult);
            seconds += trainedResult.Seconds;
        }
        string refreshed = "";
        if (head.Refresh is { } refresh)
        {
            // The head's tables teach: the search evaluates with them, and the head refits from them.
            var teacher = net.Head!.Weights;
            var fresh = new List<Sample>();
            for (int i = 0; i < refresh.Batches.Count; i++)
            {
                fresh.AddRange(TeacherStage.Batch(plan, net, recipe, round, refresh.Batches[i], $"refresh-{recipe.Name}-{i}", Seeds.Mix(plan.Seed, 90 + i), workDir, showProgress, out double gathered, teacher));
                seconds += gathered;
            }
            // This fit sees only the fresh positions, starts from the teaching tables and has no
            // policy tuning (0 epochs).
            string tables = FitHead(plan, recipe, fresh, refresh.FitEpochs, 0, teacher, $"refresh-{recipe.Name}", 99, workDir, showProgress, ref seconds);
            var refit = PatternWeights.Load(tables);
            float scale = net.Head.Scale;
            // Every member continues the same network with a seed of its own (its own head object too: the scale is learnt).
            var members = new List<Mlp>();
            for (int k = 0; k < refresh.Members; k++)
            {
                net.Head = new PatternHead(refit, scale);
                // Member 0 keeps the recipe's own seed, so a refresh with one member needs no
                // extra seed.
                var train = recipe.Train with { LabelSet = 0, Epochs = refresh.Epochs, LearningRate = refresh.LearningRate, Seed = k == 0 ? recipe.Train.Seed : Seeds.Mix(plan.Seed, 100 + k) };
                var next = recipe with { Name = k == 0 ? $"{recipe.Name}-refresh" : $"{recipe.Name}-refresh{k + 1}", Train = train };
                if (TrainStage.Run(next, fresh, workDir, showProgress, ref epochBudget, net) is not var (trained, trainedResult))
                {
                    return null;
                }
                members.Add(trained);
                last = trainedResult;
                seconds += trainedResult.Seconds;
            }
            net = members.Count == 1 ? members[0] : MlpEnsemble.Join(members);
            if (members.Count > 1)
            {
                // Only the shape and the parameter count come from the joined network; the other
                // figures stay those of the last member trained.
                last = last! with { Layers = net.ShapeText, Parameters = net.ParameterCount };
            }
            string joined = members.Count == 1 ? "" : $", {members.Count} times with seeds of their own and joined into one network that scores the mean of theirs";
            refreshed = string.Create(CultureInfo.InvariantCulture, $"; then {fresh.Count} positions of {TeacherBatch.Describe(refresh.Batches)}, labelled by the search on the head's tables, the head refit on them and the network continued for {refresh.Epochs} epochs at {refresh.LearningRate}{joined}");
        }
        string batches = TeacherBatch.Describe(head.Batches);
        string note = string.Create(CultureInfo.InvariantCulture,
            $"; pattern head: the evaluation refit on the positions after every move{(head.PolicyEpochs > 0 ? $" and tuned for {head.PolicyEpochs} epochs to choose as the teacher" : "")}, {(head.Batches.Count == 0 ? "one round" : $"{head.Batches.Count + 1} rounds ({batches} more with the head)")}, {head.Epochs} epochs each at {head.LearningRate}, scale {net.Head!.Scale:F3} per stone{refreshed}; top-move agreement {last!.Agreement:P1}");
        // The round's name is put back to the recipe's, and the time covers the earlier result as
        // well as the rounds here.
        return (net, last with { Name = recipe.Name, Seconds = result.Seconds + seconds, Note = result.Note + note });
    }

    /// <summary>The head's tables refit from <paramref name="start"/> on <paramref name="data"/>, kept in the work folder as <paramref name="name"/>.</summary>
    private static string FitHead(TrainingPlan plan, ModelRecipe recipe, List<Sample> data, int fitEpochs, int policyEpochs, PatternWeights start, string name, int salt, string workDir, bool showProgress, ref double seconds)
    {
        string tables = Path.Combine(workDir, name + ".pat.gz");
        string fit = name.Replace('-', ' ') + " fit";
        // The file's existence alone decides: a finished fit is reused whatever data or epochs are
        // passed, so each fit needs a name of its own.
        if (!File.Exists(tables))
        {
            var clock = Stopwatch.StartNew();
            int seed = Seeds.Mix(plan.Seed, salt);
            var fitted = AfterstateFitCommand.Fit(data, recipe.LoseToWin, fitEpochs, seed, Environment.ProcessorCount, start, new ProgressBar($"fit {name}", showProgress));
            fitted = policyEpochs == 0 ? fitted : PolicyFit.Fit(data, fitted, policyEpochs, recipe.Train.Tau, seed, Environment.ProcessorCount, new ProgressBar($"tune {name}", showProgress));
            // Saved beside the tables and moved over them: a stop mid-write must not leave tables that look finished.
            fitted.Save(tables + ".new");
            File.Move(tables + ".new", tables, overwrite: true);
            WorkClock.Add(workDir, fit, clock.Elapsed.TotalSeconds);
        }
        // Read back from the work folder's clock, so a fit reused after a restart still counts
        // with the time it took.
        seconds += WorkClock.Get(workDir, fit);
        return tables;
    }
}
