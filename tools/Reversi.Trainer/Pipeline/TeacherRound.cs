namespace Reversi.Trainer.Pipeline;

/// <summary>
/// A last round with the new teacher's labels: batches of the kept network's games (against a drawn opponent, or
/// against the plain players), every real choice labelled by the pattern search at <paramref name="Depth"/> and
/// exactly from <paramref name="Exact"/> empties; the network continues on all of them.
/// </summary>
public sealed record TeacherRound(int Depth, int Exact, int Epochs, float LearningRate, IReadOnlyList<TeacherBatch> Batches);

/// <summary>One batch of a teacher round's games.</summary>
public sealed record TeacherBatch(int Games, bool Plain);
