using System.Globalization;

namespace Reversi.Game.Records;

/// <summary>Plays a game record again through the game's own rules, from its handicap position.</summary>
public static class GameReplay
{
    /// <summary>What a replay came to: the final count and whether the game was over, or the first fault found.</summary>
    public readonly record struct Outcome(int Black, int White, bool Finished, string? Fault);

    public static Outcome Run(GameRecordLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var board = new RuleBoard(line.HandicapColour, line.HandicapSquares);
        for (var i = 0; i < line.Moves.Count; i++)
        {
            var side = board.NextSide(line.ExtraMoves.Contains(i + 1));
            if (!board.Play(side, line.Moves[i]))
            {
                var (b, w) = board.Count();
                return new Outcome(b, w, false, string.Create(CultureInfo.InvariantCulture,
                    $"move {i + 1} ({Transcript.Square(line.Moves[i])}) is not legal for {(side == 0 ? "black" : "white")}"));
            }
        }

        var (black, white) = board.Count();
        return new Outcome(black, white, board.IsOver(), null);
    }

    /// <summary>
    /// The numbers (from 1) of the moves that were put by the side that had just moved although the other side could
    /// move: the stones of an assist. Null when a move was not legal for the colour that put it.
    /// </summary>
    public static List<int>? ExtraMoves(int handicapColour, IEnumerable<int> handicapSquares, IReadOnlyList<RecordedMove> moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var board = new RuleBoard(handicapColour, handicapSquares);
        var extra = new List<int>();
        for (var i = 0; i < moves.Count; i++)
        {
            var expected = board.NextSide(extra: false);
            if (moves[i].Player != expected)
            {
                extra.Add(i + 1);
            }

            if (!board.Play(moves[i].Player, moves[i].Index))
            {
                return null;
            }
        }

        return extra;
    }
}
