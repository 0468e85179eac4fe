using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Ladder;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// A second round for a model: the positions its first-round network meets in play, labelled by the teacher,
/// are added to the data and a fresh network is trained on all of it. The round that scores better against
/// the depth-2 search of its mode is kept.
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
        double a = Score(first, recipe, plan), b = Score(net, recipe, plan);
        bool keepSecond = b > a;
        string note = string.Create(CultureInfo.InvariantCulture,
            $"second round on {extra.Count} more positions from its own games (gathered in {WorkClock.Get(workDir, $"refine {recipe.Name}"):F0} s): score against search-d2 {a:P1} → {b:P1}, {(keepSecond ? "second round kept" : "first round kept")}");
        return keepSecond
            ? (net, result with { Name = recipe.Name, Seconds = result.Seconds + firstResult.Seconds + wall.TotalSeconds, Note = note })
            : (first, firstResult with { Seconds = result.Seconds + firstResult.Seconds + wall.TotalSeconds, Note = note });
    }

    /// <summary>Wins plus half the draws against the mode's depth-2 search, both colours.</summary>
    private static double Score(Mlp net, ModelRecipe recipe, TrainingPlan plan)
    {
        var r = Pairing.Run(recipe.Name, () => new NetPlayer(recipe.Name, net), "search-d2", () => new SearchPlayer(2, recipe.LoseToWin), recipe.LoseToWin, plan.RefineCheckGames, Seeds.Mix(plan.Seed, 99));
        return (r.Wins + (0.5 * r.Draws)) / r.Games;
    }
}
