using System.Text;

namespace Reversi.Game.Records;

/// <summary>
/// Squares in the usual notation: a column letter a–h from the left and a row number 1–8 from the top, so square
/// index 37 (column 5, row 4) is "f5". A transcript is the squares of a game run together, "f5d6c3".
/// </summary>
public static class Transcript
{
    public static string Square(int index) =>
        index is >= 0 and < 64 ? string.Create(2, index, static (s, i) => { s[0] = (char)('a' + (i % 8)); s[1] = (char)('1' + (i / 8)); })
            : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The square index of a column letter and a row digit, or null when they name no square.</summary>
    public static int? Index(char column, char row)
    {
        var x = char.ToLowerInvariant(column) - 'a';
        var y = row - '1';
        return x is >= 0 and < 8 && y is >= 0 and < 8 ? x + (8 * y) : null;
    }

    public static string Of(IEnumerable<int> squares)
    {
        ArgumentNullException.ThrowIfNull(squares);
        var text = new StringBuilder();
        foreach (var s in squares)
        {
            text.Append(Square(s));
        }

        return text.ToString();
    }

    /// <summary>The squares of a transcript, or null when it is not one (odd length, a square off the board).</summary>
    public static List<int>? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length % 2 != 0)
        {
            return null;
        }

        var squares = new List<int>(text.Length / 2);
        for (var i = 0; i < text.Length; i += 2)
        {
            if (Index(text[i], text[i + 1]) is not { } index)
            {
                return null;
            }

            squares.Add(index);
        }

        return squares;
    }
}
