using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// A player that hands over to another (the teacher search, by default) while the empty squares are between
/// <paramref name="toEmpties"/> and <paramref name="fromEmpties"/>; used to find the phase of the game where a
/// network loses.
/// </summary>
public sealed class HybridPlayer(IPlayer inner, int fromEmpties, int toEmpties, IPlayer handOver) : IPlayer
{
    public string Name => "hybrid";

    public int Choose(Position pos, Random rng) =>
        pos.Empties <= fromEmpties && pos.Empties >= toEmpties ? handOver.Choose(pos, rng) : inner.Choose(pos, rng);
}
