using Reversi.Game.Rules;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>Whose turn it is: the turn text and an arrow pointing at the side to move.</summary>
public sealed class TurnDisplay : Component
{
    private ITurnDisplayChange turnDisplayChange = null!;
    private IPlayerCheck playerCheck = null!;

    /// <summary>The text on this object, taken on creation.</summary>
    public Text? turnDisplayText;

    public GameObject? blackArrowImage;

    public GameObject? whiteArrowImage;

    public void Initialize(ITurnDisplayChange turnDisplayChange, IPlayerCheck playerCheck)
    {
        this.turnDisplayChange = turnDisplayChange;
        this.playerCheck = playerCheck;
    }

    protected override void Start()
    {
        turnDisplayText = GetComponent<Text>();
        Show(turnDisplayChange.ChangeTurnDisplay());
    }

    protected override void Update()
    {
        // The caption raises the flag again each time it is produced, so this runs every frame.
        if (!turnDisplayChange.ChangeTurnFlag)
        {
            return;
        }

        turnDisplayChange.ChangeTurnFlag = false;
        Show(turnDisplayChange.ChangeTurnDisplay());
        var white = playerCheck.NowPlayer != StoneColors.BLACK;
        blackArrowImage?.SetActive(!white);
        whiteArrowImage?.SetActive(white);
    }

    private void Show(string caption)
    {
        if (turnDisplayText is not null)
        {
            turnDisplayText.Content = caption;
        }
    }
}
