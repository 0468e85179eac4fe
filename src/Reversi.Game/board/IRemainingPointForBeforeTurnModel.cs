namespace Reversi.Game.Board;

/// <summary>The one-turn undo allowance of the current game.</summary>
public interface IRemainingPointForBeforeTurnModel
{
    /// <summary>Undos still allowed in this game.</summary>
    int RemainingPointForBeforeTurn { get; set; }

    /// <summary>Change flag: the points changed and the markers must be redrawn.</summary>
    bool ChangeRemainingPointForBeforeTurnFlg { get; set; }

    /// <summary>The player asked for an advertisement for an undo; the next granted reward is for it.</summary>
    bool RewardBeforeTurnFlg { get; set; }
}
