using System.Globalization;
using Reversi.Platform.Agents.Onnx;
using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>Writes a trained network as the game's policy model file.</summary>
public static class ModelExport
{
    public static IReadOnlyList<DenseLayer> Layers(Mlp net) =>
        net.Layers.Select(l => new DenseLayer(l.Inputs, l.Outputs, (float[])l.W.Clone(), (float[])l.B.Clone(), l.Act switch
        {
            Act.Relu => Activation.Relu,
            Act.Tanh => Activation.Tanh,
            _ => Activation.None,
        })).ToList();

    public static void Write(string path, Mlp net, ModelRecipe recipe, TrainingPlan plan)
    {
        var metadata = new Dictionary<string, string>
        {
            ["name"] = recipe.Name,
            ["mode"] = recipe.LoseToWin ? "LoseToWin" : "WinToWin",
            ["role"] = recipe.Role,
            ["plan"] = plan.Name,
            ["seed"] = plan.Seed.ToString(CultureInfo.InvariantCulture),
        };
        PolicyModelWriter.WriteFile(path, Layers(net), recipe.Temperature, metadata);
    }
}
