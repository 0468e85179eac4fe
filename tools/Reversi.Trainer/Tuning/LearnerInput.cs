using Reversi.Trainer.Nn;

namespace Reversi.Trainer.Tuning;

/// <summary>
/// Turns an agent's observation (64 square codes: 0 black, 1 white, 2 empty) and action mask into the trainer's
/// network input, so the fine-tuned network sees exactly what the supervised one was trained on.
/// </summary>
public static class LearnerInput
{
    /// <summary>Writes the features and returns the allowed squares as a bitboard.</summary>
    public static ulong Fill(Mlp net, ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> x)
    {
        ulong black = 0, white = 0, legal = 0;
        for (int sq = 0; sq < 64; sq++)
        {
            ulong bit = 1UL << sq;
            if (observation[sq] == 0f)
            {
                black |= bit;
            }
            else if (observation[sq] == 1f)
            {
                white |= bit;
            }
            if (mask[sq] > 0f)
            {
                legal |= bit;
            }
        }
        net.Input(black, white, legal, x);
        return legal;
    }

    /// <summary>
    /// A decision the agent was asked for with no legal square: its mask then allows every square but 0, the
    /// occupied centre included, and the action it returns is ignored by the game.
    /// </summary>
    public static bool IsPass(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask)
    {
        for (int sq = 0; sq < 64; sq++)
        {
            if (mask[sq] > 0f && observation[sq] != 2f)
            {
                return true;
            }
        }
        return false;
    }
}
