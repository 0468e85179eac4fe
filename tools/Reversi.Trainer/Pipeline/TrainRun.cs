using System.Diagnostics;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;
using Reversi.Trainer.Tuning;

namespace Reversi.Trainer.Pipeline;

/// <summary>The train command: both data sets, the four models, their export and the model card.</summary>
public sealed class TrainRun(TrainingPlan plan, string workDir, string outDir, bool showProgress)
{
    /// <summary>
    /// Runs or resumes the whole plan. With <paramref name="epochBudget"/> it stops, as an interrupted run would,
    /// once that many training epochs have run in this call, and returns null.
    /// </summary>
    public RunReport? Execute(int epochBudget = int.MaxValue)
    {
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(workDir);
        Directory.CreateDirectory(outDir);
        // One mode at a time, win-to-win first, so its models are done before the other mode's data is gathered.
        var results = new Dictionary<string, ModelResult>();
        var counts = new int[2];
        foreach (bool lose in new[] { false, true })
        {
            var data = DataStage.Run(plan, lose, workDir, showProgress, out _);
            counts[lose ? 1 : 0] = data.Count;
            var teacherData = new Dictionary<string, List<Sample>>();
            // A model that learns from another's teacher round comes after it.
            foreach (var recipe in plan.Models.Where(m => m.LoseToWin == lose).OrderBy(m => m.TeacherDataOf is null ? 0 : 1))
            {
                var own = recipe.TeacherDataOf is { } source ? teacherData[source] : data;
                if (TrainStage.Run(recipe, own, workDir, showProgress, ref epochBudget) is not var (net, result))
                {
                    return null;
                }
                if (recipe.TeacherDataOf is not null)
                {
                    result = result with { Note = $"trained on the {own.Count} positions of {recipe.TeacherDataOf}'s teacher round" };
                }
                if (recipe.Refine)
                {
                    if (RefineStage.Run(plan, recipe, net, result, data, workDir, showProgress, ref epochBudget) is not { } refined)
                    {
                        return null;
                    }
                    (net, result) = refined;
                }
                if (recipe.FineTune is not null)
                {
                    if (FineTuneStage.Run(plan, recipe, net, result, workDir, showProgress, ref epochBudget) is not { } tuned)
                    {
                        return null;
                    }
                    (net, result) = tuned;
                }
                if (recipe.Teacher is not null)
                {
                    if (TeacherStage.Run(plan, recipe, net, result, workDir, showProgress, ref epochBudget) is not var (taught, taughtResult, taughtData))
                    {
                        return null;
                    }
                    (net, result) = (taught, taughtResult);
                    teacherData[recipe.Name] = taughtData;
                }
                results[recipe.Name] = result;
                var export = Stopwatch.StartNew();
                NetFile.Save(Path.Combine(workDir, $"{recipe.Name}.net"), net, null, recipe.Train.Epochs);
                ModelExport.Write(Path.Combine(outDir, $"{recipe.Name}.onnx"), net, recipe, plan);
                WorkClock.Add(workDir, $"export {recipe.Name}", export.Elapsed.TotalSeconds);
            }
        }
        var ordered = plan.Models.Select(m => results[m.Name]).ToList();
        return new RunReport(plan, ordered, counts[0], counts[1], clock.Elapsed, workDir, WorkClock.Stages(workDir));
    }
}

/// <summary>Summary of one train command.</summary>
/// <param name="Wall">This call's time from start to end.</param>
/// <param name="Stages">Every stage of the work folder with its seconds, over all the runs that worked there.</param>
public sealed record RunReport(
    TrainingPlan Plan,
    IReadOnlyList<ModelResult> Models,
    int WinPositions,
    int LosePositions,
    TimeSpan Wall,
    string WorkDir,
    IReadOnlyList<(string Stage, double Seconds)> Stages)
{
    /// <summary>The seconds of one stage, 0 when it took none.</summary>
    public double Seconds(string stage) => Stages.Where(s => s.Stage == stage).Sum(s => s.Seconds);
}
