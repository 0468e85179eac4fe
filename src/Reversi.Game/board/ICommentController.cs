namespace Reversi.Game.Board;

/// <summary>The praise-comment trigger.</summary>
public interface ICommentController
{
    /// <summary>Change flag: the player has won; the comment view shows its praise and clears it.</summary>
    bool PlayerWinFlg { get; set; }
}
