using Reversi.Engine;

namespace Reversi.Trainer.Nn;

/// <summary>
/// The moves a guarded model file scores lower, on bitboards: those after which one reply of the opponent's turns
/// over every stone the mover has, which ends the game lost at once, and, with a reach of k stones, those after
/// which a reply leaves the mover k stones or fewer (the fewer, the lower: a wipe-out is a move or two away then).
/// The model files compute the same.
/// </summary>
public static class WipeOutGuard
{
    /// <summary>What the guard takes off a wiped-out move's score: far beyond any score the layers give.</summary>
    public const float Penalty = 10000f;

    /// <summary>Takes the guard's penalties off the scores of the legal moves, as a guarded model file does (null: no such rule).</summary>
    public static void Apply(ulong mine, ulong theirs, ulong legal, Span<float> scores, int? reach = 0, ThinGuard? thin = null)
    {
        int stones = Bits.Count(mine | theirs);
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            int left = StonesLeft(mine, theirs, sq);
            scores[sq] -= (reach is { } r ? PenaltyOf(left, r) : 0) + (thin?.PenaltyOf(left, stones) ?? 0);
        }
    }

    /// <summary>The penalty of a move after which the opponent's best reply leaves the mover <paramref name="left"/> stones.</summary>
    public static float PenaltyOf(int left, int reach) => Math.Max(0, reach + 1 - left) * (Penalty / (reach + 1));

    /// <summary>The fewest stones the mover keeps after playing <paramref name="sq"/> and any reply of the opponent's.</summary>
    public static int StonesLeft(ulong mine, ulong theirs, int sq)
    {
        ulong f = Bits.Flips(mine, theirs, sq);
        ulong me = mine | f | (1UL << sq), them = theirs & ~f;
        return Features.KeptAfterReplies(me, them, Bits.Moves(them, me));
    }
}
