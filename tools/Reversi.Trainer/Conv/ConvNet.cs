using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Conv;

/// <summary>
/// A residual network over the board: the nine lookahead planes (the lookahead features laid out as 9 × 8 × 8), a
/// 3×3 convolution to <see cref="Channels"/> planes, residual blocks of two 3×3 convolutions each (ReLU after the
/// first, and after the sum), a 1×1 convolution to one plane and a dense 64-64 layer: a score per square. A pattern
/// head adds <see cref="HeadScale"/> times the mover's value after each move, as for the dense networks.
/// The fitting runs elsewhere (a training script); this is the reference forward pass the model file is checked against.
/// </summary>
public sealed class ConvNet
{
    public const int Planes = 9;

    public required ConvLayer Stem { get; init; }

    public required IReadOnlyList<(ConvLayer A, ConvLayer B)> Blocks { get; init; }

    public required ConvLayer Policy { get; init; }

    /// <summary>The last layer, 64 × 64, [output, input].</summary>
    public required float[] FinalW { get; init; }

    public required float[] FinalB { get; init; }

    public float HeadScale { get; init; }

    public int Channels => Stem.Outputs;

    public int ParameterCount =>
        new[] { Stem, Policy }.Concat(Blocks.SelectMany(b => new[] { b.A, b.B })).Sum(c => c.W.Length + c.B.Length) + FinalW.Length + FinalB.Length;

    /// <summary>The network's 64 scores for the lookahead features <paramref name="x"/> (576 values), before any head.</summary>
    public float[] Forward(ReadOnlySpan<float> x)
    {
        var h = Relu(Stem.Apply(x));
        foreach (var (a, b) in Blocks)
        {
            var y = b.Apply(Relu(a.Apply(h)));
            for (int i = 0; i < h.Length; i++)
            {
                h[i] = Math.Max(0, h[i] + y[i]);
            }
        }
        var p = Policy.Apply(h);
        var scores = new float[64];
        for (int o = 0; o < 64; o++)
        {
            float sum = FinalB[o];
            for (int i = 0; i < 64; i++)
            {
                sum += FinalW[(o * 64) + i] * p[i];
            }
            scores[o] = sum;
        }
        return scores;
    }

    /// <summary>
    /// The scores of a position as the model file gives them without its guard: network plus head, or, on top of a
    /// dense model (<paramref name="prior"/>), network plus that model's scores with its own head (and its look,
    /// <paramref name="replies"/>).
    /// </summary>
    public float[] Scores(ulong black, ulong white, ulong legal, PatternHead? head, Mlp? prior = null, ReplySearch? replies = null)
    {
        var x = new float[Features.Count(FeatureSet.Lookahead)];
        Features.Fill(FeatureSet.Lookahead, black, white, legal, x);
        var scores = Forward(x);
        if (prior is not null)
        {
            var theirs = PriorScores(prior, black, white, legal, replies);
            for (int sq = 0; sq < 64; sq++)
            {
                scores[sq] += theirs[sq];
            }
            return scores;
        }
        if (head is not null)
        {
            var values = new float[64];
            head.Values(black, white, legal, values);
            for (int sq = 0; sq < 64; sq++)
            {
                scores[sq] += HeadScale * values[sq];
            }
        }
        return scores;
    }

    /// <summary>A dense lookahead model's scores with its head and its look (<paramref name="replies"/>), as its file gives them without a guard.</summary>
    public static float[] PriorScores(Mlp prior, ulong black, ulong white, ulong legal, ReplySearch? replies = null)
    {
        var x = new float[prior.InputSize];
        prior.Input(black, white, legal, x);
        var scores = prior.Forward(x, prior.NewWorkspace()).ToArray();
        AddHeadAndLook(prior.Head, replies, black, white, legal, scores, new float[64]);
        return scores;
    }

    /// <summary>Adds a dense model's head term and its look's term to <paramref name="scores"/> (<paramref name="values"/> is scratch).</summary>
    public static void AddHeadAndLook(PatternHead? head, ReplySearch? replies, ulong black, ulong white, ulong legal, Span<float> scores, Span<float> values)
    {
        if (head is not null)
        {
            head.Values(black, white, legal, values);
            for (int sq = 0; sq < 64; sq++)
            {
                scores[sq] += head.Scale * values[sq];
            }
        }
        if (replies is not null)
        {
            replies.Values(black, white, legal, values);
            for (int sq = 0; sq < 64; sq++)
            {
                scores[sq] += replies.Scale * values[sq];
            }
        }
    }

    private static float[] Relu(float[] v)
    {
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = Math.Max(0, v[i]);
        }
        return v;
    }
}
