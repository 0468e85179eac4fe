using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>The decide sound that buttons play, over whatever is playing.</summary>
public sealed class SoundManager : Component
{
    public AudioSource? SoundDecide;

    public void ClickDecideSound() => SoundDecide?.PlayOneShot();
}
