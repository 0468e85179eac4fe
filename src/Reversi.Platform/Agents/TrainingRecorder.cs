namespace Reversi.Platform.Agents;

/// <summary>
/// Training mode: keeps, per agent, every decision's observation, mask and action, the rewards added through the
/// agent and its episode ends, so a trainer can learn from the game's own agents and rewards.
/// </summary>
public sealed class TrainingRecorder
{
    private readonly Dictionary<Agent, AgentRecording> recordings = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyCollection<AgentRecording> Recordings => recordings.Values;

    public AgentRecording For(Agent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!recordings.TryGetValue(agent, out var recording))
        {
            recording = new AgentRecording(agent.IsAttached ? agent.GameObject.Name : agent.GetType().Name);
            recordings[agent] = recording;
        }

        return recording;
    }

    public void Clear() => recordings.Clear();
}
