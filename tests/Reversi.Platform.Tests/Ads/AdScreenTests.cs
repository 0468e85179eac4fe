/*
 * Tests the simulated ad screen in a headless 720 by 1280 host: a rewarded video that covers the
 * game, and banner placeholders. The constructor puts a counting button over the whole screen,
 * adds the overlay and initializes the network with a two-second video. Each test then shows an
 * ad, taps or advances time, and reads results, which Recorder fills, and gamePresses, which shows
 * whether a touch reached the game.
 */
using Reversi.Platform.Ads;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests.Ads;

public class AdScreenTests
{
    private readonly HeadlessHost host = new(720, 1280);
    private readonly AdOverlayView overlay = new();
    private readonly List<ShowResult> results = new();
    private readonly PlacementAdNetwork network;
    private readonly Button gameButton;
    private int gamePresses;

    public AdScreenTests()
    {
        var game = host.Scene.Add(new GameObject("GameButton"));
        // Fills the screen, so a tap meant for the overlay that fell through would land on this
        // button and be counted.
        game.Transform.Stretch();
        game.AddComponent(new Image(Color.White));
        gameButton = game.AddComponent(new Button());
        gameButton.OnClick.AddListener(() => gamePresses++);
        host.Scene.Add(new GameObject("AdOverlay")).AddComponent(overlay);
        network = new PlacementAdNetwork(host.Engine, overlay, new PlacementAdsSimulation { VideoSeconds = 2 });
        network.AddListener(new Recorder(results));
        network.Initialize("1234567", testMode: true);
        host.Frame();
    }

    [Fact]
    public void While_the_video_is_up_the_game_gets_no_touches_but_its_time_runs_until_the_video_is_closed()
    {
        var timerFired = false;
        // Scheduled before the video opens and due while it plays, so it fires only if game time
        // keeps running under the ad.
        host.Engine.Delay(1, () => timerFired = true);
        network.Show("Rewarded_Android");

        Assert.False(host.TapOn(gameButton.GameObject));
        Assert.Equal("2", overlay.Countdown!.Content);
        Assert.True(overlay.SkipButton!.GameObject.ActiveInHierarchy);
        Assert.False(overlay.CloseButton!.GameObject.ActiveInHierarchy);

        // Outlasts both the one-second timer and the two-second video. At its end Skip gives way
        // to Close, and the result is checked only after Close has been tapped and a frame has
        // run.
        host.Advance(2.1);
        Assert.True(timerFired);
        Assert.False(overlay.SkipButton.GameObject.ActiveInHierarchy);
        Assert.True(host.TapOn(overlay.CloseButton.GameObject));
        host.Frame();

        Assert.Equal([ShowResult.Finished], results);
        Assert.False(overlay.Cover!.ActiveInHierarchy);
        Assert.True(host.TapOn(gameButton.GameObject));
        // One press, from the last tap alone: the tap made while the video was up must not be
        // delivered late.
        Assert.Equal(1, gamePresses);
    }

    [Fact]
    public void The_skip_button_ends_the_video_unwatched()
    {
        network.Show("Rewarded_Android");
        host.Frame();
        Assert.True(host.TapOn(overlay.SkipButton!.GameObject));
        host.Frame();
        Assert.Equal([ShowResult.Skipped], results);
        // The skip button lies over the game's button, so this also proves that the tap was not
        // passed on beneath it.
        Assert.Equal(0, gamePresses);
    }

    [Fact]
    public void Banners_appear_as_placeholders_in_their_positions_and_go_when_destroyed()
    {
        var unit = new UnitAdNetwork(host.Engine, overlay);
        unit.Initialize(AdIdentifiers.TestApplicationId);
        // One view draws the banners of both networks, keyed by banner object.
        var view = host.Scene.Add(new GameObject("AdBanners")).AddComponent(new AdBannerView(network, unit));
        network.Banner.SetPosition(BannerPosition.TopCenter);
        network.Banner.Show("Banner_Android");
        var medium = unit.CreateBannerView(AdIdentifiers.TestBannerUnit, AdSize.MediumRectangle, AdPosition.Bottom);
        medium.LoadAd(AdRequest.Empty);
        host.Frames(2);

        // Both are centred across 720 and y grows upwards: (720 - 640) / 2 = 40 and 1180 + 100 =
        // 1280, the top edge; (720 - 600) / 2 = 60 with y = 0, the bottom edge.
        Assert.Equal(new Rect(40, 1180, 640, 100), view.Placeholders[network.Banner].Transform.Rect);
        Assert.Equal(new Rect(60, 0, 600, 500), view.Placeholders[medium].Transform.Rect);
        Assert.Equal(2, host.Draw().TextLines.Count(t => t.Line == AdMarks.Banner));

        medium.Destroy();
        host.Frame();
        // Only the destroyed banner's placeholder goes; the other network's banner keeps its own.
        Assert.Single(view.Placeholders);
    }

    private sealed class Recorder(List<ShowResult> results) : IPlacementAdsListener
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
