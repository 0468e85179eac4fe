namespace Reversi.Trainer.Pipeline;

/// <summary>What training one model left behind, for the model card.</summary>
public sealed record ModelResult(
    string Name,
    string Role,
    string Mode,
    string Layers,
    int Parameters,
    int TrainSamples,
    int Epochs,
    float TrainLoss,
    float ValidLoss,
    float Agreement,
    double Seconds,
    string Note = "");
