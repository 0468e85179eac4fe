using Reversi.Platform.Agents;

namespace Reversi.Trainer.Data;

/// <summary>
/// One labelled position: the stones by colour, the legal squares of the side to move and the teacher's
/// score of each legal square (points, one final stone = 100) under each label set.
/// </summary>
public sealed class Sample
{
    public required ulong Black { get; init; }
    public required ulong White { get; init; }
    public required ulong Legal { get; init; }
    /// <summary>Scores per label set, 64 per set; only legal squares are meaningful.</summary>
    public required short[][] Scores { get; init; }

    /// <summary>Soft target: softmax of the legal squares' scores divided by <paramref name="tau"/>.</summary>
    public static void Target(ulong legal, ReadOnlySpan<short> scores, float tau, Span<float> target)
    {
        target.Clear();
        MaskedSoftmax.Probabilities(scores[..64], new BitMask(legal), tau, target);
    }
}
