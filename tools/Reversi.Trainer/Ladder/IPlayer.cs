using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>A player of the ladder: picks a legal square for the side to move (called only when there is one).</summary>
public interface IPlayer
{
    string Name { get; }

    int Choose(Position pos, Random rng);
}
