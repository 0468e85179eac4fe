/*
 * Plays the watch scene on the headless host with no player input, advancing frames until one game
 * ends and the next has a turn on its count. The checks on menus, log and banners depend on that
 * order of waits.
 */
using Reversi.App.Scenes;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class WatchSceneTests
{
    [Fact]
    public void In_the_watch_scene_two_agents_play_game_after_game_with_no_menu_in_the_way()
    {
        var run = new SceneRun(settings: GameSceneSettings.Watch);
        Assert.False(run.Scene.Mode.Canvas.ActiveSelf);
        Assert.False(run.Scene.LevelMenu.Root.ActiveSelf);
        Assert.False(run.Scene.ColourChoice.Manager.ActiveSelf);

        // until the first game is over and the second has begun
        run.Host.RunUntil(() => run.GameEnd.IsEnd, 120);
        var firstTotal = run.Counts.BlackCount + run.Counts.WhiteCount;
        // The opening position has four stones and a move adds one, so more than four means that
        // moves were made.
        Assert.True(firstTotal > 4);
        run.Host.RunUntil(() => !run.GameEnd.IsEnd && run.Turns.NowTurnCount > 0, 10);
        Assert.False(run.Scene.Panels.GameEndPanel.ActiveSelf);
        Assert.Equal(2, run.Log.Lines.Count(l => l == "EndEpisode"));
    }

    [Fact]
    public void In_the_watch_scene_the_banner_over_one_games_end_is_gone_when_the_next_game_begins()
    {
        var run = new SceneRun(settings: GameSceneSettings.Watch);
        run.Host.RunUntil(() => run.GameEnd.IsEnd, 120);
        // Seeing a banner first gives the later check its meaning: without this wait it would also
        // pass if none had ever shown.
        run.Host.RunUntil(() => run.Scene.Ads.Units.Banners.Any(b => b.IsVisible), 10);

        run.Host.RunUntil(() => !run.GameEnd.IsEnd && run.Turns.NowTurnCount > 0, 10);
        run.Host.Frames(2);
        Assert.DoesNotContain(run.Scene.Ads.Units.Banners, b => b.IsVisible);
        Assert.Empty(run.Scene.Banners.Placeholders.Keys.OfType<Platform.Ads.BannerView>());
    }
}
