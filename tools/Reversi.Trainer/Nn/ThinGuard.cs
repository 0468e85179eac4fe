using System.Globalization;
using System.Text.RegularExpressions;

namespace Reversi.Trainer.Nn;

/// <summary>
/// A soft lean of the guard's, away from thin positions once the board has filled a little: from
/// <see cref="FromStones"/> stones on the board on, a move loses <see cref="Weight"/> of its score for every stone
/// below <see cref="Keep"/> that the opponent's best reply would leave the mover. In the opening few stones after a
/// reply are normal, and later a thin position is where a stone-grabbing opponent finds a wipe-out a move or two on;
/// the weight is of the order of the layers' own scores, so a clearly better move still wins.
/// </summary>
public sealed partial record ThinGuard(int Keep, int Weight, int FromStones)
{
    /// <summary>What the rule takes off a move after which the best reply leaves the mover <paramref name="left"/> stones, with <paramref name="stones"/> on the board before the move.</summary>
    public float PenaltyOf(int left, int stones) => stones < FromStones ? 0 : Weight * Math.Max(0, Keep - left);

    /// <summary>The model file's metadata entry.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"keep {Keep}, {Weight} per stone, from {FromStones} stones");

    /// <summary>The rule a metadata entry names, or null when it names none.</summary>
    public static ThinGuard? Parse(string? entry)
    {
        var m = entry is null ? null : Entry().Match(entry);
        return m is { Success: true } && int.TryParse(m.Groups[1].ValueSpan, CultureInfo.InvariantCulture, out int keep) && keep is > 0 and < 16
            && int.TryParse(m.Groups[2].ValueSpan, CultureInfo.InvariantCulture, out int weight) && weight is > 0 and < 1000
            && int.TryParse(m.Groups[3].ValueSpan, CultureInfo.InvariantCulture, out int from) && from is >= 0 and <= 64
            ? new ThinGuard(keep, weight, from)
            : null;
    }

    [GeneratedRegex(@"^keep ([0-9]{1,2}), ([0-9]{1,3}) per stone, from ([0-9]{1,2}) stones$", RegexOptions.CultureInvariant)]
    private static partial Regex Entry();
}
