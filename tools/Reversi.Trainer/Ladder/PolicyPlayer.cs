using Reversi.Platform.Agents;
using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Ladder;

/// <summary>
/// A policy model choosing as the game's agents do (best score at temperature 0, else a draw at the model's
/// temperature). With <paramref name="randomProbability"/> a move is a uniformly random legal square instead,
/// taken when the probability is strictly greater than the draw, as the level rule has it.
/// </summary>
public sealed class PolicyPlayer(string name, IPolicy policy, float randomProbability = 0) : IPlayer
{
    public string Name => name;

    public int Choose(Position pos, Random rng)
    {
        ulong moves = pos.Moves;
        if (randomProbability > rng.NextSingle())
        {
            return RandomPlayer.Pick(moves, rng);
        }
        Span<float> obs = stackalloc float[64];
        Span<float> mask = stackalloc float[64];
        Span<float> scores = stackalloc float[64];
        pos.Observe(obs, mask);
        policy.Evaluate(obs, mask, scores);
        return ActionChooser.Choose(scores, mask, policy.Temperature, new RandomAdapter(rng));
    }
}
