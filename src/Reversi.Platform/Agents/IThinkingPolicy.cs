namespace Reversi.Platform.Agents;

/// <summary>
/// A policy that may want more time for some decisions than a frame can give. It does that work off the main
/// thread in a <see cref="PolicyThought"/>; the agent keeps the frames running and plays the thought's action once it
/// is in, or the scores' action when the thought runs past the cap of the behaviour settings.
/// </summary>
public interface IThinkingPolicy : IPolicy
{
    /// <summary>The same policy deciding by <see cref="IPolicy.Evaluate"/> alone, never thinking longer.</summary>
    IPolicy Plain { get; }

    /// <summary>
    /// Starts thinking about the decision for this observation and mask, or returns null when the scores alone
    /// decide it. Called on the main thread; it must return at once.
    /// </summary>
    PolicyThought? Think(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask);
}
