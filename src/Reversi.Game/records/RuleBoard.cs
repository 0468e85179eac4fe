using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Records;

/// <summary>
/// A board of its own run by the game's rule models (legality, placing and turning over), for replaying a record:
/// it starts from the opening position with the given handicap stones, Black to move.
/// </summary>
internal sealed class RuleBoard
{
    private readonly PlayerCheck players = new();
    private readonly BoardCheck board = new();
    private readonly Putable putable;
    private readonly BoardChange change = new();
    private int lastMover = -1;

    public RuleBoard(int handicapColour, IEnumerable<int> handicapSquares)
    {
        putable = new Putable(new RecordingLog());
        board.Initialize(new Stone(), players, putable, new HostGuestCheck());
        putable.Initialize(players, board);
        change.Initialize(putable, players, board);
        board.CreateBoardList(8, 8);
        foreach (var s in handicapSquares)
        {
            board.BoardList[s % 8, s / 8] = handicapColour;
        }

        players.NowPlayer = StoneColors.BLACK;
    }

    /// <summary>
    /// The side that moves next: the other side, unless it has no legal square (a pass) or the move is an extra one
    /// (an assist lets the side that just moved put again).
    /// </summary>
    public int NextSide(bool extra)
    {
        if (lastMover < 0)
        {
            return StoneColors.BLACK;
        }

        if (extra)
        {
            return lastMover;
        }

        players.NowPlayer = 1 - lastMover;
        return putable.CanPut() ? players.NowPlayer : lastMover;
    }

    /// <summary>Puts a stone of <paramref name="side"/>; false when the square is not legal for it.</summary>
    public bool Play(int side, int index)
    {
        players.NowPlayer = side;
        putable.CanPut();
        if (!putable.CanPutNowIndex(index))
        {
            return false;
        }

        change.PutStone(index);
        lastMover = side;
        return true;
    }

    /// <summary>Neither side has a legal square.</summary>
    public bool IsOver()
    {
        var now = players.NowPlayer;
        players.NowPlayer = StoneColors.BLACK;
        var black = putable.CanPut();
        players.NowPlayer = StoneColors.WHITE;
        var white = putable.CanPut();
        players.NowPlayer = now;
        return !black && !white;
    }

    public (int Black, int White) Count()
    {
        int black = 0, white = 0;
        foreach (var code in board.BoardList)
        {
            black += code == StoneColors.BLACK ? 1 : 0;
            white += code == StoneColors.WHITE ? 1 : 0;
        }

        return (black, white);
    }
}
