/*
 * Checks the pause panel's buttons and the return to the home screen. The pause tests use a
 * MenuScene and push buttons in the order a player would, opening the panel before leaving it. The
 * home test builds its own small tree, since it needs level pages and a mode canvas that MenuScene
 * lacks.
 */
using Reversi.Game.Screens;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Screens;

public class StopPanelManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_restart_and_home_abandon_the_game_for_the_colour_choice(bool home)
    {
        // The human starts as white, so IsHostHuman is false and the later check for true shows
        // that leaving resets it.
        var s = new MenuScene().HumanPlays(1);
        Assert.False(s.StopPanel.ActiveSelf);
        s.Stop.PushStopButton();
        Assert.True(s.StopPanel.ActiveSelf);
        // Both turn flags are raised although only one side moves at a time, so that each has to
        // be cleared.
        s.Match.Enemy.IsHostPlayerTurn = true;
        s.Match.Enemy.IsEnemyPlayerTurn = true;
        s.Levels.DisplayLevelMenu = false;

        if (home)
        {
            s.Stop.PushHomeButton();
        }
        else
        {
            s.Stop.PushReStartButton();
        }

        Assert.False(s.Match.Enemy.IsHostPlayerTurn || s.Match.Enemy.IsEnemyPlayerTurn);
        Assert.True(s.Match.GameEnd.CanRestart);
        Assert.True(s.Match.HostGuest.IsHostHuman);
        Assert.True(s.ColourPanel.ActiveSelf);
        Assert.False(s.StopPanel.ActiveSelf);
        Assert.False(s.EndPanel.ActiveSelf);
        Assert.True(s.Ads.DestroyBannerMediumRectangleFlg);
        Assert.Equal(home, s.Levels.DisplayLevelMenu);
        Assert.Equal(home, s.Levels.LevelMenuDisplayChangeFlag);
        // One sound comes from opening the pause panel and one from the button that leaves it.
        Assert.Equal(2, s.Host.Audio.Count("stop push"));
    }

    [Fact]
    public void Close_hides_the_pause_panel_and_changes_nothing_else()
    {
        var s = new MenuScene();
        s.Stop.PushStopButton();
        s.Stop.PushCloseButton();

        Assert.False(s.StopPanel.ActiveSelf);
        Assert.True(s.EndPanel.ActiveSelf);
        Assert.False(s.Match.GameEnd.CanRestart);
    }

    [Fact]
    public void Going_home_shows_the_mode_choice_and_the_first_level_page()
    {
        var host = new HeadlessHost();
        var root = host.Scene.Add(new GameObject("home"));
        var pages = Enumerable.Range(0, 4).Select(i => root.AddChild(new GameObject($"page {i}"))).ToArray();
        // The pages start as the reverse of the expected result, first hidden and the rest shown,
        // so each one has to change.
        pages[0].SetActive(false);
        var canvas = root.AddChild(new GameObject("mode canvas"));
        canvas.SetActive(false);
        var home = root.AddComponent(new GoHomeController { levelPageObjects = pages, winLoseToWinCanvas = canvas, pushSound = root.AddSound("push") });
        host.Frame();

        home.GoHome();

        Assert.Equal([true, false, false, false], pages.Select(p => p.ActiveSelf));
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(1, host.Audio.Count("push"));
    }
}
