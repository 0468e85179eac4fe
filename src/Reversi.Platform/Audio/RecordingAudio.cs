namespace Reversi.Platform.Audio;

/// <summary>Silent output that remembers what was played, for headless runs and tests.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly List<string> played = new();

    public IReadOnlyList<string> Played => played;

    /// <summary>As a machine with a sound device, unless a test says otherwise.</summary>
    public bool IsAvailable { get; set; } = true;

    public void PlayOneShot(AudioClip clip, float volume) => played.Add(clip.Name);

    public int Count(string clipName) => played.Count(p => p == clipName);
}
