using System.Globalization;
using System.Text;
using Reversi.Game.Rules;

namespace Reversi.Game.Records;

/// <summary>
/// One finished game as one line of the record file, fields separated by spaces, the transcript last:
/// <c>date=2026-12-25T04:31:07Z mode=win-to-win level=3 black=human white=computer handicap=white:a1,h8
/// count=40-24 extra=none moves=f5d6c3…</c>. The moves start with Black's first and leave passes out; a move in
/// <c>extra</c> (numbered from 1) was put by the side that had just moved, by an assist. The handicap stones are
/// on the board before the first move.
/// </summary>
public sealed record GameRecordLine
{
    public const string Human = "human";
    public const string Computer = "computer";

    public DateTimeOffset Date { get; init; }

    /// <summary>"win-to-win", "lose-to-win", or "none" when no mode was chosen (the watch scene).</summary>
    public string Mode { get; init; } = "none";

    public int Level { get; init; }

    /// <summary><see cref="Human"/> or <see cref="Computer"/>.</summary>
    public string Black { get; init; } = Computer;

    public string White { get; init; } = Computer;

    /// <summary>The colour of the handicap stones (a stone colour), meaningful when there are any.</summary>
    public int HandicapColour { get; init; } = StoneColors.BLACK;

    public IReadOnlyList<int> HandicapSquares { get; init; } = [];

    public int BlackCount { get; init; }

    public int WhiteCount { get; init; }

    public IReadOnlyList<int> ExtraMoves { get; init; } = [];

    public IReadOnlyList<int> Moves { get; init; } = [];

    /// <summary>The moves in the usual notation, "f5d6c3…".</summary>
    public string TranscriptText => Transcript.Of(Moves);

    public string Format()
    {
        var text = new StringBuilder();
        text.Append("date=").Append(Date.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        text.Append(" mode=").Append(Mode);
        text.Append(" level=").Append(Level.ToString(CultureInfo.InvariantCulture));
        text.Append(" black=").Append(Black).Append(" white=").Append(White);
        text.Append(" handicap=").Append(HandicapSquares.Count == 0 ? "none"
            : (HandicapColour == StoneColors.WHITE ? "white:" : "black:") + string.Join(',', HandicapSquares.Select(Transcript.Square)));
        text.Append(" count=").Append(string.Create(CultureInfo.InvariantCulture, $"{BlackCount}-{WhiteCount}"));
        text.Append(" extra=").Append(ExtraMoves.Count == 0 ? "none" : string.Join(',', ExtraMoves.Select(m => m.ToString(CultureInfo.InvariantCulture))));
        text.Append(" moves=").Append(TranscriptText);
        return text.ToString();
    }

    /// <summary>Reads a line written by <see cref="Format"/>; null when it is not one.</summary>
    public static GameRecordLine? Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !fields.TryAdd(part[..eq], part[(eq + 1)..]))
            {
                return null;
            }
        }

        string? Field(string name) => fields.TryGetValue(name, out var v) ? v : null;
        if (Field("date") is not { } date || !DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            || Field("level") is not { } levelText || !int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || Field("count") is not { } countText || ParseCount(countText) is not { } count
            || Field("handicap") is not { } handicapText || ParseHandicap(handicapText) is not { } handicap
            || Field("extra") is not { } extraText || ParseNumbers(extraText) is not { } extra
            || Field("moves") is not { } movesText || Transcript.Parse(movesText) is not { } moves
            || Field("mode") is not { } mode || Field("black") is not { } black || Field("white") is not { } white)
        {
            return null;
        }

        return new GameRecordLine
        {
            Date = when,
            Mode = mode,
            Level = level,
            Black = black,
            White = white,
            HandicapColour = handicap.Colour,
            HandicapSquares = handicap.Squares,
            BlackCount = count.Black,
            WhiteCount = count.White,
            ExtraMoves = extra,
            Moves = moves,
        };
    }

    private static (int Black, int White)? ParseCount(string text)
    {
        var parts = text.Split('-');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? (b, w) : null;
    }

    private static (int Colour, List<int> Squares)? ParseHandicap(string text)
    {
        if (text == "none")
        {
            return (StoneColors.BLACK, []);
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var colour = colon < 0 ? null : text[..colon] switch { "black" => StoneColors.BLACK, "white" => StoneColors.WHITE, _ => (int?)null };
        var squares = new List<int>();
        foreach (var s in colon < 0 ? [] : text[(colon + 1)..].Split(','))
        {
            if (s.Length != 2 || Transcript.Index(s[0], s[1]) is not { } index)
            {
                return null;
            }

            squares.Add(index);
        }

        return colour is { } c && squares.Count > 0 ? (c, squares) : null;
    }

    private static List<int>? ParseNumbers(string text)
    {
        if (text == "none")
        {
            return [];
        }

        var numbers = new List<int>();
        foreach (var s in text.Split(','))
        {
            if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                return null;
            }

            numbers.Add(n);
        }

        return numbers;
    }
}
