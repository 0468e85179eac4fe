/*
 * Turns the side to move into a caption and flags that it needs redrawing; Initialize must come
 * first.
 */
namespace Reversi.Game.Rules;

public sealed class TurnDisplayChange : ITurnDisplayChange
{
    private IPlayerCheck? playerCheck;

    public bool ChangeTurnFlag { get; set; }

    public void Initialize(IPlayerCheck playerCheck) => this.playerCheck = playerCheck;

    public string ChangeTurnDisplay()
    {
        ChangeTurnFlag = true;
        var player = (playerCheck ?? throw new InvalidOperationException("TurnDisplayChange.Initialize has not been called.")).NowPlayer;
        // Any code other than BLACK gives White's caption.
        return player != StoneColors.BLACK ? "白のターン" : "黒のターン";
    }
}
