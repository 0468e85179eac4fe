using Reversi.Platform.Collections;

namespace Reversi.Game.Rules;

public sealed class TurnCount : ITurnCount
{
    private IBoardCheck? boardCheck;
    private int nowTurnCount;

    /// <summary>One copy per recorded turn, oldest first. Earlier games stay below the current one and are not read.</summary>
    public List<int[,]> BoardListHistory { get; } = new();

    public int NowTurnCount
    {
        get
        {
            if (nowTurnCount < 0)
            {
                nowTurnCount = 0;
            }

            return nowTurnCount;
        }
        set => nowTurnCount = value;
    }

    public void Initialize(IBoardCheck boardCheck) => this.boardCheck = boardCheck;

    public void AddBoardListHistory()
    {
        var board = (boardCheck ?? throw new InvalidOperationException("TurnCount.Initialize has not been called.")).BoardList;
        BoardListHistory.Add(Copy(board));
    }

    public int[,] GetBeforeBoardList()
    {
        if (nowTurnCount >= 2)
        {
            // Never remove more than is there: a turn number written from outside may run ahead of the history.
            var remove = Math.Min(2, BoardListHistory.Count);
            BoardListHistory.DropRight(remove);
            nowTurnCount -= 2;
        }

        if (BoardListHistory.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(BoardListHistory), "The board history is empty.");
        }

        return Copy(BoardListHistory[^1]);
    }

    internal static int[,] Copy(int[,] source)
    {
        var copy = new int[source.GetLength(0), source.GetLength(1)];
        Array.Copy(source, copy, source.Length);
        return copy;
    }
}
