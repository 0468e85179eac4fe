namespace Reversi.Game.Rules;

/// <summary>The turn number of the current game and a copy of the board after every turn.</summary>
public interface ITurnCount
{
    /// <summary>Turns played in the current game; a negative value reads (and becomes) 0.</summary>
    int NowTurnCount { get; set; }

    void Initialize(IBoardCheck boardCheck);

    /// <summary>Appends an independent copy of the current board list to the history.</summary>
    void AddBoardListHistory();

    /// <summary>
    /// Takes the last turn back: with two or more turns played, drops the last two entries and lowers the turn number
    /// by two. Returns a fresh copy of the (new) last entry, which stays in the history.
    /// </summary>
    int[,] GetBeforeBoardList();
}
