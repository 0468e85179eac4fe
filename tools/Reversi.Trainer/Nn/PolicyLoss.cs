using Reversi.Platform.Agents;

namespace Reversi.Trainer.Nn;

/// <summary>Cross-entropy between a soft target and the softmax of the scores over the legal squares only.</summary>
public static class PolicyLoss
{
    /// <summary>Returns the loss and writes dLoss/dScores (zero on illegal squares).</summary>
    public static float Compute(ReadOnlySpan<float> scores, ulong legal, ReadOnlySpan<float> target, Span<float> dScores)
    {
        float logSum = MaskedSoftmax.Probabilities(scores[..64], new BitMask(legal), 1f, dScores);
        float loss = 0;
        for (int sq = 0; sq < 64; sq++)
        {
            if ((legal & (1UL << sq)) != 0)
            {
                if (target[sq] > 0)
                {
                    loss -= target[sq] * (scores[sq] - logSum);
                }
                dScores[sq] -= target[sq];
            }
        }
        return loss;
    }

    /// <summary>
    /// Adds <paramref name="weight"/> times the expected regret of the policy, Σ p_i · regret_i, to the loss of
    /// <see cref="Compute"/> and its gradient p_i · (regret_i − Σ p_j · regret_j) to <paramref name="dScores"/>.
    /// Call after <see cref="Compute"/>, which leaves p − target in <paramref name="dScores"/>.
    /// </summary>
    public static float AddRegret(ReadOnlySpan<float> scores, ulong legal, ReadOnlySpan<float> regret, float weight, Span<float> dScores)
    {
        Span<float> p = stackalloc float[64];
        MaskedSoftmax.Probabilities(scores[..64], new BitMask(legal), 1f, p);
        float expected = 0;
        for (int sq = 0; sq < 64; sq++)
        {
            expected += p[sq] * regret[sq];
        }
        for (int sq = 0; sq < 64; sq++)
        {
            if ((legal & (1UL << sq)) != 0)
            {
                dScores[sq] += weight * p[sq] * (regret[sq] - expected);
            }
        }
        return weight * expected;
    }
}
