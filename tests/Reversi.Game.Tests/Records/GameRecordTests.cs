/*
 * Checks the way of a finished game into a text record and back. GameRecordLine turns one line
 * into fields and back, GameReplay plays its moves by the rules, MoveRecord collects moves while a
 * game runs, and GameRecordFile stores the lines. Parsing checks only the form of a line; whether
 * the moves are legal shows only in the replay.
 */
using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Records;

public class GameRecordTests
{
    /// <summary>
    /// A square is a column letter and a row number from 1, so f5 is column 5, row 4, or 5 + 8 * 4
    /// = 37. In the same way d6 is 43, c3 is 18 and h8 is 63.
    /// </summary>
    private const string Line =
        "date=2026-12-25T04:31:07Z mode=lose-to-win level=8 black=computer white=human handicap=white:a1,h8 count=40-24 extra=21 moves=f5d6c3";

    [Fact]
    public void A_record_line_reads_back_field_for_field_and_writes_the_same_line()
    {
        var line = GameRecordLine.Parse(Line)!;
        Assert.Equal(("lose-to-win", 8, "computer", "human"), (line.Mode, line.Level, line.Black, line.White));
        Assert.Equal(StoneColors.WHITE, line.HandicapColour);
        Assert.Equal([0, 63], line.HandicapSquares);
        Assert.Equal((40, 24), (line.BlackCount, line.WhiteCount));
        Assert.Equal([21], line.ExtraMoves);
        Assert.Equal([37, 43, 18], line.Moves);
        Assert.Equal("f5d6c3", line.TranscriptText);
        Assert.Equal(new DateTimeOffset(2026, 12, 25, 4, 31, 7, TimeSpan.Zero), line.Date);
        Assert.Equal(Line, line.Format());
    }

    /// <summary>
    /// The cases after the empty text each break one rule: no moves field, half a square, a square
    /// off the board, an unknown handicap colour, a single count, an extra move numbered 0, and a
    /// key given twice. The answer is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=none count=40-24 extra=none")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=none count=40-24 extra=none moves=f5d")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=none count=40-24 extra=none moves=f5i9")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=red:a1 count=40-24 extra=none moves=f5")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=none count=40 extra=none moves=f5")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 black=computer white=computer handicap=none count=40-24 extra=0 moves=f5")]
    [InlineData("date=2026-12-25T04:31:07Z mode=none level=1 level=2 black=computer white=computer handicap=none count=40-24 extra=none moves=f5")]
    public void A_line_that_is_not_a_whole_record_is_not_read(string text) => Assert.Null(GameRecordLine.Parse(text));

    [Fact]
    public void A_replay_names_the_first_move_the_rules_refuse()
    {
        // All three squares exist, so the line parses. Black plays f5, White d6, and a1 then
        // encloses nothing. Moves are numbered from 1 in the fault.
        var text = "date=2026-12-25T04:31:07Z mode=win-to-win level=1 black=human white=computer handicap=none count=4-3 extra=none moves=f5d6a1";
        var line = GameRecordLine.Parse(text)!;
        var replay = GameReplay.Run(line);
        Assert.Equal("move 3 (a1) is not legal for black", replay.Fault);
        Assert.False(replay.Finished);
    }

    [Fact]
    public void The_moves_of_an_undone_turn_drop_out_of_the_record_and_a_board_never_seen_starts_a_new_game()
    {
        // The marker only makes boards differ. Each call builds a new array, so the record has to
        // match boards by content, not by reference.
        int[,] Board(int marker)
        {
            var b = new int[8, 8];
            b[0, 0] = marker;
            return b;
        }

        var record = new MoveRecord();
        // Each put gives the board before and after it. While the board before equals the last one
        // after, the move is simply added.
        record.NotePut(0, 37, Board(0), Board(1));
        record.NotePut(1, 43, Board(1), Board(2));
        record.NotePut(0, 18, Board(2), Board(3));

        // a put on the board after the first move: the two after it were taken back
        record.NotePut(1, 29, Board(1), Board(4));
        Assert.Equal([new RecordedMove(0, 37), new RecordedMove(1, 29)], record.Moves);
        Assert.Equal(4, record.Current![0, 0]);

        // Board 9 matches none of the earlier boards, so the old moves go and it becomes the new
        // start.
        record.NotePut(0, 19, Board(9), Board(10));
        Assert.Equal([new RecordedMove(0, 19)], record.Moves);
        Assert.Equal(9, record.Start![0, 0]);
    }

    [Fact]
    public void The_record_file_keeps_only_the_newest_lines_whole_and_private()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-records-");
        try
        {
            // With room for three lines, five appends must drop games 1 and 2.
            var file = new GameRecordFile(new RecordingLog(), folder.FullName, maxLines: 3);
            for (var i = 1; i <= 5; i++)
            {
                file.Append($"game {i}");
            }

            Assert.Equal(["game 3", "game 4", "game 5"], file.Lines());
            Assert.Equal("game 3\ngame 4\ngame 5\n", File.ReadAllText(file.FilePath));
            Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp"));
            // A line break inside an entry would turn one record into two, so it is refused.
            Assert.Throws<ArgumentException>(() => file.Append("two\nlines"));
            // Unix file modes cannot be read on Windows, so the owner-only access is checked
            // elsewhere.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.FilePath));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
