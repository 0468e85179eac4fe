namespace Reversi.Game.Board;

/// <summary>Makes the square view of one board index.</summary>
public interface ICreateSquare
{
    Square CreateSquare(int index);
}
