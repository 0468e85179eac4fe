namespace Reversi.Game.Records;

/// <summary>
/// Keeps the moves of the current game from the stones actually put, whatever put them (a touch, an agent, a random
/// move, an assist's extra stone). It holds the board after every move, so a move put on an earlier board is known
/// for what it is: after an undo, the moves taken back are dropped; on a board it never saw (a restart, handicap
/// stones), a new game begins.
/// </summary>
public sealed class MoveRecord : IMoveRecord
{
    private readonly List<RecordedMove> moves = new();

    // boards[0] is the start; boards[k] the board after move k.
    private readonly List<int[,]> boards = new();

    public int[,]? Start => boards.Count > 0 ? boards[0] : null;

    public IReadOnlyList<RecordedMove> Moves => moves;

    public int[,]? Current => boards.Count > 0 ? boards[^1] : null;

    public void NotePut(int player, int index, int[,] before, int[,] after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        var from = boards.FindLastIndex(b => SameBoard(b, before));
        if (from < 0)
        {
            moves.Clear();
            boards.Clear();
            boards.Add(Copy(before));
        }
        else
        {
            moves.RemoveRange(from, moves.Count - from);
            boards.RemoveRange(from + 1, boards.Count - from - 1);
        }

        moves.Add(new RecordedMove(player, index));
        boards.Add(Copy(after));
    }

    public static bool SameBoard(int[,] a, int[,] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.GetLength(0) != b.GetLength(0) || a.GetLength(1) != b.GetLength(1))
        {
            return false;
        }

        for (var x = 0; x < a.GetLength(0); x++)
        {
            for (var y = 0; y < a.GetLength(1); y++)
            {
                if (a[x, y] != b[x, y])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static int[,] Copy(int[,] board) => (int[,])board.Clone();
}
