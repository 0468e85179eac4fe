namespace Reversi.Platform.Animation;

/// <summary>What plays on one track: a clip, whether it loops, and how far it has played.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
    }

    public AnimationClip Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds played since the clip was set.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time within the clip: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime =>
        Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);
}
