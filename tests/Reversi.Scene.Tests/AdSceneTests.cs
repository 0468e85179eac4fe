using Reversi.Game.Board;
using Reversi.Platform.Ads;
using Reversi.Platform.Audio;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The simulated networks in the game scene: videos and their rewards, banners and interstitials.</summary>
public class AdSceneTests
{
    [Fact]
    public void A_skipped_video_leaves_its_request_waiting_for_the_next_video_and_each_offer_gets_the_reward_it_asked_for()
    {
        var run = new SceneRun(videoSeconds: 2);
        run.StartAsBlack();
        var (undo, put2) = (run.UndoModel(), run.Put2Model());
        var overlay = run.Scene.AdOverlay!;
        var start = run.Rows();
        run.PlayNow();

        // ask for an undo while the computer thinks: its move lands under the video, whose time runs on
        run.AskForUndoVideo();
        Assert.Equal("2", overlay.Countdown!.Content);
        run.Host.Advance(0.5);
        Assert.True(overlay.State.IsUp);
        Assert.Equal("2", overlay.Countdown!.Content);
        Assert.Equal(6, run.Counts.BlackCount + run.Counts.WhiteCount);
        Assert.Equal(2, run.Turns.NowTurnCount);
        var played = run.Rows();

        // skip the video: nothing is granted, no sound, the request stays
        run.Tap(overlay.SkipButton!);
        Assert.False(overlay.State.IsUp);
        Assert.Equal(played, run.Rows());
        Assert.Equal(3, undo.RemainingPointForBeforeTurn);
        Assert.True(undo.RewardBeforeTurnFlg);
        Assert.Equal(0, run.Host.Audio.Count(GameSounds.Reward.Name));

        // the next finished video serves the waiting undo
        run.Scene.GoogleAds.RequestReward();
        run.Host.Frames(2);
        run.WatchToTheEnd();
        Assert.Equal(start, run.Rows());
        Assert.Equal(2, undo.RemainingPointForBeforeTurn);
        Assert.Equal(3, put2.RemainingPointForPut2Stones);
        Assert.Equal(1, run.Host.Audio.Count(GameSounds.Reward.Name));

        // the put-twice offer's video serves the put-twice request
        run.Scene.Assists.Put2StonesManager.PushPut2StonesPanel();
        run.Scene.GoogleAds.RequestReward();
        run.Host.Frames(2);
        run.WatchToTheEnd();
        Assert.False(put2.RewardPut2StonesFlg);
        Assert.True(put2.Put2StonesFlg);
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
        Assert.Equal("Remaining2", run.Scene.Assists.RemainingCount.Content);

        // a finished video with no request plays the sound and grants nothing
        run.Scene.GoogleAds.RequestReward();
        run.Host.Frames(2);
        run.WatchToTheEnd();
        Assert.Equal(3, run.Host.Audio.Count(GameSounds.Reward.Name));
        Assert.Equal(start, run.Rows());
        Assert.Equal(2, undo.RemainingPointForBeforeTurn);
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
    }

    [Fact]
    public void A_reward_granted_while_the_computer_thinks_takes_back_the_turn_only_after_its_move()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        run.Scene.Model<ITimeManager>().EnemyThinkingTime = 1;
        var start = run.Rows();

        // the player moves and buys an undo while the computer is still thinking
        run.PlayNow();
        var played = run.Rows();
        run.BuyUndo();
        Assert.True(run.Enemy.IsThinking);
        Assert.Equal(1, run.Scene.AdsControl.PendingGrants);
        Assert.Equal(played, run.Rows());

        // the computer's move lands on the board it was chosen for
        run.Host.RunUntil(() => !run.Enemy.IsThinking);
        Assert.Equal(5 + 1, run.Counts.BlackCount + run.Counts.WhiteCount);

        // a touch in the same instant is refused, and the next frame takes the whole turn back
        var legal = run.LowestLegal();
        Assert.False(run.Host.TapOn(run.Scene.Square(legal).GameObject), "the touch waits for the held undo");
        run.Host.Frames(2);
        Assert.Equal(start, run.Rows());
        Assert.Equal(0, run.Turns.NowTurnCount);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(0, run.Scene.AdsControl.PendingGrants);
        Assert.False(run.Scene.Assists.HeldRewardShield.ActiveSelf);
        run.PlayNow();
        Assert.NotEqual(start, run.Rows());
    }

    [Fact]
    public void The_top_banner_appears_after_one_second_in_the_strip_above_every_screen()
    {
        var run = new SceneRun();
        var banner = run.Scene.Ads.Placement.Banner;
        run.Host.Advance(0.9);
        Assert.False(banner.IsVisible);
        run.Host.Advance(0.2);
        Assert.Equal("Banner_Android", banner.ShownPlacement);
        run.Host.Frame();

        var placeholder = Assert.Single(run.Scene.Banners.Placeholders).Value.Transform.Rect;
        Assert.Equal(1920, placeholder.YMax);
        Assert.Equal(540, placeholder.Center.X);
        Assert.True(run.Scene.Mode.Canvas.Transform.Rect.YMax <= placeholder.Y, "the mode screen starts below the banner");
        Assert.True(run.Scene.Game.PauseButton.GameObject.Transform.Rect.YMax <= placeholder.Y, "the pause button is not covered");
    }

    [Fact]
    public void The_medium_rectangle_shows_with_the_end_below_the_result_and_goes_with_a_menu_button()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var model = run.Scene.Model<IGoogleAdsModel>();
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.RunUntil(() => run.Scene.Ads.Units.Banners.Any(b => b.IsVisible), 10);

        var view = Assert.Single(run.Scene.Ads.Units.Banners);
        Assert.Equal(AdSize.MediumRectangle, view.Size);
        Assert.True(model.RequestedBannerMediumRectangleFlg);
        run.Host.Advance(1.1);
        var rectangle = run.Scene.Banners.Placeholders[view].Transform.Rect;
        Assert.Equal(0, rectangle.Y);
        var next = run.Scene.Panels.BlackWin.NextStageButton!;
        Assert.True(next.GameObject.ActiveInHierarchy, "the player won with Black");
        Assert.True(run.Scene.Panels.BlackWin.HomeButton!.GameObject.Transform.Rect.Y > rectangle.YMax, "the result's buttons stay clear of it");

        // a menu button removes it
        run.Tap(next);
        Assert.True(view.IsDestroyed);
        Assert.False(run.Scene.Banners.Placeholders.ContainsKey(view));
        Assert.False(model.RequestedBannerMediumRectangleFlg);

        // another removal with no banner requested destroys nothing
        model.DestroyBannerMediumRectangleFlg = true;
        run.Host.Frames(2);
        Assert.False(model.DestroyBannerMediumRectangleFlg);
        Assert.False(model.RequestedBannerMediumRectangleFlg);
        Assert.True(run.Scene.Ads.Placement.Banner.IsVisible, "the top banner stays");
    }

    [Fact]
    public void Interstitials_follow_the_draws_and_a_draw_of_none_skips_exactly_the_next_show()
    {
        // draws: a video, none, an image
        var run = new SceneRun(randomDraws: [0.1f, 0.5f, 0.3f]);
        var model = run.Scene.Model<IGoogleAdsModel>();
        var overlay = run.Scene.AdOverlay!;
        void Raise(Action set)
        {
            set();
            run.Host.Frames(2);
        }

        Raise(() => model.ReLoadInterstitialFlg = true);
        Assert.Equal(AdKind.VideoInterstitial, run.Scene.GoogleAds.Interstitial!.Kind);
        Raise(() => model.ReLoadInterstitialFlg = true);
        Assert.True(run.Scene.GoogleAds.NotInterstitial);

        // the show right after a draw of none shows nothing; the next one shows the video loaded before
        Raise(() => model.InterstitialFlg = true);
        Assert.False(overlay.State.IsUp);
        Raise(() => model.InterstitialFlg = true);
        Assert.Equal(AdKind.VideoInterstitial, overlay.State.Current!.Kind);
        run.WatchToTheEnd();

        Raise(() => model.ReLoadInterstitialFlg = true);
        Raise(() => model.InterstitialFlg = true);
        Assert.Equal(AdKind.ImageInterstitial, overlay.State.Current!.Kind);
        Assert.Equal(["probabilityOfInterstitial = 0.1", "probabilityOfInterstitial = 0.5", "probabilityOfInterstitial = 0.3"],
            run.Log.Lines.Where(l => l.StartsWith("probabilityOfInterstitial", StringComparison.Ordinal)));
    }
}
