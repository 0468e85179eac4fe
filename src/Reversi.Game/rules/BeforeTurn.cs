using System.Text;
using Reversi.Game.Board;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Rules;

/// <summary>
/// Takes the human's last turn back: the board returns to the position in which the human last had to move, and
/// the squares, the hints and the counts are redrawn. Side to move, turn flags and put-twice state stay as they are.
/// A position the human had to pass in is not a move to return to: the take-back goes on to the one before it.
/// </summary>
public sealed class BeforeTurn : Component
{
    private IStone? stone;
    private ITurnCount turnCount = null!;
    private IBoardCheck boardCheck = null!;
    private IStoneCount stoneCount = null!;
    private IPutable putable = null!;
    private IGameOnBoard? gameOnBoard;

    /// <summary>Where the restored board is written; the engine's log when not set.</summary>
    public IDiagnosticLog? Log { get; set; }

    public IStone? Stone => stone;

    /// <param name="gameOnBoard">Runs the pass check when the side to move is left without a legal square.</param>
    public void Initialize(IStone stone, ITurnCount turnCount, IBoardCheck boardCheck, IStoneCount stoneCount, IPutable putable, IGameOnBoard? gameOnBoard = null)
    {
        this.stone = stone;
        this.turnCount = turnCount;
        this.boardCheck = boardCheck;
        this.stoneCount = stoneCount;
        this.putable = putable;
        this.gameOnBoard = gameOnBoard;
    }

    public void ChangeBeforeTurn() => TakeBackTurn();

    /// <summary>Performs the take-back; returns whether it changed anything (fewer than two turns played: no).</summary>
    public bool TakeBackTurn()
    {
        var before = turnCount.NowTurnCount;
        boardCheck.BoardList = turnCount.GetBeforeBoardList();

        // Two entries back is the player's own turn, but it may be a turn the player had to pass in (the computer
        // then moved twice): go back a further pair until the player has a move, as the pair-wise history allows.
        while (!putable.CanPut() && turnCount.NowTurnCount >= 2)
        {
            boardCheck.BoardList = turnCount.GetBeforeBoardList();
        }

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

        // Nothing further back to return to and still no legal square: pass as after any move, so the game goes on.
        var changed = turnCount.NowTurnCount != before;
        if (!putable.CanPut())
        {
            gameOnBoard?.CheckPassAndEnd();
        }

        return changed;
    }
}
