using System.Globalization;
using Reversi.Engine;
using Reversi.Trainer.Eval;

namespace Reversi.Trainer.Nn;

/// <summary>
/// A two-ply look with the pattern evaluation, added to a network's scores: each legal square gets <see cref="Scale"/>
/// times the mover's value in stones after the opponent's best reply to it (the reply that leaves the mover the
/// lowest evaluation). With no reply the mover moves again, so the board after the move is evaluated for the mover;
/// when neither side can move, the game's final count in stones. The model file computes the same inside its graph,
/// with the pattern head's tables: the one-ply head misses what a reply takes back, which is most of what a shallow
/// search sees that the network does not.
/// </summary>
public sealed class ReplySearch(PatternWeights weights, float scale, bool loseToWin)
{
    public PatternWeights Weights { get; } = weights;

    /// <summary>Score per stone of the two-ply value.</summary>
    public float Scale { get; } = scale;

    /// <summary>Final counts are for the fewest stones (the weights are that mode's too).</summary>
    public bool LoseToWin { get; } = loseToWin;

    /// <summary>The mover's two-ply value in stones of each legal square (0 elsewhere); the mover is whoever has these squares.</summary>
    public void Values(ulong black, ulong white, ulong legal, Span<float> values)
    {
        var (me, them) = Features.Sides(black, white, legal);
        values.Clear();
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(me, them, sq);
            ulong p = me | f | (1UL << sq), o = them & ~f;
            values[sq] = Value(p, o) / 100f;
        }
    }

    /// <summary>In points, for the side holding <paramref name="p"/>, which has just moved.</summary>
    private int Value(ulong p, ulong o)
    {
        ulong replies = Bits.Moves(o, p);
        if (replies == 0)
        {
            int diff = Bits.Count(p) - Bits.Count(o);
            return Bits.Moves(p, o) != 0 ? Weights.Evaluate(p, o) : (LoseToWin ? -diff : diff) * 100;
        }
        int worst = int.MaxValue;
        while (replies != 0)
        {
            int r = Bits.PopLowest(ref replies);
            ulong f = Bits.Flips(o, p, r);
            worst = Math.Min(worst, Weights.Evaluate(p & ~f, o | f | (1UL << r)));
        }
        return worst;
    }

    /// <summary>The model file's metadata entry.</summary>
    public string Entry => Scale.ToString("R", CultureInfo.InvariantCulture) + " per stone";

    /// <summary>The scale a metadata entry gives, or null when it gives none.</summary>
    public static float? ParseScale(string? entry) =>
        entry is not null && entry.EndsWith(" per stone", StringComparison.Ordinal)
            && float.TryParse(entry.AsSpan(0, entry.Length - " per stone".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
            && float.IsFinite(s) && s > 0
            ? s
            : null;
}
