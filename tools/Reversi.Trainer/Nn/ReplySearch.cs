using System.Globalization;
using Reversi.Engine;
using Reversi.Trainer.Eval;

namespace Reversi.Trainer.Nn;

/// <summary>
/// A two- or three-ply look with the pattern evaluation, added to a network's scores: each legal square gets
/// <see cref="Scale"/> times the mover's value in stones after the opponent's best reply to it (the reply that leaves
/// the mover the lowest value). At two plies that value is the evaluation of the board after the reply; at three it
/// is the best of the mover's answers, each board evaluated for the opponent. A side with no move passes: the board
/// is evaluated for the side that moves next, and when neither side can move it is the game's final count in stones.
/// The model file computes the same inside its graph, with the pattern head's tables: the one-ply head misses what
/// a reply takes back, which is most of what a shallow search sees that the network does not.
/// </summary>
public sealed partial class ReplySearch(PatternWeights weights, float scale, bool loseToWin, int plies = 2)
{
    public PatternWeights Weights { get; } = weights;

    /// <summary>Score per stone of the look's value.</summary>
    public float Scale { get; } = scale;

    /// <summary>Final counts are for the fewest stones (the weights are that mode's too).</summary>
    public bool LoseToWin { get; } = loseToWin;

    /// <summary>2 or 3: the move, the reply, and at 3 the mover's answer.</summary>
    public int Plies { get; } = plies is 2 or 3 ? plies : throw new ArgumentOutOfRangeException(nameof(plies), plies, "A reply search looks two or three plies ahead.");

    /// <summary>The mover's value in stones of each legal square (0 elsewhere); the mover is whoever has these squares.</summary>
    public void Values(ulong black, ulong white, ulong legal, Span<float> values)
    {
        var (me, them) = Features.Sides(black, white, legal);
        values.Clear();
        for (ulong m = legal; m != 0;)
        {
            int sq = Bits.PopLowest(ref m);
            ulong f = Bits.Flips(me, them, sq);
            values[sq] = -Negamax(them & ~f, me | f | (1UL << sq), Plies - 1) / 100f;
        }
    }

    /// <summary>In points, for the side holding <paramref name="x"/>, which is to move, looking <paramref name="depth"/> plies on.</summary>
    private int Negamax(ulong x, ulong y, int depth)
    {
        if (depth == 0)
        {
            return Weights.Evaluate(x, y);
        }
        ulong moves = Bits.Moves(x, y);
        if (moves == 0)
        {
            // A pass: the board is evaluated for the side that moves next, or counted when neither can.
            return Bits.Moves(y, x) != 0 ? -Weights.Evaluate(y, x) : Final(x, y);
        }
        int best = int.MinValue;
        while (moves != 0)
        {
            int sq = Bits.PopLowest(ref moves);
            ulong f = Bits.Flips(x, y, sq);
            best = Math.Max(best, -Negamax(y & ~f, x | f | (1UL << sq), depth - 1));
        }
        return best;
    }

    private int Final(ulong p, ulong o)
    {
        int diff = Bits.Count(p) - Bits.Count(o);
        return (LoseToWin ? -diff : diff) * 100;
    }

    /// <summary>The model file's metadata entry.</summary>
    public string Entry => Format(Scale, Plies);

    private static string Format(float scale, int plies) => string.Create(CultureInfo.InvariantCulture, $"{scale:R} per stone, {plies} plies");

    /// <summary>
    /// The metadata entry a command's --reply-scale and --reply-plies ask for: empty for a scale of 0 (no search), null
    /// when they name none (a scale that is not a positive number, a depth other than 2 or 3).
    /// </summary>
    public static string? EntryFor(string scale, int plies)
    {
        if (double.TryParse(scale, NumberStyles.Float, CultureInfo.InvariantCulture, out double given) && given == 0)
        {
            return "";
        }
        return Parse($"{scale} per stone, {plies} plies") is var (s, p) ? Format(s, p) : null;
    }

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
