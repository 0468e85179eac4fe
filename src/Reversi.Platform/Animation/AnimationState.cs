namespace Reversi.Platform.Animation;

/// <summary>
/// The tracks of one character. Setting an animation on a track replaces whatever played there and starts it from
/// its beginning; time advances with the game clock through <see cref="Update"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly CharacterDefinition character;
    private readonly SortedList<int, TrackEntry> tracks = new();

    public AnimationState(CharacterDefinition character)
    {
        ArgumentNullException.ThrowIfNull(character);
        this.character = character;
    }

    /// <summary>Grows every time a track changes, so a view knows to redraw.</summary>
    public int Changes { get; private set; }

    /// <summary>Plays the named animation on a track, replacing what plays there.</summary>
    /// <exception cref="ArgumentException">The character has no animation of that name.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var clip = character.FindAnimation(animationName)
            ?? throw new ArgumentException(
                $"{character.Name} has no animation '{animationName}' (it has {string.Join(", ", character.Animations.Select(a => a.Name))}).",
                nameof(animationName));
        var entry = new TrackEntry(clip, loop);
        tracks[trackIndex] = entry;
        Changes++;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => tracks.GetValueOrDefault(trackIndex);

    public void ClearTrack(int trackIndex)
    {
        if (tracks.Remove(trackIndex))
        {
            Changes++;
        }
    }

    public void Update(float deltaSeconds)
    {
        // Indexed loops here and in Channel: both run for every character in every frame, and must not allocate.
        var entries = tracks.Values;
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].TrackTime += Math.Max(0, deltaSeconds);
        }
    }

    /// <summary>
    /// A channel's value: the highest track whose clip animates it wins, so track 1 can lay a gesture over track 0;
    /// otherwise the character's rest value.
    /// </summary>
    public float Channel(string name)
    {
        var entries = tracks.Values;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var t = entries[i];
            if (t.Animation.Animates(name))
            {
                return t.Animation.Sample(name, t.AnimationTime);
            }
        }

        return character.RestValue(name);
    }
}
