/*
 * Checks how BoardCheck paints the square views: stones, hints for legal squares, and the mark on
 * the last stone. Each test starts a TestMatch, calls the painting methods directly and reads
 * colours and outlines from the views. Painting a hint does not clear earlier ones, so the order
 * of ChangeStoneColor and ChangeCanPutStone affects what is seen.
 */
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;

namespace Reversi.Game.Tests.Board;

public class BoardViewRefreshTests
{
    [Fact]
    public void ChangeStoneColor_repaints_every_square_and_hides_every_outline()
    {
        var match = new TestMatch().Start();
        // Outlines are switched on first, otherwise finding them hidden afterwards would prove
        // nothing.
        foreach (var view in match.Views)
        {
            view.OutlineShown = true;
        }

        match.BoardCheck.ChangeStoneColor();

        Assert.All(match.Views, v => Assert.False(v.OutlineShown));
        Assert.Equal(match.Stone.whiteColor, match.Views[27].StoneImageColor);
        Assert.Equal(match.Stone.blackColor, match.Views[28].StoneImageColor);
        Assert.Equal(match.Stone.clearColor, match.Views[19].StoneImageColor);
        // The opening position has four stones, so 64 - 4 = 60 squares are clear.
        Assert.Equal(60, match.Views.Count(v => v.StoneImageColor == match.Stone.clearColor));
    }

    /// <summary>
    /// Player 0 is matched with the host and player 1 with the guest. In the second case the guest
    /// is human but player 0 is to move, so no hint appears.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true)]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, true, true)]
    [InlineData(1, true, false, false)]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, false, false)]
    public void ChangeCanPutStone_paints_hints_only_for_a_human_side_to_move(int nowPlayer, bool hostHuman, bool guestHuman, bool painted)
    {
        var match = new TestMatch().Start(nowPlayer);
        match.HostGuest.IsHostHuman = hostHuman;
        match.HostGuest.IsGuestHuman = guestHuman;
        match.BoardCheck.ChangeStoneColor();

        match.BoardCheck.ChangeCanPutStone();

        var hint = match.Stone.CanUpdateColor(nowPlayer);
        var hinted = Enumerable.Range(0, 64).Where(i => match.Views[i].StoneImageColor == hint);
        // The comparison is ordered: LegalIndices has to yield ascending indices, as the range
        // does.
        Assert.Equal(painted ? match.LegalIndices() : [], hinted);
    }

    [Fact]
    public void ChangeCanPutStone_leaves_old_hints_until_a_repaint()
    {
        var match = new TestMatch().Start();
        match.BoardCheck.ChangeCanPutStone();

        // CanPut must run after the change of player so that the legal squares are White's. Square
        // 19 is legal only for Black and 20 only for White, so the old hint on 19 shows that
        // nothing was erased.
        match.PlayerCheck.ChangeNowPlayer();
        match.HostGuest.IsGuestHuman = true;
        match.Putable.CanPut();
        match.BoardCheck.ChangeCanPutStone();

        Assert.Equal(match.Stone.canBlackColor, match.Views[19].StoneImageColor);
        Assert.Equal(match.Stone.canWhiteColor, match.Views[20].StoneImageColor);
    }

    [Fact]
    public void Last_stone_marker_operations_touch_only_the_square_at_LastPutIndex()
    {
        var match = new TestMatch().Start();
        // Square 28 holds a black stone, and its white neighbour 27 serves as the control.
        match.BoardCheck.LastPutIndex = 28;

        match.BoardCheck.ChangeLastPutStoneOutline();
        match.BoardCheck.ChangeLastPutStoneColor(StoneColors.BLACK);

        Assert.Equal([28], Enumerable.Range(0, 64).Where(i => match.Views[i].OutlineShown));
        Assert.Equal(match.Stone.lastBlackColor, match.Views[28].StoneImageColor);
        Assert.Equal(match.Stone.whiteColor, match.Views[27].StoneImageColor);
    }

    [Fact]
    public void Without_square_views_the_refresh_runs_without_failing()
    {
        var match = new TestMatch();
        // The views are removed before Start, so starting the match is covered too.
        match.BoardCheck.Squares.Clear();
        match.Start();
        match.BoardCheck.LastPutIndex = 19;

        match.BoardCheck.ChangeStoneColor();
        match.BoardCheck.ChangeCanPutStone();
        match.BoardCheck.ChangeLastPutStoneOutline();
        match.BoardCheck.ChangeLastPutStoneColor(StoneColors.BLACK);

        Assert.Empty(match.BoardCheck.Squares);
    }
}
