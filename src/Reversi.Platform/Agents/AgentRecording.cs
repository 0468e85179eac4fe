namespace Reversi.Platform.Agents;

/// <summary>The training record of one agent.</summary>
public sealed class AgentRecording
{
    private readonly List<RecordedStep> steps = new();
    private RecordedStep? open;

    internal AgentRecording(string agentName)
    {
        AgentName = agentName;
    }

    public string AgentName { get; }

    /// <summary>Steps not yet taken by <see cref="TakeCompletedEpisodes"/>, oldest first.</summary>
    public IReadOnlyList<RecordedStep> Steps => steps;

    public int EpisodesEnded { get; private set; }

    /// <summary>Rewards added when the current episode had no decision yet to credit them to.</summary>
    public float UnattributedReward { get; private set; }

    /// <summary>Removes and returns the steps of every finished episode; the running episode stays.</summary>
    public IReadOnlyList<RecordedStep> TakeCompletedEpisodes()
    {
        var last = steps.FindLastIndex(s => s.EndsEpisode);
        var taken = steps.GetRange(0, last + 1);
        steps.RemoveRange(0, last + 1);
        return taken;
    }

    internal void Decision(float[] observation, float[] mask, int action)
    {
        open = new RecordedStep(EpisodesEnded, observation, mask, action);
        steps.Add(open);
    }

    internal void Reward(float reward)
    {
        if (open is null)
        {
            UnattributedReward += reward;
        }
        else
        {
            open.Reward += reward;
        }
    }

    internal void EpisodeEnd()
    {
        if (open is not null)
        {
            open.EndsEpisode = true;
        }

        open = null;
        EpisodesEnded++;
    }
}
