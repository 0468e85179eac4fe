/*
 * Keeps the live board grid and the square views that show it, and paints the second from the
 * first. A full repaint comes first; hints and the last-move marking go on top, because the
 * repaint overwrites both. Hints are taken from the list left by the last IPutable.CanPut, so that
 * scan has to be run for the side to move beforehand. Initialize must precede the calls that
 * choose colours, while CreateBoardList needs only the grid.
 */
using Reversi.Game.Board;

namespace Reversi.Game.Rules;

public sealed class BoardCheck : IBoardCheck
{
    private IStone? stone;
    private IPlayerCheck? playerCheck;
    private IPutable? putable;
    private IHostGuestCheck? hostGuestCheck;

    public int[,] BoardList { get; set; } = new int[MatrixSize.xMatrix, MatrixSize.yMatrix];

    public int LastPutIndex { get; set; }

    public Dictionary<int, ISquareView> Squares { get; set; } = new();

    public void Initialize(IStone stone, IPlayerCheck playerCheck, IPutable putable, IHostGuestCheck hostGuestCheck)
    {
        this.stone = stone;
        this.playerCheck = playerCheck;
        this.putable = putable;
        this.hostGuestCheck = hostGuestCheck;
    }

    public int[,] CreateBoardList(int x, int y)
    {
        var hx = x / 2;
        var hy = y / 2;
        var grid = BoardList;
        for (var i = 0; i < y; i++)
        {
            for (var j = 0; j < x; j++)
            {
                // For an 8 by 8 board both halves are 4, so white goes to [3, 3] and [4, 4], black
                // to [4, 3] and [3, 4]; swapping the indices gives the same layout.
                if ((i == hy - 1 && j == hx - 1) || (i == hy && j == hx))
                {
                    grid[i, j] = StoneColors.WHITE;
                }
                else if ((i == hy && j == hx - 1) || (i == hy - 1 && j == hx))
                {
                    grid[i, j] = StoneColors.BLACK;
                }
                else
                {
                    grid[i, j] = StoneColors.CLEAR;
                }
            }
        }

        return grid;
    }

    public void ChangeStoneColor()
    {
        var count = Squares.Count;
        for (var key = 0; key < count; key++)
        {
            // A map with a gap in its keys skips the gap rather than stopping the repaint.
            if (Squares.TryGetValue(key, out var square))
            {
                // The key is x + 8 × y, so key 19 reads BoardList[3, 2].
                square.StoneImageColor = Stone.UpdateColor(BoardList[key % 8, key / 8]);
                square.OutlineShown = false;
            }
        }
    }

    public void ChangeCanPutStone()
    {
        var player = Players.NowPlayer;
        if (player == StoneColors.BLACK && !HostGuest.IsHostHuman)
        {
            return;
        }

        if (player == StoneColors.WHITE && !HostGuest.IsGuestHuman)
        {
            return;
        }

        foreach (var entry in Legal.CanPutIndex)
        {
            int x = entry[0], y = entry[1];
            // The list can be older than the board, so a square that has since been filled is not
            // painted as a hint; entry {2, 3} looks up key 26.
            if (BoardList[x, y] == StoneColors.CLEAR && Squares.TryGetValue(x + y * 8, out var square))
            {
                square.StoneImageColor = Stone.CanUpdateColor(player);
            }
        }
    }

    /// <summary>
    /// Does nothing if no view is stored under LastPutIndex. Call it after ChangeStoneColor, which
    /// would otherwise put the ordinary colour back.
    /// </summary>
    public void ChangeLastPutStoneColor(int playerStoneColor)
    {
        if (Squares.TryGetValue(LastPutIndex, out var square))
        {
            square.StoneImageColor = Stone.UpdateLastColor(playerStoneColor);
        }
    }

    public void ChangeLastPutStoneOutline()
    {
        if (Squares.TryGetValue(LastPutIndex, out var square))
        {
            square.OutlineShown = true;
        }
    }

    private IStone Stone => stone ?? throw NotInitialized();

    private IPlayerCheck Players => playerCheck ?? throw NotInitialized();

    private IPutable Legal => putable ?? throw NotInitialized();

    private IHostGuestCheck HostGuest => hostGuestCheck ?? throw NotInitialized();

    private static InvalidOperationException NotInitialized() => new("BoardCheck.Initialize has not been called.");
}
