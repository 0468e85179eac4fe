using Reversi.Game.Board;

namespace Reversi.Game.Rules;

/// <summary>The board list, the last stone put, the square views and the repaint of all squares.</summary>
public interface IBoardCheck
{
    /// <summary>The 8×8 grid of square codes, addressed [x, y]. A writer may replace it (the take-back does).</summary>
    int[,] BoardList { get; set; }

    /// <summary>Square index (x + 8 × y) of the last stone put by a move.</summary>
    int LastPutIndex { get; set; }

    /// <summary>Square index → its view; filled by the board driver.</summary>
    Dictionary<int, ISquareView> Squares { get; set; }

    /// <summary>Writes the initial position into the current grid (not reallocated) and returns it.</summary>
    int[,] CreateBoardList(int x, int y);

    void Initialize(IStone stone, IPlayerCheck playerCheck, IPutable putable, IHostGuestCheck hostGuestCheck);

    /// <summary>Repaints every square from the board list and hides every outline (this also erases hints).</summary>
    void ChangeStoneColor();

    /// <summary>Paints the legal squares as hints, but only when the side to move is human. Never removes hints.</summary>
    void ChangeCanPutStone();

    /// <summary>Paints the stone at <see cref="LastPutIndex"/> in the last-move colour of the given code.</summary>
    void ChangeLastPutStoneColor(int playerStoneColor);

    /// <summary>Shows the outline of the square at <see cref="LastPutIndex"/>.</summary>
    void ChangeLastPutStoneOutline();
}
