using System.Text;
using Reversi.Game.Board;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Rules;

/// <summary>
/// Takes the human's last turn back: the board returns to the position in which the human last had to move, and
/// the squares, the hints and the counts are redrawn. Side to move, turn flags and put-twice state stay as they are.
/// </summary>
public sealed class BeforeTurn : Component
{
    private IStone? stone;
    private ITurnCount turnCount = null!;
    private IBoardCheck boardCheck = null!;
    private IStoneCount stoneCount = null!;
    private IPutable putable = null!;

    /// <summary>Where the restored board is written; the engine's log when not set.</summary>
    public IDiagnosticLog? Log { get; set; }

    public IStone? Stone => stone;

    public void Initialize(IStone stone, ITurnCount turnCount, IBoardCheck boardCheck, IStoneCount stoneCount, IPutable putable)
    {
        this.stone = stone;
        this.turnCount = turnCount;
        this.boardCheck = boardCheck;
        this.stoneCount = stoneCount;
        this.putable = putable;
    }

    public void ChangeBeforeTurn()
    {
        boardCheck.BoardList = turnCount.GetBeforeBoardList();
        boardCheck.ChangeStoneColor();
        putable.CanPut();
        boardCheck.ChangeCanPutStone();
        stoneCount.CountStones();
        stoneCount.ChangeCountDisplayFlag();

        // One line per column of the board.
        var board = boardCheck.BoardList;
        var text = new StringBuilder();
        for (var i = 0; i < board.GetLength(0); i++)
        {
            for (var j = 0; j < board.GetLength(1); j++)
            {
                text.Append(board[i, j]).Append(' ');
            }

            text.Append('\n');
        }

        (Log ?? (IsAttached ? GameObject.Engine?.Log : null))?.Log(text.ToString());
    }
}
