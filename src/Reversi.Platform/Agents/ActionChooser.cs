using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Agents;

/// <summary>
/// Turns scores into one allowed action: the best score at temperature 0, otherwise a draw from
/// <see cref="MaskedSoftmax"/> over the allowed actions. Masked actions are never chosen, whatever the scores
/// hold (NaN and infinities included).
/// </summary>
public static class ActionChooser
{
    /// <param name="mask">One entry per action: above 0 allowed, otherwise masked.</param>
    public static int Choose(ReadOnlySpan<float> scores, ReadOnlySpan<float> mask, float temperature, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (scores.Length < mask.Length)
        {
            throw new ArgumentException($"{scores.Length} scores for {mask.Length} actions.", nameof(scores));
        }

        var best = float.NegativeInfinity;
        var bestIndex = -1;
        for (var i = 0; i < mask.Length; i++)
        {
            if (!(mask[i] > 0f))
            {
                continue;
            }

            var s = Score(scores, i);
            if (bestIndex < 0 || s > best)
            {
                best = s;
                bestIndex = i;
            }
        }

        if (bestIndex < 0)
        {
            throw new InvalidOperationException("Every action is masked; there is nothing to choose.");
        }

        if (!(temperature > 0f))
        {
            return bestIndex;
        }

        if (float.IsInfinity(best))
        {
            // No finite spread to sample from: draw evenly among the allowed actions that share the top score.
            return EvenDraw(scores, mask, best, random);
        }

        // An agent has a few dozen actions; a larger branch takes its weights from the heap.
        var weights = mask.Length <= 256 ? stackalloc double[mask.Length] : new double[mask.Length];
        var total = MaskedSoftmax.Weights(scores[..mask.Length], new ValueMask(mask), temperature, weights);
        var r = Math.Clamp(random.Value(), 0f, 1f) * total;
        var cumulative = 0.0;
        var lastPositive = bestIndex;
        for (var i = 0; i < mask.Length; i++)
        {
            var w = weights[i];
            if (!(w > 0))
            {
                continue;
            }

            cumulative += w;
            lastPositive = i;
            if (r < cumulative)
            {
                return i;
            }
        }

        return lastPositive;
    }

    private static float Score(ReadOnlySpan<float> scores, int i) => float.IsNaN(scores[i]) ? float.NegativeInfinity : scores[i];

    private static int EvenDraw(ReadOnlySpan<float> scores, ReadOnlySpan<float> mask, float top, IRandomSource random)
    {
        var count = 0;
        for (var i = 0; i < mask.Length; i++)
        {
            if (mask[i] > 0f && Score(scores, i) == top)
            {
                count++;
            }
        }

        var pick = Math.Clamp(random.Range(0, count), 0, count - 1);
        for (var i = 0; i < mask.Length; i++)
        {
            if (mask[i] > 0f && Score(scores, i) == top && pick-- == 0)
            {
                return i;
            }
        }

        throw new InvalidOperationException("unreachable");
    }
}
