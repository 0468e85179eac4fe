namespace Reversi.Game.Rules;

/// <summary>Move legality for the side to move, and the legal-move list the rest of the game reads.</summary>
public interface IPutable
{
    /// <summary>Rebuilds <see cref="CanPutIndex"/> for the side to move; true if it has at least one entry.</summary>
    bool CanPut();

    /// <summary>Whether {x, y} is in the list built by the last <see cref="CanPut"/> (nothing is recomputed).</summary>
    bool CanPutNowIndex(int x, int y);

    /// <summary>The same for a square index (index mod 8, index div 8).</summary>
    bool CanPutNowIndex(int index);

    void Initialize(IPlayerCheck playerCheck, IBoardCheck boardCheck);

    /// <summary>The legal-move list: entries {x, y} in ascending square index, replaced by every <see cref="CanPut"/>.</summary>
    List<int[]> CanPutIndex { get; set; }

    /// <summary>True if (x, y) is on the board and holds <paramref name="player"/>'s code.</summary>
    bool CheckExistStone(int x, int y, int player);

    /// <summary>Stones a move at (x, y) by the side to move would turn, over all eight directions; 0 if occupied.</summary>
    int CountReversibleStone(int x, int y);

    /// <summary>Stones a move at (x, y) would turn in the one direction (dx, dy).</summary>
    int CountReversibleStone(int x, int y, int dx, int dy);

    /// <summary>Writes the board list to the diagnostic log, one row per line.</summary>
    void DebugBoardList();
}
