/*
 * Drives stone placement, turning and counting through a TestMatch whose board is written as eight
 * text rows. PutStone consults the list of legal squares left by the last Putable scan, so tests
 * that edit the board by hand must call CanPut before the new position counts. ReverseStone
 * reports its result as a number, and the totals are read after CountStones has run.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;

namespace Reversi.Game.Tests.Rules;

public class BoardChangeTests
{
    /// <summary>
    /// Index 19 is x = 3, y = 2, since an index is y * 8 + x. The stone at index 27, right below
    /// it, lies between 19 and the black stone at 35, so it turns: Black goes from 2 to 4 and White
    /// from 2 to 1.
    /// </summary>
    [Fact]
    public void Black_opening_on_19_turns_27_and_counts_four_to_one()
    {
        var match = new TestMatch().Start();

        match.BoardChange.PutStone(19);

        Assert.Equal(
            BoardText.Format("........", "........", "...B....", "...BB...", "...BW...", "........", "........", "........"),
            BoardText.Format(match.Board));
        match.StoneCount.CountStones();
        Assert.Equal((4, 1), (match.StoneCount.BlackCount, match.StoneCount.WhiteCount));
    }

    [Fact]
    public void A_move_turns_every_enclosed_run_and_returns_their_sum_plus_one()
    {
        var match = new TestMatch().Start(
            "........", "..B.B...", "...WW...", "..BW.B..", "...BWW.B", "....B.B.", "........", "........");

        // Five directions close a run of one white stone each: up-left, up, left, down and
        // down-right. The result is 5 turned stones plus the placed one, 6.
        Assert.Equal(6, match.BoardChange.ReverseStone(4, 3));

        Assert.Equal(
            BoardText.Format("........", "..B.B...", "...BB...", "..BBBB..", "...BBB.B", "....B.B.", "........", "........"),
            BoardText.Format(match.Board));
    }

    [Fact]
    public void ReverseStone_on_a_square_that_encloses_nothing_changes_nothing()
    {
        var match = new TestMatch().Start();

        Assert.Equal(0, match.BoardChange.ReverseStone(0, 0));
        // (3, 3) already holds a stone, so it gives 0 just like the empty corner that encloses
        // nothing.
        Assert.Equal(0, match.BoardChange.ReverseStone(3, 3));
        Assert.Equal(BoardText.Format(BoardText.Initial), BoardText.Format(match.Board));
    }

    [Fact]
    public void PutStone_refuses_squares_outside_the_last_legal_list()
    {
        var match = new TestMatch().Start();
        // (1, 4) becomes legal for Black only once this white stone is there, after the last scan.
        match.Board[2, 4] = StoneColors.WHITE;
        var before = BoardText.Format(match.Board);

        match.BoardChange.PutStone(1, 4);
        foreach (var (x, y) in new[] { (-1, 0), (8, 0), (0, -1), (0, 8) })
        {
            match.BoardChange.PutStone(x, y);
        }

        match.BoardChange.PutStone(64);
        match.BoardChange.PutStone(-1);
        Assert.Equal(before, BoardText.Format(match.Board));

        // The new scan picks up the hand-placed stone, so index 33, which is (1, 4), is now
        // accepted and the white stone at (2, 4) turns.
        match.Putable.CanPut();
        match.BoardChange.PutStone(33);
        Assert.Equal(StoneColors.BLACK, match.Board[1, 4]);
        Assert.Equal(StoneColors.BLACK, match.Board[2, 4]);
    }

    [Fact]
    public void CountStones_counts_only_black_and_white_and_leaves_the_flags_to_ChangeCountDisplayFlag()
    {
        var match = new TestMatch().Start("BBB.....", "WW......", "........", "........", "........", "........", "........", ".......W");
        // 7 is no stone code, so this square must be left out of both totals.
        match.Board[5, 5] = 7;
        match.StoneCount.BlackCountDisplayFlag = false;
        match.StoneCount.WhiteCountDisplayFlag = false;

        match.StoneCount.CountStones();

        Assert.Equal((3, 3), (match.StoneCount.BlackCount, match.StoneCount.WhiteCount));
        Assert.False(match.StoneCount.BlackCountDisplayFlag || match.StoneCount.WhiteCountDisplayFlag);
        match.StoneCount.ChangeCountDisplayFlag();
        Assert.True(match.StoneCount.BlackCountDisplayFlag && match.StoneCount.WhiteCountDisplayFlag);
    }
}
