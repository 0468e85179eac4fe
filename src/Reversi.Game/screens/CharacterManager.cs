using Reversi.Game.Board;
using Reversi.Platform.Animation;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>
/// Shows the character of the current mode and starts its animations from the character flags, every frame, in a
/// fixed order: which character, back to idle, then the two defeat reactions. A computer win starts nothing: the
/// character keeps what it plays.
/// </summary>
public sealed class CharacterManager : Component
{
    public const string Idle = "Idle";
    public const string MaruMe = "MaruMe";

    /// <summary>Scene: the win-to-win character.</summary>
    public GameObject reversi1Object = null!;

    /// <summary>Scene: the lose-to-win character.</summary>
    public GameObject reversi2Object = null!;

    /// <summary>The win-to-win character's animation, taken from its object on creation.</summary>
    public CharacterAnimation reversi1 = null!;

    /// <summary>The lose-to-win character's animation, taken from its object on creation.</summary>
    public CharacterAnimation reversi2 = null!;

    private ICharacterModel characterModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;

    public void initialize(ICharacterModel characterModel, IWinLoseToWinModel winLoseToWinModel)
    {
        this.characterModel = characterModel;
        this.winLoseToWinModel = winLoseToWinModel;
    }

    protected override void Start()
    {
        reversi1 = reversi1Object.GetComponent<CharacterAnimation>()
            ?? throw new InvalidOperationException($"'{reversi1Object.Name}' carries no character animation.");
        reversi2 = reversi2Object.GetComponent<CharacterAnimation>()
            ?? throw new InvalidOperationException($"'{reversi2Object.Name}' carries no character animation.");
    }

    protected override void Update()
    {
        if (characterModel.ChangeCharacterModelFlg)
        {
            characterModel.ChangeCharacterModelFlg = false;
            if (winLoseToWinModel.WinToWin)
            {
                reversi1Object.SetActive(true);
                reversi2Object.SetActive(false);
            }

            if (winLoseToWinModel.LoseToWin)
            {
                reversi1Object.SetActive(false);
                reversi2Object.SetActive(true);
            }
        }

        if (characterModel.IsIdle)
        {
            characterModel.IsIdle = false;
            if (winLoseToWinModel.WinToWin)
            {
                Play(reversi1, Idle);
            }

            if (winLoseToWinModel.LoseToWin)
            {
                Play(reversi2, Idle);
            }
        }

        if (characterModel.LoseReversi1ModelFlg)
        {
            characterModel.LoseReversi1ModelFlg = false;
            Play(reversi1, MaruMe);
        }

        if (characterModel.LoseReversi2ModelFlg)
        {
            characterModel.LoseReversi2ModelFlg = false;
            Play(reversi2, MaruMe);
        }
    }

    /// <summary>Sets track 0 to the named animation, looping, replacing what plays there.</summary>
    private static void Play(CharacterAnimation character, string animationName) =>
        character.AnimationState.SetAnimation(0, animationName, loop: true);
}
