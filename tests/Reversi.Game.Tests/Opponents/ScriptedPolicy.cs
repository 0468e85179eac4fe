using Reversi.Platform.Agents;

namespace Reversi.Game.Tests.Opponents;

/// <summary>A greedy policy that prefers squares in the given order and keeps what it was shown.</summary>
internal sealed class ScriptedPolicy(params int[] preference) : IPolicy
{
    public float Temperature => 0f;

    public float[] LastObservation { get; private set; } = [];

    public float[] LastMask { get; private set; } = [];

    public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores)
    {
        LastObservation = observation.ToArray();
        LastMask = mask.ToArray();
        for (var i = 0; i < preference.Length; i++)
        {
            scores[preference[i]] = preference.Length - i;
        }
    }
}
