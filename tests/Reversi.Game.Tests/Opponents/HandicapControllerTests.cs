/*
 * Checks which levels give one side corner stones before the first move, and which side that is.
 * Restarted sets the level, the human's side and the mode, then runs CheckHandicap, the match
 * start and PutHandicapStones in the order a real restart uses. IsHandicap carries the decision
 * from the check to the placing, and the tests read the outcome from the board, the counts and the
 * history.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;

namespace Reversi.Game.Tests.Opponents;

public class HandicapControllerTests
{
    /// <summary>
    /// The host plays Black. In win-to-win the corners take the computer's colour, and in
    /// lose-to-win the human's own, since stones are a burden there. Level 6 with a human host in
    /// lose-to-win therefore puts Black on 0 and 63, and the count goes from 2-2 to 4-2.
    /// </summary>
    [Theory]
    [InlineData(5, true, true, new[] { 0 }, StoneColors.WHITE, 2, 3)]
    [InlineData(5, false, true, new[] { 0 }, StoneColors.BLACK, 3, 2)]
    [InlineData(5, true, false, new[] { 0 }, StoneColors.BLACK, 3, 2)]
    [InlineData(6, true, true, new[] { 0, 63 }, StoneColors.WHITE, 2, 4)]
    [InlineData(6, true, false, new[] { 0, 63 }, StoneColors.BLACK, 4, 2)]
    [InlineData(6, false, false, new[] { 0, 63 }, StoneColors.WHITE, 2, 4)]
    [InlineData(8, false, true, new[] { 0, 7, 56, 63 }, StoneColors.BLACK, 6, 2)]
    [InlineData(8, true, true, new[] { 0, 7, 56, 63 }, StoneColors.WHITE, 2, 6)]
    [InlineData(8, false, false, new[] { 0, 7, 56, 63 }, StoneColors.WHITE, 2, 6)]
    [InlineData(0, true, true, new[] { 0, 7, 56, 63 }, StoneColors.WHITE, 2, 6)]
    [InlineData(15, true, true, new[] { 0, 56, 63 }, StoneColors.WHITE, 2, 5)]
    public void Handicap_levels_put_their_corners_against_the_human(int level, bool hostHuman, bool winToWin, int[] corners, int color, int black, int white)
    {
        var (handicap, m, _) = Restarted(level, hostHuman, winToWin);

        // The four centre squares of the plain start are left out, so exactly the corners must
        // remain. The range runs upwards, hence the sorted expectation.
        Assert.Equal(corners.Order(), Enumerable.Range(0, 64).Where(i => m.Board[i % 8, i / 8] != StoneColors.CLEAR).Except([27, 28, 35, 36]));
        Assert.All(corners, i => Assert.Equal(color, m.Board[i % 8, i / 8]));
        Assert.Equal((black, white), (m.StoneCount.BlackCount, m.StoneCount.WhiteCount));
        Assert.True(m.StoneCount.BlackCountDisplayFlag);
        Assert.Equal(2, m.TurnCount.BoardListHistory.Count); // the plain start, then the handicapped one
        Assert.Equal(BoardText.Format(m.Board), BoardText.Format(m.TurnCount.BoardListHistory[^1]));
        // The corner's view must show the colour too, as a stone set only on the board would stay
        // invisible to the player.
        Assert.Equal(m.Stone.UpdateColor(color), m.Views[corners[0]].StoneImageColor);
        Assert.True(handicap.IsHandicap);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(20)]
    [InlineData(25)]
    public void Other_levels_start_plain(int level)
    {
        var (handicap, m, _) = Restarted(level, hostHuman: true, winToWin: true);

        Assert.Equal(4, BoardText.Stones(m.Board));
        Assert.Single(m.TurnCount.BoardListHistory);
        Assert.False(handicap.IsHandicap);
    }

    [Fact]
    public void A_restart_without_a_colour_choice_puts_no_stones_again()
    {
        // Level 8 would give four corners, and it stays selected through the second start. Only a
        // new CheckHandicap could raise the flag again, so the board keeps its four plain stones.
        var (handicap, m, levels) = Restarted(8, hostHuman: true, winToWin: true);
        handicap.IsHandicap = false; // what the board driver does after the call

        m.Start();
        if (handicap.IsHandicap)
        {
            handicap.PutHandicapStones();
        }

        Assert.Equal(8, levels.NowLevel);
        Assert.Equal(4, BoardText.Stones(m.Board));
    }

    /// <summary>The colour choice checks the level; the restart builds the start and then puts the stones.</summary>
    private static (HandicapController, TestMatch, LevelManager) Restarted(int level, bool hostHuman, bool winToWin)
    {
        var game = new OpponentMatch();
        var m = game.Match;
        game.Levels.NowLevel = level;
        m.HostGuest.IsHostHuman = hostHuman;
        m.Mode.WinToWin = winToWin;
        // The two mode flags are kept opposite, so exactly one mode is on.
        m.Mode.LoseToWin = !winToWin;
        var handicap = new HandicapController();
        handicap.initialize(m.Putable, m.BoardCheck, m.StoneCount, m.TurnCount, m.HostGuest, game.Levels, m.Mode);

        handicap.CheckHandicap();
        m.Start();
        if (handicap.IsHandicap)
        {
            handicap.PutHandicapStones();
        }

        return (handicap, m, game.Levels);
    }
}
