using Reversi.Trainer.Engine;

namespace Reversi.Trainer.Nn;

/// <summary>
/// The moves a guarded model file scores last, on bitboards: those after which one reply of the opponent's turns
/// over every stone the mover has, which ends the game lost at once. The model files compute the same.
/// </summary>
public static class WipeOutGuard
{
    /// <summary>What the guard takes off a ruled-out move's score: far beyond any score the layers give.</summary>
    public const float Penalty = 10000f;

    /// <summary>Takes <see cref="Penalty"/> off the scores of the moves <see cref="RuledOut"/> names, as a guarded model file does.</summary>
    public static void Apply(ulong mine, ulong theirs, ulong legal, Span<float> scores)
    {
        for (ulong m = RuledOut(mine, theirs, legal); m != 0;)
        {
            scores[Bits.PopLowest(ref m)] -= Penalty;
        }
    }

    /// <summary>The squares of <paramref name="legal"/> that let a reply wipe out <paramref name="mine"/>.</summary>
    public static ulong RuledOut(ulong mine, ulong theirs, ulong legal)
    {
        ulong ruledOut = 0;
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(mine, theirs, sq);
            ulong me = mine | f | (1UL << sq), them = theirs & ~f;
            for (ulong r = Bits.Moves(them, me); r != 0;)
            {
                if (Bits.Flips(them, me, Bits.PopLowest(ref r)) == me)
                {
                    ruledOut |= 1UL << sq;
                    break;
                }
            }
        }
        return ruledOut;
    }
}
