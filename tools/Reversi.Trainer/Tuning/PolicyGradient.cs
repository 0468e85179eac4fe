using Reversi.Platform.Agents;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// Loss of one recorded decision for the policy-gradient step: −A · log p(a) + β · KL(q ‖ p), where p is the
/// current network's softmax(score / T) over the legal squares, q the starting network's, a the square played and A
/// its advantage (return minus baseline).
/// </summary>
public static class PolicyGradient
{
    /// <summary>Returns the loss and writes dLoss/dScores (zero on illegal squares).</summary>
    public static float Compute(
        ReadOnlySpan<float> scores, ReadOnlySpan<float> referenceScores, ulong legal, int action, float advantage, float klWeight, float temperature, Span<float> dScores)
    {
        Span<float> p = stackalloc float[64];
        Span<float> q = stackalloc float[64];
        float logP = LogSoftmax(scores, legal, temperature, p);
        float logQ = LogSoftmax(referenceScores, legal, temperature, q);
        float loss = -advantage * ((scores[action] / temperature) - logP);
        for (int sq = 0; sq < 64; sq++)
        {
            if ((legal & (1UL << sq)) == 0)
            {
                dScores[sq] = 0;
                continue;
            }
            float lp = (scores[sq] / temperature) - logP, lq = (referenceScores[sq] / temperature) - logQ;
            loss += klWeight * q[sq] * (lq - lp);
            float chosen = sq == action ? 1f : 0f;
            dScores[sq] = ((advantage * (p[sq] - chosen)) + (klWeight * (p[sq] - q[sq]))) / temperature;
        }
        return loss;
    }

    /// <summary>Writes the probabilities over the legal squares and returns log Σ exp(score / T).</summary>
    private static float LogSoftmax(ReadOnlySpan<float> scores, ulong legal, float temperature, Span<float> probs)
    {
        // Divided first, so the exponent is score / T − max(score / T).
        Span<float> scaled = stackalloc float[64];
        for (int sq = 0; sq < 64; sq++)
        {
            scaled[sq] = scores[sq] / temperature;
        }
        return MaskedSoftmax.Probabilities(scaled, new BitMask(legal), 1f, probs);
    }
}
