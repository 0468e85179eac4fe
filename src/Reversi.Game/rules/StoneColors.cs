namespace Reversi.Game.Rules;

/// <summary>Codes shared by the squares of the board list and by the players.</summary>
public static class StoneColors
{
    /// <summary>A black stone; the Black side (host, moves first).</summary>
    public const int BLACK = 0;

    /// <summary>A white stone; the White side (guest).</summary>
    public const int WHITE = 1;

    /// <summary>An empty square; never a player.</summary>
    public const int CLEAR = 2;
}
