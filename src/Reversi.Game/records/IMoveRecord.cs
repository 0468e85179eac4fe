namespace Reversi.Game.Records;

/// <summary>The moves of the game on the board, kept as they are put; an undone turn drops out of them.</summary>
public interface IMoveRecord
{
    /// <summary>The position the moves start from (the first move's board before it).</summary>
    int[,]? Start { get; }

    /// <summary>Every move of the game so far in order: the colour that put the stone and its square index.</summary>
    IReadOnlyList<RecordedMove> Moves { get; }

    /// <summary>The board after the last move, or the start when there is none.</summary>
    int[,]? Current { get; }

    /// <summary>A stone was put: <paramref name="before"/> and <paramref name="after"/> are the board around it.</summary>
    void NotePut(int player, int index, int[,] before, int[,] after);
}
