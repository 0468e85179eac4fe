/*
 * Stores the undo allowance without enforcing limits; writers raise the change flag themselves, as
 * FirstOrSecondManager does.
 */
namespace Reversi.Game.Board;

public sealed class RemainingPointForBeforeTurnModel : IRemainingPointForBeforeTurnModel
{
    public int RemainingPointForBeforeTurn { get; set; } = 3;

    public bool ChangeRemainingPointForBeforeTurnFlg { get; set; }

    public bool RewardBeforeTurnFlg { get; set; }
}
