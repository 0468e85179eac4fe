/*
 * Holds put-twice values with no checks or events of its own, so a writer raises the matching
 * change flag itself, as Square and FirstOrSecondManager do.
 */
namespace Reversi.Game.Board;

public sealed class Put2StonesModel : IPut2StonesModel
{
    public bool Put2StonesFlg { get; set; }

    public int RemainingPointForPut2Stones { get; set; } = 3;

    public bool ChangeRemainingPointForPut2Stones { get; set; }

    public bool RewardPut2StonesFlg { get; set; }

    public bool Put2StonesInThisGame { get; set; }

    /// <summary>
    /// Starts at 2, but a colour choice writes 0.
    /// </summary>
    public int RemainingCountForPut2Stones { get; set; } = 2;

    public bool ChangeRemainingCountForPut2Stones { get; set; }

    public bool CanPutButtonFlg { get; set; }

    public bool ChangeCanPutButtonFlg { get; set; }

    public bool PutOneMoreStoneByEnemyFlg { get; set; }
}
