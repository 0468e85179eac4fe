namespace Reversi.Trainer.Pipeline;

/// <summary>What training one model left behind, for the model card.</summary>
/// <param name="Phases">Held-out top-move agreement by phase of the game (60–41, 40–21, 20–1 empties); null when not measured.</param>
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
    string Note = "",
    IReadOnlyList<(int From, int To, int Count, float Agreement)>? Phases = null);
