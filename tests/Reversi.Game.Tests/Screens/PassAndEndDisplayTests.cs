/*
 * Covers what happens when a match ends or a side has to pass: which result group appears, which
 * win flags and saved levels change, and how long the panels wait. Every test starts from an
 * EndScene, whose EndWith sets the counts and end flags and runs one frame. The result groups,
 * flags and save data are checked right after that frame, while the end panel itself needs the
 * host to run on for the display time.
 */
using Reversi.Game.Levels;
using Reversi.Game.Rules;

namespace Reversi.Game.Tests.Screens;

public class PassAndEndDisplayTests
{
    /// <summary>
    /// With winToWin false the smaller count wins, so 24 black against 40 white shows "black wins";
    /// the human there is white and has therefore lost.
    /// </summary>
    [Theory]
    [InlineData(40, 24, true, StoneColors.BLACK, "black wins", true)]
    [InlineData(40, 24, true, StoneColors.WHITE, "black wins", false)]
    [InlineData(40, 24, false, StoneColors.WHITE, "white wins", true)]
    [InlineData(24, 40, false, StoneColors.WHITE, "black wins", false)]
    [InlineData(20, 44, true, StoneColors.WHITE, "white wins", true)]
    public void The_winner_is_decided_by_the_counts_and_the_mode(int black, int white, bool winToWin, int human, string group, bool playerWon)
    {
        var s = new EndScene().Mode(winToWin).HumanPlays(human);
        // Set beforehand so that the check near the end, that no side is still to move, has
        // something to prove.
        s.Match.Enemy.IsHostPlayerTurn = true;

        s.EndWith(black, white);

        Assert.Equal([group], s.GroupsShown);
        var blackGroup = group == "black wins";
        var mark = blackGroup ? s.Display.BlackPlayerText! : s.Display.WhitePlayerText!;
        var character = blackGroup ? s.Display.BlackCharacter! : s.Display.WhiteCharacter!;
        // Within the winning group exactly one mark is active: the player's if the human won, the
        // character's if the computer did.
        Assert.Equal((playerWon, !playerWon), (mark.ActiveSelf, character.ActiveSelf));
        Assert.Equal(playerWon && blackGroup, s.Match.Mode.BlackPlayerWinFlg);
        Assert.Equal(playerWon && !blackGroup, s.Match.Mode.WhitePlayerWinFlg);
        Assert.Equal(playerWon, s.Comments.PlayerWinFlg);
        var c = s.Character;
        // Reversi1 flags belong to win-to-win and Reversi2 flags to lose-to-win, and Lose or Win
        // tells how the computer fared. A human win in win-to-win thus raises LoseReversi1ModelFlg
        // alone.
        Assert.Equal(
            (playerWon && winToWin, playerWon && !winToWin, !playerWon && winToWin, !playerWon && !winToWin),
            (c.LoseReversi1ModelFlg, c.LoseReversi2ModelFlg, c.WinReversi1ModelFlg, c.WinReversi2ModelFlg));
        // The player's win at level 1 opens level 2 of that mode only; a computer win changes no saved data.
        Assert.Equal(playerWon && winToWin ? 2 : 1, s.Save.LoadInt(SavedKeys.OpenMaxLevel, 1));
        Assert.Equal(playerWon && !winToWin ? 2 : 1, s.Save.LoadInt(SavedKeys.OpenLoseMaxLevel, 1));
        Assert.Equal(playerWon ? [winToWin ? "WinMaxLevel 1" : "LoseMaxLevel 1"] : [], s.HighScores.Updates);
        Assert.False(s.Match.Enemy.IsHostPlayerTurn || s.Match.Enemy.IsEnemyPlayerTurn);
        Assert.True(s.Ads.BannerMediumRectangleFlg);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_shows_only_its_group_and_changes_nothing(bool winToWin)
    {
        var s = new EndScene().Mode(winToWin).HumanPlays(StoneColors.BLACK);

        s.EndWith(32, 32);

        Assert.Equal(["draw"], s.GroupsShown);
        Assert.False(s.Match.Mode.BlackPlayerWinFlg || s.Match.Mode.WhitePlayerWinFlg || s.Comments.PlayerWinFlg);
        Assert.False(s.Character.LoseReversi1ModelFlg || s.Character.LoseReversi2ModelFlg || s.Character.WinReversi1ModelFlg || s.Character.WinReversi2ModelFlg);
        // HasKey is used because loading with a default of 1 could not tell an untouched key from
        // a saved 1.
        Assert.False(s.Save.HasKey(SavedKeys.OpenMaxLevel) || s.Save.HasKey(SavedKeys.OpenLoseMaxLevel));
        Assert.Empty(s.HighScores.Updates);
    }

    /// <summary>
    /// The played level must equal the saved one: 5 at 5 opens 6, while 3 below 5 and 12 above 9
    /// change nothing. The row for 25 shows that 26 is stored without an upper limit.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, "WinMaxLevel 5")]
    [InlineData(5, 3, 5, null)]
    [InlineData(25, 25, 26, "WinMaxLevel 25")]
    [InlineData(9, 12, 9, null)]
    public void Only_a_win_at_the_highest_open_level_opens_the_next_uncapped(int saved, int level, int after, string? update)
    {
        var s = new EndScene().Mode(winToWin: true).HumanPlays(StoneColors.BLACK);
        s.Save.SaveInt(SavedKeys.OpenMaxLevel, saved);
        // Both modes start from the same number, so a write to the wrong key would show up below.
        s.Save.SaveInt(SavedKeys.OpenLoseMaxLevel, saved);
        s.Levels.NowLevel = level;

        s.EndWith(40, 24);

        Assert.Equal(after, s.Save.LoadInt(SavedKeys.OpenMaxLevel, 1));
        Assert.Equal(saved, s.Save.LoadInt(SavedKeys.OpenLoseMaxLevel, 1));
        Assert.Equal(update is null ? [] : [update], s.HighScores.Updates);
    }

    [Theory]
    [InlineData(VsBattleFormat.CPVsCP, false)]
    [InlineData(VsBattleFormat.HumanVsCP, true)]
    public void The_end_panel_comes_up_after_the_display_time_and_only_a_watched_match_goes_on(VsBattleFormat format, bool stays)
    {
        var s = new EndScene(format).HumanPlays(StoneColors.BLACK);
        // Shown in advance to prove that the end panel's arrival also takes the pass notice away.
        s.PassPanel.SetActive(true);
        s.EndWith(40, 24);
        var end = s.Host.Time;

        s.Host.RunUntil(() => s.EndPanel.ActiveSelf, maxSeconds: 3);
        // The delay is counted from the end of EndWith's frame; the extra 0.03 seconds allows for
        // time moving in whole frames.
        Assert.InRange(s.Host.Time - end, EndScene.DisplayTime, EndScene.DisplayTime + 0.03);
        Assert.False(s.PassPanel.ActiveSelf);
        Assert.False(s.Match.GameEnd.CanRestart);

        if (stays)
        {
            s.Host.Advance(3 * EndScene.DisplayTime);
            Assert.True(s.EndPanel.ActiveSelf);
            Assert.False(s.Match.GameEnd.CanRestart);
            return;
        }

        // Cleared by hand so that the later check proves the display itself raises IsEnd again
        // when a watched match goes on.
        s.Match.GameEnd.IsEnd = false;
        s.Host.RunUntil(() => !s.EndPanel.ActiveSelf, maxSeconds: 3);
        // Still measured from the end of the match: one display time until the panel appears and
        // one more until it goes, so about 2 seconds.
        Assert.InRange(s.Host.Time - end, 2 * EndScene.DisplayTime, (2 * EndScene.DisplayTime) + 0.03);
        Assert.True(s.Match.GameEnd.IsEnd);
        Assert.True(s.Match.GameEnd.CanRestart);
    }

    [Fact]
    public void A_game_abandoned_before_its_result_came_up_does_not_cover_the_new_game_with_it()
    {
        var s = new EndScene().HumanPlays(StoneColors.BLACK);
        s.EndWith(40, 24);

        // The pause menu's restart, carried out by the board driver's restart.
        s.Match.GameEnd.IsEnd = false;
        // The result would have come up after 1 second, so waiting 2 shows that it was dropped and
        // not merely late.
        s.Host.Advance(2 * EndScene.DisplayTime);

        Assert.False(s.EndPanel.ActiveSelf);
    }

    [Fact]
    public void A_pass_shows_the_notice_for_the_display_time_and_ends_a_put_twice_turn()
    {
        var s = new EndScene();
        // One stone is still owed in the put-twice turn, and the pass must bring that to 0 and
        // raise the change flag.
        s.Match.Put2.RemainingCountForPut2Stones = 1;
        s.Match.GameEnd.FlagPassDisplay = true;

        s.Host.Frame();

        Assert.True(s.PassPanel.ActiveSelf);
        Assert.False(s.Match.GameEnd.FlagPassDisplay);
        Assert.Equal(0, s.Match.Put2.RemainingCountForPut2Stones);
        Assert.True(s.Match.Put2.ChangeRemainingCountForPut2Stones);
        s.Host.Advance(EndScene.DisplayTime);
        Assert.False(s.PassPanel.ActiveSelf);
    }
}
