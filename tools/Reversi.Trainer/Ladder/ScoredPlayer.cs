/*
 * Scans the legal squares once, keeping the highest value the subclass's Score gives.
 */
using Reversi.Engine;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>Plays the legal square with the highest score, breaking ties at random.</summary>
public abstract class ScoredPlayer : IPlayer
{
    public abstract string Name { get; }

    protected abstract int Score(Position pos, int sq);

    public int Choose(Position pos, Random rng)
    {
        ulong moves = pos.Moves;
        int best = int.MinValue, bestSq = -1, ties = 0;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            int v = Score(pos, sq);
            if (v > best)
            {
                best = v;
                bestSq = sq;
                ties = 1;
            }
            else if (v == best && rng.Next(++ties) == 0)
            {
                // The n-th equal square takes over with chance 1/n, so three tied squares get 1/3
                // each: the first survives with 1/2 × 2/3.
                bestSq = sq;
            }
        }
        // Still -1 when there was no legal square.
        return bestSq;
    }
}
