/*
 * Checks AdsControl against a simulated placement network: its start, its readiness check before a
 * video, and what follows each way a video can end. The tests build an AdsFixture, move its
 * headless host forward in time or frames, and read the results from the banner, the presenter,
 * the log and the reward sound count. The logged texts are compared exactly, so rewording a
 * message in the game code breaks these tests.
 */
using Reversi.Platform.Ads;
using Reversi.Platform.Haptics;

namespace Reversi.Game.Tests.Ads;

public class AdsControlTests
{
    [Fact]
    public void Start_initialises_the_network_and_shows_the_top_banner_one_second_later()
    {
        var ads = new AdsFixture();
        Assert.Equal(("prod-game", true), (ads.Placement.GameId, ads.Placement.TestMode));
        Assert.Equal("prod-game", ads.AdsControl.GameID);

        // 0.9 s and then 1.1 s in total bracket the one-second delay.
        ads.Host.Advance(0.9);
        Assert.False(ads.Placement.Banner.IsVisible);
        ads.Host.Advance(0.2);
        Assert.Equal(("Banner_Android", BannerPosition.TopCenter), (ads.Placement.Banner.ShownPlacement, ads.Placement.Banner.Position));
    }

    [Fact]
    public void A_video_is_shown_only_when_the_network_and_the_placement_are_ready()
    {
        var none = new AdsFixture(new PlacementAdsSimulation { DefaultState = PlacementState.Waiting });
        Assert.False(none.AdsControl.ShowMovieAd("Rewarded_Android"));
        Assert.Contains("動画広告の準備が出来ていません", none.Log.Lines);

        // Here the network keeps its default state and just the one placement has no fill, so the
        // refusal names the placement and its state instead of the general message.
        var noFill = new AdsFixture(new PlacementAdsSimulation
        {
            States = new Dictionary<string, PlacementState> { ["Rewarded_Android"] = PlacementState.NoFill },
        });
        Assert.False(noFill.AdsControl.ShowMovieAd("Rewarded_Android"));
        Assert.Contains("Rewarded_Androidの準備が出来ていません。現在の状態 : NoFill", noFill.Log.Lines);
        Assert.Empty(noFill.Presenter.Shown);

        var ready = new AdsFixture();
        Assert.True(ready.AdsControl.ShowMovieAd("Rewarded_Android"));
        Assert.Single(ready.Presenter.Shown);
    }

    [Theory]
    [InlineData(AdOutcome.Skipped, "広告スキップ", 0)]
    [InlineData(AdOutcome.Failed, "広告の表示失敗", 0)]
    [InlineData(AdOutcome.Finished, "広告の表示成功: Rewarded_Android", 1)]
    public void Only_a_finished_video_plays_the_sound_and_a_request_left_unserved_stays_raised(AdOutcome outcome, string logged, int sounds)
    {
        var ads = new AdsFixture();
        // The request is raised for the skipped and failed videos, which must leave it raised. The
        // finished video runs without a request, so it plays the sound but has nothing to grant.
        ads.Match.Put2.RewardPut2StonesFlg = outcome != AdOutcome.Finished;

        ads.Watch(outcome);

        Assert.Equal(1, ads.Host.Haptics.Count(HapticPulse.Success));
        Assert.Contains("Rewarded_Androidの広告が開始", ads.Log.Lines);
        Assert.Contains("Rewarded_Androidの表示終了", ads.Log.Lines);
        Assert.Contains(logged, ads.Log.Lines);
        Assert.Equal(sounds, ads.RewardSounds);
        // Still 3 in all three cases: two videos earned nothing and the finished one had no
        // request to spend a point on.
        Assert.Equal(3, ads.Match.Put2.RemainingPointForPut2Stones);
        Assert.Equal(outcome != AdOutcome.Finished, ads.Match.Put2.RewardPut2StonesFlg);
    }
}
