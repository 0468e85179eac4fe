using Reversi.Engine;
using Reversi.Trainer.Eval;

namespace Reversi.Trainer.Nn;

/// <summary>
/// A pattern evaluation added to a network's scores: each legal square gets <see cref="Scale"/> times the value in
/// stones, for the mover, of the position after that move. The network then learns what the patterns miss, and
/// the model file computes the same sum inside its graph.
/// </summary>
public sealed class PatternHead(PatternWeights weights, float scale)
{
    public PatternWeights Weights { get; } = weights;

    /// <summary>Score per stone of the evaluation; learnt with the network.</summary>
    public float Scale { get; set; } = scale;

    /// <summary>The mover's value in stones after each legal square (0 elsewhere); the mover is whoever has these squares.</summary>
    public void Values(ulong black, ulong white, ulong legal, Span<float> values)
    {
        var (me, them) = Features.Sides(black, white, legal);
        values.Clear();
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(me, them, sq);
            values[sq] = -Weights.Evaluate(them & ~f, me | f | (1UL << sq)) / 100f;
        }
    }
}
