namespace Reversi.Platform.Audio;

/// <summary>Where one-shot sounds go. Each play starts at once and overlaps whatever is already playing.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
}
