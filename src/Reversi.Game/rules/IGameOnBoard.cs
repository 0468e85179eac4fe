namespace Reversi.Game.Rules;

/// <summary>The bookkeeping that follows every move, and the pass and end detection.</summary>
public interface IGameOnBoard
{
    /// <summary>
    /// After a stone was put for the side to move: the put-twice gate (from the 20th turn), the turn passes, repaint,
    /// the new side's legal squares and hints, the count, the turn number and the history.
    /// </summary>
    void ChangeAfterPutStone();

    /// <summary>
    /// If the side to move cannot play, the turn comes back (a pass, itself a turn in the history); if neither side
    /// can play, the game ends.
    /// </summary>
    void CheckPassAndEnd();
}
