using Reversi.Game.Localisation;

namespace Reversi.Game.Rules;

/// <summary>
/// The turn caption and its change flag. The caption comes from the text table in the language in force; without
/// a text model it is the Japanese one.
/// </summary>
public sealed class TurnDisplayChange : ITurnDisplayChange
{
    private const string BlackTurn = "黒のターン";
    private const string WhiteTurn = "白のターン";
    private IPlayerCheck? playerCheck;
    private ILocalizeModel? localizeModel;

    public bool ChangeTurnFlag { get; set; }

    public void Initialize(IPlayerCheck playerCheck) => Initialize(playerCheck, null);

    public void Initialize(IPlayerCheck playerCheck, ILocalizeModel? localizeModel)
    {
        this.playerCheck = playerCheck;
        this.localizeModel = localizeModel;
    }

    public string ChangeTurnDisplay()
    {
        ChangeTurnFlag = true;
        var player = (playerCheck ?? throw new InvalidOperationException("TurnDisplayChange.Initialize has not been called.")).NowPlayer;
        return player != StoneColors.BLACK ? localizeModel?.SiroNoTurn() ?? WhiteTurn : localizeModel?.KuroNoTurn() ?? BlackTurn;
    }
}
