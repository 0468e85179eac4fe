/*
 * Checks the three buttons of the end panel: next stage, restart and home. Each one removes the
 * medium banner and, where tested, sends the character back to idle, but they differ in what they
 * reset. Next stage opens the colour choice and may raise the level, restart goes straight into a
 * new game, and home leaves the panel itself alone.
 */
using Reversi.Game.Rules;

namespace Reversi.Game.Tests.Screens;

public class AfterEndGameManagerTests
{
    /// <summary>
    /// The agent index follows the new level: 7 to 8 keeps index 0, while 8 to 9 moves to 1. Level
    /// 25 is the top, so a win there stays at 25 but still raises LevelChangeFlag. Without a human
    /// win, level, indexes and flag stay as they were.
    /// </summary>
    [Theory]
    [InlineData(StoneColors.BLACK, true, false, 7, 8, 0, true)]
    [InlineData(StoneColors.BLACK, true, false, 8, 9, 1, true)]
    [InlineData(StoneColors.WHITE, false, true, 16, 17, 2, true)]
    [InlineData(StoneColors.BLACK, true, false, 25, 25, 3, true)]
    [InlineData(StoneColors.BLACK, false, false, 12, 12, 0, false)]
    [InlineData(StoneColors.BLACK, false, true, 12, 12, 0, false)]
    public void Next_stage_goes_up_a_level_only_after_the_human_won(int human, bool blackWon, bool whiteWon, int level, int next, int index, bool changed)
    {
        var s = new MenuScene().HumanPlays(human);
        s.Levels.NowLevel = level;
        s.Match.Mode.BlackPlayerWinFlg = blackWon;
        s.Match.Mode.WhitePlayerWinFlg = whiteWon;

        s.AfterEnd.PushNextStageButton();

        Assert.Equal((next, index, index), (s.Levels.NowLevel, s.Levels.BlackAgentIndex, s.Levels.WhiteAgentIndex));
        Assert.Equal(changed, s.Levels.LevelChangeFlag);
        // The win flag of the human's colour is down afterwards, so one win cannot raise the level
        // twice.
        Assert.False(human == StoneColors.BLACK ? s.Match.Mode.BlackPlayerWinFlg : s.Match.Mode.WhitePlayerWinFlg);
        Assert.True(s.ColourPanel.ActiveSelf);
        Assert.False(s.EndPanel.ActiveSelf);
        Assert.True(s.Match.HostGuest.IsHostHuman);
        Assert.True(s.Match.GameEnd.CanRestart);
        Assert.True(s.Ads.DestroyBannerMediumRectangleFlg);
        Assert.True(s.Character.IsIdle);
        Assert.Equal(1, s.Host.Audio.Count("end push"));
    }

    [Theory]
    [InlineData(StoneColors.BLACK, true, false)]
    [InlineData(StoneColors.WHITE, false, true)]
    public void Restart_hands_the_turn_flag_to_the_human_side_and_keeps_the_win_flags(int human, bool hostTurn, bool guestTurn)
    {
        var s = new MenuScene().HumanPlays(human);
        s.Match.Enemy.IsHostPlayerTurn = false;
        s.Match.Mode.BlackPlayerWinFlg = true;
        s.Match.Put2.RemainingPointForPut2Stones = 1;

        s.AfterEnd.PushReStartButton();

        // A human playing Black gets the host flag; with a human playing White the enemy flag goes
        // up instead.
        Assert.Equal((hostTurn, guestTurn), (s.Match.Enemy.IsHostPlayerTurn, s.Match.Enemy.IsEnemyPlayerTurn));
        Assert.True(s.Match.GameEnd.CanRestart);
        Assert.False(s.EndPanel.ActiveSelf);
        Assert.False(s.ColourPanel.ActiveSelf);
        // The win flag and the remaining put-twice point survive a restart, and the colour panel
        // stays closed because the human keeps the same side.
        Assert.True(s.Match.Mode.BlackPlayerWinFlg);
        Assert.Equal(1, s.Match.Put2.RemainingPointForPut2Stones);
        Assert.True(s.Ads.DestroyBannerMediumRectangleFlg);
    }

    [Fact]
    public void Home_on_the_end_panel_leaves_the_panel_to_the_navigation()
    {
        var s = new MenuScene();

        s.AfterEnd.PushHomeButton();

        Assert.True(s.EndPanel.ActiveSelf);
        Assert.True(s.Ads.DestroyBannerMediumRectangleFlg);
        Assert.True(s.Character.IsIdle);
        // Going home must not request a restart, which the other two buttons do.
        Assert.False(s.Match.GameEnd.CanRestart);
    }
}
