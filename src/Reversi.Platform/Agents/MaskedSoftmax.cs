using System.Numerics;

namespace Reversi.Platform.Agents;

/// <summary>
/// softmax((score − top) / temperature) over the allowed actions, top being the best allowed score; masked actions
/// get 0. The agents draw their moves from it and the trainer fits the networks to it, so both use this one copy.
/// A NaN score counts as minus infinity. The exponent's argument is single precision; the weights are summed in the
/// precision asked for (double for the agents' draw, single for the trainer's probabilities).
/// </summary>
public static class MaskedSoftmax
{
    /// <summary>
    /// Writes the probabilities of the allowed actions (0 for the others) into <paramref name="probabilities"/>, which
    /// may be the scores' own memory, and returns the log of the sum of exp(score / temperature) over them.
    /// </summary>
    public static float Probabilities<TScore, TMask>(ReadOnlySpan<TScore> scores, TMask mask, float temperature, Span<float> probabilities)
        where TScore : INumberBase<TScore>
        where TMask : IActionMask, allows ref struct
    {
        var sum = Exponentials(scores, mask, temperature, probabilities, out var top);
        for (var i = 0; i < scores.Length; i++)
        {
            probabilities[i] /= sum;
        }

        return (top / temperature) + MathF.Log(sum);
    }

    /// <summary>Writes the unnormalised weights exp((score − top) / temperature), 0 for masked actions; returns their sum.</summary>
    public static double Weights<TMask>(ReadOnlySpan<float> scores, TMask mask, float temperature, Span<double> weights)
        where TMask : IActionMask, allows ref struct =>
        Exponentials(scores, mask, temperature, weights, out _);

    private static TSum Exponentials<TScore, TMask, TSum>(ReadOnlySpan<TScore> scores, TMask mask, float temperature, Span<TSum> into, out float top)
        where TScore : INumberBase<TScore>
        where TMask : IActionMask, allows ref struct
        where TSum : IFloatingPointIeee754<TSum>
    {
        top = float.NegativeInfinity;
        for (var i = 0; i < scores.Length; i++)
        {
            if (mask.Allows(i))
            {
                top = MathF.Max(top, Score(scores[i]));
            }
        }

        var sum = TSum.Zero;
        for (var i = 0; i < scores.Length; i++)
        {
            if (!mask.Allows(i))
            {
                into[i] = TSum.Zero;
                continue;
            }

            var weight = TSum.Exp(TSum.CreateTruncating((Score(scores[i]) - top) / temperature));
            into[i] = weight;
            sum += weight;
        }

        return sum;
    }

    private static float Score<TScore>(TScore score)
        where TScore : INumberBase<TScore>
    {
        var s = float.CreateTruncating(score);
        return float.IsNaN(s) ? float.NegativeInfinity : s;
    }
}
