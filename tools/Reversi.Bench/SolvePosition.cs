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
        var moves = fields[0];
        if (moves.Length % 2 != 0)
        {
            throw new FormatException($"odd length of moves: {moves}");
        }

        ulong p = Bits.StartBlack, o = Bits.StartWhite;
        for (var i = 0; i < moves.Length; i += 2)
        {
            var sq = Square(moves.AsSpan(i, 2));
            if (Bits.Moves(p, o) == 0)
            {
                (p, o) = (o, p);
            }

            var flips = Bits.Flips(p, o, sq);
            if (flips == 0)
            {
                throw new FormatException($"illegal move {moves.Substring(i, 2)} at {i / 2 + 1} in {moves}");
            }

            (p, o) = (o & ~flips, p | flips | (1UL << sq));
        }

        if (Bits.Moves(p, o) == 0 && Bits.Moves(o, p) != 0)
        {
            (p, o) = (o, p);
        }

        var value = fields.Skip(1).FirstOrDefault(f => f.StartsWith("value=", StringComparison.Ordinal));
        return new SolvePosition(moves, p, o, value is null ? null : int.Parse(value.AsSpan(6), CultureInfo.InvariantCulture));
    }

    public static int Square(ReadOnlySpan<char> name) =>
        name.Length == 2 && name[0] is >= 'a' and <= 'h' && name[1] is >= '1' and <= '8'
            ? ((name[1] - '1') * 8) + (name[0] - 'a')
            : throw new FormatException($"not a square: {name}");

    public static string Name(int sq) => sq < 0 ? "pass" : $"{(char)('a' + (sq % 8))}{(char)('1' + (sq / 8))}";
}
