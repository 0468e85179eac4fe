namespace Reversi.Game.Board;

/// <summary>The put-twice / put-again allowance and the state of a put-twice turn.</summary>
public interface IPut2StonesModel
{
    /// <summary>The current turn is a put-twice turn and its first stone is still to be put.</summary>
    bool Put2StonesFlg { get; set; }

    /// <summary>Purchases still counted for this game.</summary>
    int RemainingPointForPut2Stones { get; set; }

    /// <summary>Change flag of <see cref="RemainingPointForPut2Stones"/>.</summary>
    bool ChangeRemainingPointForPut2Stones { get; set; }

    /// <summary>The player asked for an advertisement for this assist.</summary>
    bool RewardPut2StonesFlg { get; set; }

    /// <summary>The assist was granted at least once in this game.</summary>
    bool Put2StonesInThisGame { get; set; }

    /// <summary>Stones still to put in the current put-twice turn (0 when none is under way).</summary>
    int RemainingCountForPut2Stones { get; set; }

    /// <summary>Change flag of <see cref="RemainingCountForPut2Stones"/>.</summary>
    bool ChangeRemainingCountForPut2Stones { get; set; }

    /// <summary>The game state allows the put-twice button now.</summary>
    bool CanPutButtonFlg { get; set; }

    /// <summary>Change flag of <see cref="CanPutButtonFlg"/>.</summary>
    bool ChangeCanPutButtonFlg { get; set; }

    /// <summary>Lose-to-win mode: the opponent is to move again now.</summary>
    bool PutOneMoreStoneByEnemyFlg { get; set; }
}
