/*
 * Checks that the speaker buttons show sound off while the engine's audio is unavailable, in
 * either position of the switch.
 */
using Reversi.App.Scenes;
using Reversi.Platform.Audio;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class SoundSwitchSceneTests
{
    [Fact]
    public void The_speaker_shows_sound_off_on_a_machine_without_an_audio_device_whatever_the_switch()
    {
        var run = new SceneRun();
        // one on the home screens, one in the game
        var speakers = run.Host.Engine.Scene.Root.GetComponentsInChildren<MuteToggle>().ToList();
        Assert.NotEmpty(speakers);
        Assert.All(speakers, s => Assert.False(s.ShowsOff));

        // Audio is replaced after the speakers were collected, so the same objects must follow its
        // availability live.
        run.Host.Engine.Audio = new RecordingAudio { IsAvailable = false };
        Assert.All(speakers, s => Assert.True(s.ShowsOff));
        speakers[0].Toggle();
        Assert.All(speakers, s => Assert.True(s.ShowsOff));
        speakers[0].Toggle();
        Assert.All(speakers, s => Assert.True(s.ShowsOff));
    }
}
