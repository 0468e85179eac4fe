using System.Diagnostics;
using System.Globalization;
using Reversi.Trainer.Data;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>Trains one model with a checkpoint after every epoch; a stopped run resumes at the next epoch.</summary>
public static class TrainStage
{
    /// <summary>Trains up to <paramref name="epochBudget"/> epochs now; returns null when the model is not finished.</summary>
    /// <param name="from">Weights to continue from; a fresh network when null.</param>
    public static (Mlp Net, ModelResult Result)? Run(ModelRecipe recipe, IReadOnlyList<Sample> samples, string workDir, bool showProgress, ref int epochBudget, Mlp? from = null)
    {
        var clock = Stopwatch.StartNew();
        var trainer = new PolicyTrainer(recipe.Train, samples, from);
        string ckpt = Path.Combine(workDir, $"{recipe.Name}.ckpt");
        string resultPath = Path.Combine(workDir, $"{recipe.Name}.result");
        int start = File.Exists(ckpt) ? NetFile.Load(ckpt, trainer.Net, trainer.Adam) : 0;
        string[] previous = File.Exists(resultPath) ? File.ReadAllText(resultPath).Split(' ') : ["0", "NaN"];
        double previousSeconds = double.Parse(previous[0], CultureInfo.InvariantCulture);
        var bar = new ProgressBar($"train {recipe.Name}", showProgress);
        float loss = float.Parse(previous[1], CultureInfo.InvariantCulture);
        double counted = 0;
        for (int e = start; e < recipe.Train.Epochs; e++)
        {
            if (epochBudget-- <= 0)
            {
                return null;
            }
            int epoch = e;
            loss = trainer.RunEpoch(epoch, f => bar.Report((epoch + f) / recipe.Train.Epochs, $"epoch {epoch + 1}/{recipe.Train.Epochs}"));
            NetFile.Save(ckpt, trainer.Net, trainer.Adam, e + 1);
            WorkClock.Add(workDir, $"train {recipe.Name}", clock.Elapsed.TotalSeconds - counted);
            counted = clock.Elapsed.TotalSeconds;
            // Moved over the old one, so a stop mid-write leaves a result the resume can read.
            File.WriteAllText(resultPath + ".new", string.Create(CultureInfo.InvariantCulture, $"{previousSeconds + clock.Elapsed.TotalSeconds} {loss}"));
            File.Move(resultPath + ".new", resultPath, overwrite: true);
        }
        var validation = Stopwatch.StartNew();
        var (validLoss, agreement) = trainer.Validate();
        var phases = trainer.AgreementByPhase(20);
        WorkClock.Add(workDir, $"train {recipe.Name}", validation.Elapsed.TotalSeconds);
        bar.Done($"valid loss {validLoss:F3}, top-move agreement {agreement:P1}");
        string layers = trainer.Net.ShapeText;
        var result = new ModelResult(
            recipe.Name, recipe.Role, recipe.LoseToWin ? "Lose to Win" : "Win to Win", layers, trainer.Net.ParameterCount,
            trainer.TrainCount, recipe.Train.Epochs, loss, validLoss, agreement, previousSeconds + clock.Elapsed.TotalSeconds, Phases: phases);
        return (trainer.Net, result);
    }
}
