/*
 * Drives an AdOverlay by hand, without a scene: a test presents an ad, moves time with Advance,
 * presses skip or close and reads the countdown and flags. Present sends outcomes to one list, so
 * their number and order can be compared. One test puts a PlacementAdNetwork in front of the
 * overlay and drains a QueuedMainLoop; the last checks banner rectangles alone.
 */
using Reversi.Platform.Ads;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests.Ads;

public class AdOverlayTests
{
    private readonly AdOverlay overlay = new();
    private readonly List<AdOutcome> outcomes = new();

    private void Present(float seconds) =>
        overlay.Present(new AdPresentation(AdKind.RewardedVideo, "Rewarded_Android", seconds, Skippable: true), outcomes.Add);

    [Fact]
    public void The_countdown_offers_skip_while_running_and_close_only_after_the_end()
    {
        Present(3);
        Assert.Equal((3, true, false), (overlay.CountdownSeconds, overlay.CanSkip, overlay.CanClose));

        // CanClose is still false, so this press must change nothing, which the empty outcomes
        // below confirm.
        overlay.PressClose();
        // 3 - 1.5 leaves 1.5 seconds, shown as 2.
        overlay.Advance(1.5f);
        Assert.Equal((2, true, false), (overlay.CountdownSeconds, overlay.CanSkip, overlay.CanClose));
        Assert.Empty(outcomes);

        // 1.5 + 2 runs past the 3 seconds, and the countdown must stop at 0 instead of going
        // negative.
        overlay.Advance(2f);
        Assert.Equal((0, false, true), (overlay.CountdownSeconds, overlay.CanSkip, overlay.CanClose));
        overlay.PressSkip();
        Assert.Empty(outcomes);
        overlay.PressClose();

        Assert.Equal([AdOutcome.Finished], outcomes);
        Assert.False(overlay.IsUp);
    }

    [Fact]
    public void Skipping_reports_skipped_and_a_zero_length_video_can_be_closed_at_once()
    {
        Present(5);
        overlay.PressSkip();
        Present(0);
        Assert.True(overlay.CanClose);
        overlay.PressClose();
        Assert.Equal([AdOutcome.Skipped, AdOutcome.Finished], outcomes);
    }

    [Fact]
    public void A_second_ad_asked_for_while_one_is_up_fails_and_leaves_the_first_running()
    {
        Present(5);
        // Both calls share the outcomes list, so the single Failed belongs to this second ad and
        // the first has not ended.
        Present(5);
        Assert.Equal([AdOutcome.Failed], outcomes);
        Assert.True(overlay.CanSkip);
    }

    [Fact]
    public void A_video_of_the_placement_network_is_watched_on_the_overlay()
    {
        var loop = new QueuedMainLoop();
        var network = new PlacementAdNetwork(loop, overlay, new PlacementAdsSimulation { VideoSeconds = 2 });
        var finished = new List<ShowResult>();
        network.AddListener(new FinishRecorder(finished));
        network.Initialize("1234567", testMode: true);

        network.Show("Rewarded_Android");
        loop.RunPending();
        Assert.True(overlay.IsUp);
        overlay.Advance(2);
        overlay.PressClose();
        // The outcome returns to the listener through the loop, so closing needs a second drain.
        loop.RunPending();

        Assert.Equal([ShowResult.Finished], finished);
    }

    /// <summary>
    /// On a 720 by 1280 canvas a 600 by 500 banner is centred at x = (720 - 600) / 2 = 60 and sits
    /// right at 120. y is 0 at the bottom, 1280 - 500 = 780 at the top and 390 in the middle.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, 60f, 780f)]
    [InlineData(BannerPosition.BottomCenter, 60f, 0f)]
    [InlineData(BannerPosition.BottomRight, 120f, 0f)]
    [InlineData(BannerPosition.Center, 60f, 390f)]
    public void Banners_are_placed_by_position_inside_the_canvas(BannerPosition position, float x, float y) =>
        Assert.Equal(new Rect(x, y, 600, 500), BannerLayout.Place(position, AdSize.MediumRectangle, new Rect(0, 0, 720, 1280)));

    private sealed class FinishRecorder(List<ShowResult> results) : IPlacementAdsListener
    {
        public void OnReady(string placementId)
        {
        }

        public void OnError(string message)
        {
        }

        public void OnStart(string placementId)
        {
        }

        public void OnFinish(string placementId, ShowResult result) => results.Add(result);
    }
}
