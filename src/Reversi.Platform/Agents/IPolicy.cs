namespace Reversi.Platform.Agents;

/// <summary>
/// A decision policy: one score per action for an observation and its action mask. The framework masks the scores
/// and picks the action itself, so a policy can never make an agent play a forbidden action.
/// </summary>
public interface IPolicy
{
    /// <summary>0 picks the best allowed score; above 0 samples from softmax(score / temperature) over allowed actions.</summary>
    float Temperature { get; }

    /// <param name="observation">The values the agent collected.</param>
    /// <param name="mask">One entry per action: 1 allowed, 0 masked.</param>
    /// <param name="scores">Receives one score per action.</param>
    void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores);
}
