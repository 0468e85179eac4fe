using Reversi.Platform.Agents;

namespace Reversi.Scene.Tests.Support;

/// <summary>A fixed opponent: always the legal square with the lowest index.</summary>
public sealed class LowestSquarePolicy : IPolicy
{
    public float Temperature => 0;

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            scores[i] = -i;
        }
    }
}
