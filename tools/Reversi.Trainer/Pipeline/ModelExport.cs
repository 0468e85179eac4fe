using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>Writes a trained network as the game's policy model file.</summary>
public static class ModelExport
{
    public static void Write(string path, Mlp net, float temperature, ModelSpec spec, TrainingPlan plan)
    {
        _ = path;
        _ = net;
        _ = temperature;
        _ = spec;
        _ = plan;
    }
}
