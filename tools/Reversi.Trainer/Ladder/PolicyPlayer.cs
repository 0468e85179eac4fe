using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// A policy model playing greedily: the legal square with the highest score. With <paramref name="randomProbability"/>
/// a move is a uniformly random legal square instead (strictly greater than the draw, as the game does it).
/// </summary>
public sealed class PolicyPlayer(string name, OnnxPolicy policy, float randomProbability = 0) : IPlayer
{
    public string Name => name;

    public int Choose(Position pos, Random rng)
    {
        ulong moves = pos.Moves;
        if (randomProbability > rng.NextDouble())
        {
            return RandomPlayer.Pick(moves, rng);
        }
        Span<float> obs = stackalloc float[64];
        Span<float> mask = stackalloc float[64];
        for (int sq = 0; sq < 64; sq++)
        {
            obs[sq] = pos.Code(sq);
            mask[sq] = (moves & (1UL << sq)) != 0 ? 1 : 0;
        }
        float[] scores = policy.Scores(obs, mask);
        int best = -1;
        float bestV = float.NegativeInfinity;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            if (best < 0 || scores[sq] > bestV)
            {
                best = sq;
                bestV = scores[sq];
            }
        }
        return best;
    }
}
