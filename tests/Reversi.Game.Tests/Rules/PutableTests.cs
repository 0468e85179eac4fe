/*
 * Checks the search for legal moves, from one direction at a square up to the scan of the whole
 * board. CountReversibleStone measures the opponent runs closed by a stone of the side to move,
 * and CanPut turns that into a list of [x, y] pairs which CanPutNowIndex then looks up. That list
 * is a snapshot: changing the player or the board leaves it as it was until CanPut runs again. In
 * these tests Black is the side to move unless the turn is changed.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;

namespace Reversi.Game.Tests.Rules;

public class PutableTests
{
    [Fact]
    public void Initial_position_gives_Black_four_squares_in_index_order()
    {
        var match = new TestMatch().Start();

        Assert.True(match.Putable.CanPut());
        // The pairs are column first: [3, 2] is 2 * 8 + 3 = 19, and the order follows the index,
        // row by row.
        Assert.Equal([[3, 2], [2, 3], [5, 4], [4, 5]], match.Putable.CanPutIndex);
        Assert.Equal([19, 26, 37, 44], match.LegalIndices());
    }

    /// <summary>
    /// Each case gives the square and the total over its directions. In the wrap case, index 32
    /// holds a black stone right after the white run at 28 to 31, so a walk along plain indexes
    /// would wrongly count 4. The case expecting 5 has five runs of one stone: up-left, up, left,
    /// down and down-right.
    /// </summary>
    public static TheoryData<string, string[], int, int, int> Runs => new()
    {
        {
            "run closed by an own stone",
            ["........", "........", "........", "..BWW.B.", "........", "........", "........", "........"],
            5, 3, 2
        },
        {
            "own stone right next to the square hides the opponent stones beyond",
            ["........", "........", "........", "...BWWB.", "........", "........", "........", "........"],
            2, 3, 0
        },
        {
            "run reaching the edge",
            ["........", "........", "........", "...WWWWW", "........", "........", "........", "........"],
            2, 3, 0
        },
        {
            "run reaching the edge does not wrap into the next row",
            ["........", "........", "........", "....WWWW", "B.......", "........", "........", "........"],
            3, 3, 0
        },
        {
            "runs in three directions at once",
            ["........", "..B.B...", "...WW...", "..BW.B..", "...BWW.B", "....B.B.", "........", "........"],
            4, 3, 5
        },
        {
            "occupied square, whatever lies around it",
            ["........", "........", ".BWWWB..", "........", "........", "........", "........", "........"],
            2, 2, 0
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void CountReversibleStone_counts_only_runs_closed_by_the_mover(string why, string[] rows, int x, int y, int expected)
    {
        var match = new TestMatch().Start(rows);

        // The case's name travels with the count, so a failure shows both the case and the count found.
        Assert.Equal((why, expected), (why, match.Putable.CountReversibleStone(x, y)));
    }

    [Fact]
    public void Single_direction_count_is_the_closed_run_length()
    {
        var match = new TestMatch().Start("........", "........", "........", "..BWWW.B", "........", "........", "........", "........");

        // Walking left from x = 6 passes white stones at 5, 4 and 3 and meets Black at 2, which
        // gives 3. To the right Black is the direct neighbour, so there is nothing between.
        Assert.Equal(3, match.Putable.CountReversibleStone(6, 3, -1, 0));
        Assert.Equal(0, match.Putable.CountReversibleStone(6, 3, 1, 0));
        Assert.Equal(0, match.Putable.CountReversibleStone(1, 3, 1, 0));
        // A step of (0, 0) never leaves the square, so it must give 0 rather than walk on the
        // spot.
        Assert.Equal(0, match.Putable.CountReversibleStone(3, 3, 0, 0));
        // Squares beyond the edge do not count as empty either, so a caller can probe a neighbour
        // without checking the range first.
        Assert.False(match.Putable.CheckExistStone(-1, 3, StoneColors.CLEAR));
        Assert.False(match.Putable.CheckExistStone(8, 3, StoneColors.CLEAR));
    }

    [Fact]
    public void CanPutNowIndex_answers_from_the_last_scan_until_CanPut_runs_again()
    {
        var match = new TestMatch().Start();

        match.PlayerCheck.ChangeNowPlayer();
        // White is to move now, yet 19 is still accepted because the list was made for Black.
        Assert.True(match.Putable.CanPutNowIndex(19));
        Assert.True(match.Putable.CanPutNowIndex(3, 2));
        Assert.False(match.Putable.CanPutNowIndex(20));

        match.Putable.CanPut();
        Assert.False(match.Putable.CanPutNowIndex(19));
        Assert.Equal([20, 29, 34, 43], match.LegalIndices());
    }

    [Fact]
    public void No_legal_square_gives_false_and_an_empty_list()
    {
        // With no white stone on the board Black has nothing to enclose, however many empty
        // squares remain.
        var match = new TestMatch().Start("BBBBBBBB", "BBBBBBBB", "........", "........", "........", "........", "........", "........");

        Assert.False(match.Putable.CanPut());
        Assert.Empty(match.Putable.CanPutIndex);
    }

    [Fact]
    public void DebugBoardList_logs_one_entry_with_a_line_per_row()
    {
        var match = new TestMatch().Start();

        match.Putable.DebugBoardList();

        // The digits are the stone codes: 0 is Black, 1 is White and 2 is empty. Each is followed
        // by a space, including the last one before the line break.
        var rowOf3 = "2 2 2 1 0 2 2 2 \n";
        var empty = "2 2 2 2 2 2 2 2 \n";
        var expected = empty + empty + empty + rowOf3 + "2 2 2 0 1 2 2 2 \n" + empty + empty + empty;
        Assert.Equal([expected], match.Log.Lines);
    }
}
