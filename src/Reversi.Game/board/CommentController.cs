/*
 * Holds the praise trigger, which stays raised until a caller clears it.
 */
namespace Reversi.Game.Board;

public sealed class CommentController : ICommentController
{
    public bool PlayerWinFlg { get; set; }
}
