namespace Reversi.Game.Opponents;

/// <summary>Which rewards a learning agent collects; a scene setting per agent.</summary>
public enum RewardStrategy
{
    /// <summary>Nothing on the way; +1 for more stones at the end, −1 otherwise.</summary>
    OnlyWin = 0,

    /// <summary>Corner and X-square rewards on the way; +1 (or +0.55 on a full board) for more stones, −1 otherwise.</summary>
    RewardOfPutConner = 1,

    /// <summary>Nothing on the way; −1 for more stones at the end, +1 otherwise.</summary>
    OnlyLose = 2,
}
