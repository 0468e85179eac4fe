using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Pipeline;

/// <summary>One model to train: its name, which data set it learns from and how.</summary>
public sealed record ModelSpec(string Name, bool LoseToWin, TrainOptions Train, string Role);
