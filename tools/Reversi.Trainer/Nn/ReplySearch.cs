using System.Globalization;
using Reversi.Engine;
using Reversi.Trainer.Eval;

namespace Reversi.Trainer.Nn;

/// <summary>
/// A two- or three-ply look with the pattern evaluation, added to a network's scores: each legal square gets
/// <see cref="Scale"/> times the mover's value in stones after the opponent's best reply to it (the reply that leaves
/// the mover the lowest value). At two plies that value is the evaluation of the board after the reply; at three it
/// is the best of the mover's answers, each board evaluated for the opponent. A side with no move passes: the board
/// is evaluated for the side to move then, and when neither side can move it is the game's final count in stones.
/// The model file computes the same inside its graph, with the pattern head's tables: the one-ply head misses what
/// a reply takes back, which is most of what a shallow search sees that the network does not.
/// </summary>
public sealed partial class ReplySearch(PatternWeights weights, float scale, bool loseToWin, int plies = 2)
{
    public PatternWeights Weights { get; } = weights;

    /// <summary>Score per stone of the two-ply value.</summary>
    public float Scale { get; } = scale;

    /// <summary>Final counts are for the fewest stones (the weights are that mode's too).</summary>
    public bool LoseToWin { get; } = loseToWin;

    /// <summary>2 or 3: the move, the reply, and at 3 the mover's answer.</summary>
    public int Plies { get; } = plies is 2 or 3 ? plies : throw new ArgumentOutOfRangeException(nameof(plies), plies, "A reply search looks two or three plies ahead.");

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
            return Bits.Moves(p, o) != 0 ? Weights.Evaluate(p, o) : Final(p, o);
        }
        int worst = int.MaxValue;
        while (replies != 0)
        {
            int r = Bits.PopLowest(ref replies);
            ulong f = Bits.Flips(o, p, r);
            ulong mine = p & ~f, theirs = o | f | (1UL << r);
            worst = Math.Min(worst, Plies == 2 ? Weights.Evaluate(mine, theirs) : Answer(mine, theirs));
        }
        return worst;
    }

    /// <summary>In points, for the side holding <paramref name="p"/>, which is to move: its best answer at three plies.</summary>
    private int Answer(ulong p, ulong o)
    {
        ulong answers = Bits.Moves(p, o);
        if (answers == 0)
        {
            return Bits.Moves(o, p) != 0 ? Weights.Evaluate(p, o) : Final(p, o);
        }
        int best = int.MinValue;
        while (answers != 0)
        {
            int a = Bits.PopLowest(ref answers);
            ulong f = Bits.Flips(p, o, a);
            best = Math.Max(best, -Weights.Evaluate(o & ~f, p | f | (1UL << a)));
        }
        return best;
    }

    private int Final(ulong p, ulong o)
    {
        int diff = Bits.Count(p) - Bits.Count(o);
        return (LoseToWin ? -diff : diff) * 100;
    }

    /// <summary>The model file's metadata entry.</summary>
    public string Entry => string.Create(CultureInfo.InvariantCulture, $"{Scale:R} per stone, {Plies} plies");

    /// <summary>The scale and plies a metadata entry gives, or null when it gives none.</summary>
    public static (float Scale, int Plies)? Parse(string? entry)
    {
        var m = entry is null ? null : EntryPattern().Match(entry);
        return m is { Success: true } && float.TryParse(m.Groups[1].ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
            && float.IsFinite(s) && s > 0
            ? (s, m.Groups[2].ValueSpan[0] - '0')
            : null;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^([0-9.eE+-]{1,16}) per stone, ([23]) plies$", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex EntryPattern();
}
