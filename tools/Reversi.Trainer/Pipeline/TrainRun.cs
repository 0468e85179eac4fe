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
        var walls = new TimeSpan[2];
        foreach (bool lose in new[] { false, true })
        {
            var data = DataStage.Run(plan, lose, workDir, showProgress, out walls[lose ? 1 : 0]);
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
                NetFile.Save(Path.Combine(workDir, $"{recipe.Name}.net"), net, null, recipe.Train.Epochs);
                ModelExport.Write(Path.Combine(outDir, $"{recipe.Name}.onnx"), net, recipe, plan);
            }
        }
        var ordered = plan.Models.Select(m => results[m.Name]).ToList();
        var report = new RunReport(plan, ordered, counts[0], counts[1], walls[0], walls[1], clock.Elapsed, TimeSpan.FromSeconds(WorkClock.Total(workDir)));
        return report;
    }
}

/// <summary>Summary of one train command.</summary>
public sealed record RunReport(
    TrainingPlan Plan,
    IReadOnlyList<ModelResult> Models,
    int WinPositions,
    int LosePositions,
    TimeSpan WinDataWall,
    TimeSpan LoseDataWall,
    TimeSpan Wall,
    TimeSpan TotalWork);
