using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Agents;

/// <summary>
/// What the agents of a scene share: the random source behind sampled choices and, in training mode, the recorder
/// that keeps their decisions, rewards and episode ends.
/// </summary>
public sealed class AgentRuntime
{
    public AgentRuntime(IRandomSource random, TrainingRecorder? recorder = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        Random = random;
        Recorder = recorder;
    }

    /// <summary>Play mode with a fresh system random source; what an agent uses until it is given a runtime.</summary>
    public static AgentRuntime Default { get; } = new(new SystemRandomSource());

    public IRandomSource Random { get; }

    /// <summary>Null outside training mode.</summary>
    public TrainingRecorder? Recorder { get; }
}
