using Reversi.Platform.Scene;

namespace Reversi.Platform.Audio;

/// <summary>A sound on a scene object. Every play is a one-shot on top of anything already playing.</summary>
public sealed class AudioSource : Component
{
    public AudioSource()
    {
    }

    public AudioSource(AudioClip clip)
    {
        Clip = clip;
    }

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public void PlayOneShot()
    {
        if (Clip is { } clip)
        {
            PlayOneShot(clip);
        }
    }

    public void PlayOneShot(AudioClip clip)
    {
        if (!Engine.AudioMuted)
        {
            Engine.Audio.PlayOneShot(clip, Volume);
        }
    }
}
