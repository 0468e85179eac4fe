namespace Reversi.Game.Board;

/// <summary>Hands each request on to the square factory of the scene.</summary>
public sealed class CreateSquare : ICreateSquare
{
    private readonly SquareFactory squareFactory;

    public CreateSquare(SquareFactory squareFactory)
    {
        ArgumentNullException.ThrowIfNull(squareFactory);
        this.squareFactory = squareFactory;
    }

    Square ICreateSquare.CreateSquare(int index) => squareFactory.Create(index);
}
