using Reversi.Platform.Animation;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens.Characters;

/// <summary>
/// A second copy of whichever of the given characters is shown, playing what it plays: the end panel uses one so
/// that the beaten character's surprise is seen on the result card too, not only beside the board.
/// </summary>
public sealed class CharacterEcho : Component
{
    private readonly Dictionary<CharacterAnimation, CharacterAnimation> copies = new();

    /// <summary>Scene: the characters to follow, as the character view shows them.</summary>
    public CharacterAnimation[] sources = [];

    protected override void Start()
    {
        foreach (var source in sources)
        {
            var o = GameObject.AddChild(new GameObject(source.Character.Name));
            o.Transform.Stretch();
            var copy = o.AddComponent(new CharacterAnimation(source.Character) { FallbackPicture = source.FallbackPicture, TimeOffset = 0.4f });
            copies[source] = copy;
        }

        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        foreach (var (source, copy) in copies)
        {
            var shown = source.GameObject.ActiveSelf;
            copy.GameObject.SetActive(shown);
            if (shown && source.CurrentAnimation is { } name && copy.CurrentAnimation != name)
            {
                copy.Play(name);
            }
        }
    }
}
