namespace Reversi.Engine;

/// <summary>
/// The game records' notation: a square is its column letter and row number (<c>a1</c> is square 0, <c>h8</c>
/// square 63), a game the squares played from the start run together (<c>f5d6c3…</c>), passes left out.
/// </summary>
public static class Notation
{
    public static int Square(ReadOnlySpan<char> name) =>
        name.Length == 2 && name[0] is >= 'a' and <= 'h' && name[1] is >= '1' and <= '8'
            ? ((name[1] - '1') * 8) + (name[0] - 'a')
            : throw new FormatException($"not a square: {name}");

    /// <summary>The square's name, or "pass" for -1.</summary>
    public static string Name(int sq) => sq < 0 ? "pass" : $"{(char)('a' + (sq % 8))}{(char)('1' + (sq / 8))}";

    /// <summary>
    /// The position after <paramref name="moves"/> from the start, from the side to move (the side that must pass is
    /// passed over, unless the game is over). Throws <see cref="FormatException"/> on a square that is not a legal move.
    /// </summary>
    public static (ulong Player, ulong Opponent, bool BlackToMove) Replay(string moves)
    {
        if (moves.Length % 2 != 0)
        {
            throw new FormatException($"odd length of moves: {moves}");
        }

        ulong p = Bits.StartBlack, o = Bits.StartWhite;
        bool black = true;
        for (var i = 0; i < moves.Length; i += 2)
        {
            if (Bits.Moves(p, o) == 0)
            {
                (p, o, black) = (o, p, !black);
            }

            var sq = Square(moves.AsSpan(i, 2));
            var flips = Bits.Flips(p, o, sq);
            if (flips == 0)
            {
                throw new FormatException($"illegal move {moves.Substring(i, 2)} at {(i / 2) + 1} in {moves}");
            }

            (p, o, black) = (o & ~flips, p | flips | (1UL << sq), !black);
        }

        return Bits.Moves(p, o) == 0 && Bits.Moves(o, p) != 0 ? (o, p, !black) : (p, o, black);
    }
}
