using System.Diagnostics;
using Reversi.Trainer.Nn;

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
        var win = DataStage.Run(plan, false, workDir, showProgress, out var winWall);
        var lose = DataStage.Run(plan, true, workDir, showProgress, out var loseWall);
        var results = new List<ModelResult>();
        var nets = new Dictionary<string, Mlp>();
        foreach (var spec in plan.Models)
        {
            var data = spec.LoseToWin ? lose : win;
            if (TrainStage.Run(spec, data, workDir, showProgress, ref epochBudget) is not var (net, result))
            {
                return null;
            }
            if (spec.Refine)
            {
                if (RefineStage.Run(plan, spec, net, result, data, workDir, showProgress, ref epochBudget) is not { } refined)
                {
                    return null;
                }
                (net, result) = refined;
            }
            nets[spec.Name] = net;
            results.Add(result);
            NetFile.Save(Path.Combine(workDir, $"{spec.Name}.net"), net, null, spec.Train.Epochs);
            ModelExport.Write(Path.Combine(outDir, $"{spec.Name}.onnx"), net, spec, plan);
        }
        var report = new RunReport(plan, results, win.Count, lose.Count, winWall, loseWall, clock.Elapsed, TimeSpan.FromSeconds(WorkClock.Total(workDir)));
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
