/*
 * Draws an index below the number of legal squares and returns the square of that set bit.
 */
using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>A uniformly random legal square.</summary>
public sealed class RandomPlayer : IPlayer
{
    public string Name => "random";

    public int Choose(Position pos, Random rng) => Pick(pos.Moves, rng);

    public static int Pick(ulong moves, Random rng)
    {
        int k = rng.Next(Bits.Count(moves));
        for (int i = 0; i < k; i++)
        {
            // Clears the lowest set bit: with k = 1, 0b10110 becomes 0b10100, giving square 2.
            moves &= moves - 1;
        }
        return System.Numerics.BitOperations.TrailingZeroCount(moves);
    }
}
