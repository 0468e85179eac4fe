namespace Reversi.Game.Rules;

/// <summary>Puts a stone of the side to move and turns over what it encloses. Does not count, pass or repaint.</summary>
public interface IBoardChange
{
    void Initialize(IPutable putable, IPlayerCheck playerCheck, IBoardCheck boardCheck);

    /// <summary>Turns the enclosed run in one direction from (x, y); returns how many stones were turned.</summary>
    int ReverseStone(int x, int y, int dx, int dy);

    /// <summary>Plays (x, y) in all eight directions; returns stones turned + 1, or 0 if nothing was played.</summary>
    int ReverseStone(int x, int y);

    /// <summary><see cref="PutStone(int, int)"/> for a square index.</summary>
    void PutStone(int index);

    /// <summary>Plays (x, y) only if it is on the board and in the list of the last legality scan; otherwise nothing.</summary>
    void PutStone(int x, int y);
}
