/*
 * Decides which squares the side to move may play by counting the stones each move would turn.
 * CanPut scans the whole board and stores the legal squares in CanPutIndex, which CanPutNowIndex
 * searches without looking at the board again. The scan and the public counting methods share
 * static helpers that take the grid and both sides as arguments. The list therefore goes stale
 * once the board or the turn changes, until CanPut runs again.
 */
using System.Text;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Rules;

public sealed class Putable : IPutable
{
    // The eight directions, always walked in this order.
    internal static readonly (int Dx, int Dy)[] Directions =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    private readonly IDiagnosticLog log;
    private IPlayerCheck? playerCheck;
    private IBoardCheck? boardCheck;

    public Putable(IDiagnosticLog log)
    {
        this.log = log;
    }

    public List<int[]> CanPutIndex { get; set; } = new();

    public void Initialize(IPlayerCheck playerCheck, IBoardCheck boardCheck)
    {
        this.playerCheck = playerCheck;
        this.boardCheck = boardCheck;
    }

    public bool CanPut()
    {
        var list = new List<int[]>();
        // Board and sides cannot change during the scan, so read them once instead of per step.
        var board = Board.BoardList;
        var me = Players.NowPlayer;
        var opponent = Players.ReturnNotNowPlayer();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // A square is legal when at least one stone would turn. From the initial position
                // Black gets {3, 2}, {2, 3}, {5, 4} and {4, 5}, in that order.
                if (CountAll(board, x, y, me, opponent) > 0)
                {
                    list.Add([x, y]);
                }
            }
        }

        // A new list is assigned rather than the old one cleared, so a caller still looping over
        // the previous list is not disturbed.
        CanPutIndex = list;
        return list.Count > 0;
    }

    public bool CanPutNowIndex(int x, int y)
    {
        foreach (var entry in CanPutIndex)
        {
            if (entry[0] == x && entry[1] == y)
            {
                return true;
            }
        }

        return false;
    }

    public bool CanPutNowIndex(int index) => CanPutNowIndex(index % 8, index / 8);

    public bool CheckExistStone(int x, int y, int player) => Exists(Board.BoardList, x, y, player);

    public int CountReversibleStone(int x, int y) =>
        CountAll(Board.BoardList, x, y, Players.NowPlayer, Players.ReturnNotNowPlayer());

    public int CountReversibleStone(int x, int y, int dx, int dy) =>
        CountRun(Board.BoardList, x, y, dx, dy, Players.NowPlayer, Players.ReturnNotNowPlayer());

    public void DebugBoardList()
    {
        var board = Board.BoardList;
        var text = new StringBuilder();
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                text.Append(board[x, y]).Append(' ');
            }

            text.Append('\n');
        }

        log.Log(text.ToString());
    }

    /// <summary>
    /// The range tests come before the array access and short-circuit it, so a walk may step off
    /// the edge and simply get false.
    /// </summary>
    internal static bool Exists(int[,] board, int x, int y, int player) =>
        x >= 0 && x <= 7 && y >= 0 && y <= 7 && board[x, y] == player;

    /// <summary>Length of the opponent run next to (x, y) in one direction, if a stone of the mover closes it; else 0.</summary>
    internal static int CountRun(int[,] board, int x, int y, int dx, int dy, int me, int opponent)
    {
        // A zero step would stand still on an opponent stone for ever; it is no direction at all.
        if (dx == 0 && dy == 0)
        {
            return 0;
        }

        var count = 0;
        // Counts steps, including the last one that leaves the opponent's run, hence the minus one
        // below. For Black at (2, 3) going (1, 0) initially, (3, 3) is white and (4, 3) is black,
        // so count reaches 2 and the result is 1. An own stone right beside the square gives 0.
        do
        {
            x += dx;
            y += dy;
            count++;
        }
        while (Exists(board, x, y, opponent));

        return Exists(board, x, y, me) ? count - 1 : 0;
    }

    internal static int CountAll(int[,] board, int x, int y, int me, int opponent)
    {
        // Only an empty square on the board can be played; occupied or outside coordinates count
        // 0.
        if (!Exists(board, x, y, StoneColors.CLEAR))
        {
            return 0;
        }

        var total = 0;
        foreach (var (dx, dy) in Directions)
        {
            total += CountRun(board, x, y, dx, dy, me, opponent);
        }

        return total;
    }

    private IPlayerCheck Players => playerCheck ?? throw new InvalidOperationException("Putable.Initialize has not been called.");

    private IBoardCheck Board => boardCheck ?? throw new InvalidOperationException("Putable.Initialize has not been called.");
}
