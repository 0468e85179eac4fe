/*
 * Puts a stone for the side to move and turns over the enclosed lines, writing into the shared
 * board list in place. PutStone checks range and legality, then ReverseStone sums the flips of
 * each direction and sets the new stone. Initialize must run first, or the accessors throw.
 */
using Reversi.Game.Records;

namespace Reversi.Game.Rules;

public sealed class BoardChange : IBoardChange
{
    private IPutable? putable;
    private IPlayerCheck? playerCheck;
    private IBoardCheck? boardCheck;

    /// <summary>Hears of every stone put, with the board before and after it, to keep the game's record.</summary>
    public IMoveRecord? MoveRecord { get; set; }

    public void Initialize(IPutable putable, IPlayerCheck playerCheck, IBoardCheck boardCheck)
    {
        this.putable = putable;
        this.playerCheck = playerCheck;
        this.boardCheck = boardCheck;
    }

    public int ReverseStone(int x, int y, int dx, int dy)
    {
        var count = Legal.CountReversibleStone(x, y, dx, dy);
        var board = Board.BoardList;
        var player = Players.NowPlayer;
        // Starts at 1, leaving the put square to the caller: from (5, 4) with dx -1, a count of 1
        // flips only (4, 4).
        for (var i = 1; i <= count; i++)
        {
            board[x + dx * i, y + dy * i] = player;
        }

        return count;
    }

    public int ReverseStone(int x, int y)
    {
        if (!Legal.CheckExistStone(x, y, StoneColors.CLEAR))
        {
            return 0;
        }

        var total = 0;
        foreach (var (dx, dy) in Putable.Directions)
        {
            total += ReverseStone(x, y, dx, dy);
        }

        if (total <= 0)
        {
            return total;
        }

        // Set only once some line has flipped; the result counts this stone too, so one flip
        // returns 2.
        Board.BoardList[x, y] = Players.NowPlayer;
        return total + 1;
    }

    public void PutStone(int index) => PutStone(index % 8, index / 8);

    public void PutStone(int x, int y)
    {
        if (x >= 0 && x <= 7 && y >= 0 && y <= 7 && Legal.CanPutNowIndex(x, y))
        {
            // Cloned because ReverseStone overwrites the live board; skipped when nothing records.
            var before = MoveRecord is null ? null : (int[,])Board.BoardList.Clone();
            var player = Players.NowPlayer;
            // ReverseStone must stay the left operand, so the stone is put even without a record.
            if (ReverseStone(x, y) > 0 && before is not null)
            {
                MoveRecord!.NotePut(player, x + (8 * y), before, Board.BoardList);
            }
        }
    }

    private IPutable Legal => putable ?? throw NotInitialized();

    private IPlayerCheck Players => playerCheck ?? throw NotInitialized();

    private IBoardCheck Board => boardCheck ?? throw NotInitialized();

    private static InvalidOperationException NotInitialized() => new("BoardChange.Initialize has not been called.");
}
