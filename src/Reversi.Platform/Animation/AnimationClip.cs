namespace Reversi.Platform.Animation;

/// <summary>
/// A named animation of a character: curves for the character's named channels (head tilt, eye openness, …) over
/// <see cref="Duration"/> seconds. Channels without a curve keep the character's rest value.
/// </summary>
public sealed class AnimationClip
{
    private readonly Dictionary<string, AnimationCurve> channels;

    public AnimationClip(string name, float duration, IReadOnlyDictionary<string, AnimationCurve> channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        ArgumentNullException.ThrowIfNull(channels);
        Name = name;
        Duration = duration;
        this.channels = new Dictionary<string, AnimationCurve>(channels);
    }

    public string Name { get; }

    public float Duration { get; }

    public IEnumerable<string> Channels => channels.Keys;

    /// <summary>Whether the clip has a curve for the channel.</summary>
    public bool Animates(string channel) => channels.ContainsKey(channel);

    /// <summary>The channel's value at a time within the clip, or <paramref name="rest"/> when the clip leaves it alone.</summary>
    public float Sample(string channel, float time, float rest = 0) =>
        channels.TryGetValue(channel, out var curve) ? curve.Evaluate(time) : rest;
}
