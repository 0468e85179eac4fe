using Reversi.Platform.Audio;
using Reversi.Platform.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// One-shot playback through the window's audio device. Each clip gets a few voices sharing its samples, so plays
/// in quick succession overlap instead of cutting each other off. Without a sound card every play is silent.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<AudioClip, (Raylib_cs.Sound Source, Raylib_cs.Sound[] Voices)> sounds = new();
    private readonly Dictionary<AudioClip, int> nextVoice = new();

    public RaylibAudio(IDiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Log("no audio device: sounds are off");
        }
    }

    public bool IsAvailable { get; }

    /// <summary>Plays requested so far, heard or not.</summary>
    public int PlayCount { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        if (!IsAvailable)
        {
            return;
        }

        if (!sounds.TryGetValue(clip, out var entry))
        {
            var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
            var source = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            var voices = new Raylib_cs.Sound[VoicesPerClip];
            voices[0] = source;
            for (var i = 1; i < VoicesPerClip; i++)
            {
                voices[i] = RL.LoadSoundAlias(source);
            }

            entry = (source, voices);
            sounds[clip] = entry;
        }

        var n = nextVoice.GetValueOrDefault(clip);
        nextVoice[clip] = (n + 1) % VoicesPerClip;
        var voice = entry.Voices[n];
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        RL.PlaySound(voice);
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var (source, voices) in sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++)
            {
                RL.UnloadSoundAlias(voices[i]);
            }

            RL.UnloadSound(source);
        }

        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
