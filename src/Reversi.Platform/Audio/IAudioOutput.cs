namespace Reversi.Platform.Audio;

/// <summary>Where one-shot sounds go. Each play starts at once and overlaps whatever is already playing.</summary>
public interface IAudioOutput
{
    /// <summary>False without a sound device: every play is silent, and the sound switch shows sound off.</summary>
    bool IsAvailable { get; }

    void PlayOneShot(AudioClip clip, float volume);
}
