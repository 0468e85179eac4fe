namespace Reversi.Trainer.Nn;

/// <param name="Hidden">Widths of the hidden layers.</param>
/// <param name="LabelSet">Which teacher label set of the samples to learn.</param>
/// <param name="Tau">Temperature turning teacher scores into soft targets (points).</param>
/// <param name="RegretWeight">Weight of the expected regret (stones lost against the teacher's best move) added to the loss.</param>
/// <param name="MaxSamples">Use at most this many training samples (a smaller diet for the weaker models).</param>
public sealed record TrainOptions(
    int[] Hidden,
    int LabelSet,
    float Tau,
    int Epochs,
    int BatchSize = 256,
    float LearningRate = 1e-3f,
    int MaxSamples = int.MaxValue,
    int Seed = 1,
    float RegretWeight = 0f,
    FeatureSet Features = FeatureSet.Planes);
