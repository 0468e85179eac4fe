using System.Globalization;
using Reversi.Engine;

namespace Reversi.Bench;

/// <summary>
/// One line of a positions file: the moves from the start in the records' notation (<c>f5d6c3…</c>, passes left
/// out) and, when known, <c>value=V</c>, the exact final margin for the side to move.
/// </summary>
public sealed record SolvePosition(string Moves, ulong Player, ulong Opponent, int? Value)
{
    public static SolvePosition Parse(string line)
    {
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (p, o, _) = Notation.Replay(fields[0]);
        var value = fields.Skip(1).FirstOrDefault(f => f.StartsWith("value=", StringComparison.Ordinal));
        return new SolvePosition(fields[0], p, o, value is null ? null : int.Parse(value.AsSpan(6), CultureInfo.InvariantCulture));
    }
}
