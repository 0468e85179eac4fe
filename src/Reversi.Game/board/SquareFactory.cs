namespace Reversi.Game.Board;

/// <summary>
/// Makes one new square for an index: a fresh copy of the scene's square template whose <see cref="Square"/> has
/// been given its index and models. The composition root supplies how.
/// </summary>
public sealed class SquareFactory
{
    private readonly Func<int, Square> create;

    public SquareFactory(Func<int, Square> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
    }

    public Square Create(int index) => create(index);
}
