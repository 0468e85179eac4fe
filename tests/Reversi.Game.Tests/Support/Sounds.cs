using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Support;

internal static class Sounds
{
    /// <summary>Puts an audio source with a silent clip of that name on the object; plays are recorded by name.</summary>
    public static AudioSource AddSound(this GameObject owner, string clipName) =>
        owner.AddComponent(new AudioSource(new AudioClip(clipName, [], 22050)));
}
