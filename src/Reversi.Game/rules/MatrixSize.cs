namespace Reversi.Game.Rules;

/// <summary>The board size. Every loop over the board runs over 8 columns and 8 rows.</summary>
public static class MatrixSize
{
    public const int xMatrix = 8;

    public const int yMatrix = 8;

    public const int matrixSize = 8;
}
