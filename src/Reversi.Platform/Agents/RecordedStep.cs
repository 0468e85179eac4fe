namespace Reversi.Platform.Agents;

/// <summary>
/// One decision of one agent: what it saw, what it was allowed, what it did, and the rewards added after it up to
/// its next decision or the end of its episode.
/// </summary>
public sealed class RecordedStep
{
    internal RecordedStep(int episode, float[] observation, float[] mask, int action)
    {
        Episode = episode;
        Observation = observation;
        Mask = mask;
        Action = action;
    }

    /// <summary>Counts the agent's episodes from 0.</summary>
    public int Episode { get; }

    public float[] Observation { get; }

    /// <summary>One entry per action: 1 allowed, 0 masked.</summary>
    public float[] Mask { get; }

    public int Action { get; }

    public float Reward { get; internal set; }

    /// <summary>The agent's episode ended after this decision.</summary>
    public bool EndsEpisode { get; internal set; }
}
