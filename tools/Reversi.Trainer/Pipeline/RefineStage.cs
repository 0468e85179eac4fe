using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Tuning;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// More rounds for a model: the positions its network meets in play, labelled by the teacher, are added to the
/// data. The second round trains a fresh network on all of it; each further round continues the kept network
/// for a third of the epochs at a third of the learning rate. A round is kept when it scores better against the
/// depth-2 search of its mode than the network kept before it (plain rounds: see <see cref="ModelRecipe.PlainRounds"/>).
/// </summary>
public static class RefineStage
{
    public static (Mlp Net, ModelResult Result)? Run(
        TrainingPlan plan, ModelRecipe recipe, Mlp first, ModelResult firstResult, List<Sample> data, string workDir, bool showProgress, ref int epochBudget)
    {
        var extra = DataStage.RunRefine(plan, recipe, first, workDir, showProgress, out var wall);
        var all = new List<Sample>(data.Count + extra.Count);
        all.AddRange(data);
        all.AddRange(extra);
        var second = recipe with { Name = recipe.Name + "-refined" };
        if (TrainStage.Run(second, all, workDir, showProgress, ref epochBudget) is not var (net, result))
        {
            return null;
        }
        var checks = System.Diagnostics.Stopwatch.StartNew();
        double a = Score(first, recipe, plan), b = Score(net, recipe, plan);
        WorkClock.Add(workDir, $"check {recipe.Name}", checks.Elapsed.TotalSeconds);
        bool keepSecond = b > a;
        var inv = CultureInfo.InvariantCulture;
        string note = string.Create(inv,
            $"second round on {extra.Count} more positions from its own games (gathered in {WorkClock.Get(workDir, $"refine {recipe.Name}"):F0} s): score against search-d2 {a:P1} → {b:P1}, {(keepSecond ? "second round kept" : "first round kept")}");
        double seconds = result.Seconds + firstResult.Seconds + wall.TotalSeconds;
        var (keptNet, keptResult) = keepSecond ? (net, result) : (first, firstResult);
        double keptScore = Math.Max(a, b);
        int last = 3 + recipe.MoreRounds + recipe.PlainRounds;
        for (int round = 3; round < last; round++)
        {
            bool plain = round >= 3 + recipe.MoreRounds;
            var more = DataStage.RunRefine(plan, recipe, keptNet, workDir, showProgress, out var moreWall, round, plain);
            all.AddRange(more);
            var t = recipe.Train;
            var next = recipe with { Name = $"{recipe.Name}-round{round}", Train = t with { Epochs = Math.Max(2, t.Epochs / 3), LearningRate = t.LearningRate / 3 } };
            if (TrainStage.Run(next, all, workDir, showProgress, ref epochBudget, keptNet) is not var (roundNet, roundResult))
            {
                return null;
            }
            // A plain round answers the plain players, so it is judged on greedy as well as on the depth-2 search.
            checks.Restart();
            double before = plain ? Mean(keptNet, keptScore, recipe, plan) : keptScore;
            double c = Score(roundNet, recipe, plan), after = plain ? Mean(roundNet, c, recipe, plan) : c;
            // The games that judge the rounds are played again on every resume: their time is part of the cost.
            WorkClock.Add(workDir, $"check {recipe.Name}", checks.Elapsed.TotalSeconds);
            bool keep = after > before;
            string against = plain ? "the mean of its scores against search-d2 and greedy" : "";
            note += string.Create(inv,
                $"; round {round} on {more.Count} more positions from games {(plain ? "against the plain players" : "of the kept network")}, continuing it for {next.Train.Epochs} epochs: {(plain ? against + " " : "")}{before:P1} → {after:P1}, {(keep ? $"round {round} kept" : "earlier round kept")}");
            seconds += roundResult.Seconds + moreWall.TotalSeconds;
            if (keep)
            {
                (keptNet, keptResult, keptScore) = (roundNet, roundResult, c);
            }
        }
        return (keptNet, keptResult with { Name = recipe.Name, Seconds = seconds, Note = note });
    }

    private static double Mean(Mlp net, double d2Score, ModelRecipe recipe, TrainingPlan plan) =>
        (d2Score + StrengthCheck.Score(recipe.Name, net, recipe.LoseToWin, plan.RefineCheckGames, Seeds.Mix(plan.Seed, 99), "greedy")) / 2;

    private static double Score(Mlp net, ModelRecipe recipe, TrainingPlan plan) =>
        StrengthCheck.Score(recipe.Name, net, recipe.LoseToWin, plan.RefineCheckGames, Seeds.Mix(plan.Seed, 99));
}
