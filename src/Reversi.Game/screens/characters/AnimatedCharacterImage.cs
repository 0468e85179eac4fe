using Reversi.Platform.Animation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens.Characters;

/// <summary>
/// Brings an image's character picture to life: while the image on the same object shows one of the characters'
/// still pictures, that character idles in its place; any other picture is drawn as it is. Whoever sets the
/// picture (the mode view does) needs to know nothing of this.
/// </summary>
public sealed class AnimatedCharacterImage : Component
{
    private readonly Dictionary<StoneCharacter, GameObject> stages = new();
    private Image? image;
    private StoneCharacter? shown;

    /// <summary>Seconds by which this copy runs ahead, so copies on one screen do not blink in step.</summary>
    public float TimeOffset { get; set; }

    /// <summary>The animated copy now standing in for the picture, if any.</summary>
    public CharacterAnimation? Animation => shown is null ? null : stages[shown].GetComponent<CharacterAnimation>();

    protected override void Awake() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        var character = GameCharacters.ForPicture(image.Sprite);
        if (character == shown)
        {
            return;
        }

        // Each character keeps its own copy, shown or hidden, so a copy is never taken out mid-frame.
        if (shown is not null)
        {
            stages[shown].SetActive(false);
        }

        shown = character;
        image.Enabled = character is null;
        if (character is not null)
        {
            if (!stages.TryGetValue(character, out var stage))
            {
                stage = GameObject.AddChild(new GameObject(character.Name));
                stage.Transform.Stretch();
                stage.AddComponent(GameCharacters.Animate(character, TimeOffset));
                stages[character] = stage;
            }

            stage.SetActive(true);
        }
    }
}
