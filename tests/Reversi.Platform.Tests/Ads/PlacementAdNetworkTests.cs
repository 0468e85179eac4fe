/*
 * Checks PlacementAdNetwork against a scripted presenter, with no overlay or scene. Start builds a
 * network on the shared loop, presenter and listener, and work the network posts waits until
 * RunPending, so a test can look at the state before and after each step. The listener turns each
 * callback into one string, which lets a whole sequence be compared as a list.
 */
using Reversi.Platform.Ads;

namespace Reversi.Platform.Tests.Ads;

public class PlacementAdNetworkTests
{
    private const string Video = "Rewarded_Android";

    private readonly QueuedMainLoop loop = new();
    private readonly ScriptedAdPresenter presenter = new();
    private readonly Listener listener = new();

    /// <summary>
    /// Adds the listener before Initialize, so an initialisation error reported during the drain is
    /// recorded. Networks started in the same test share one listener, and their calls add up in
    /// its list.
    /// </summary>
    private PlacementAdNetwork Start(PlacementAdsSimulation? simulation = null, bool initialize = true)
    {
        var network = new PlacementAdNetwork(loop, presenter, simulation);
        network.AddListener(listener);
        if (initialize)
        {
            network.Initialize("1234567", testMode: true);
        }

        loop.RunPending();
        return network;
    }

    [Theory]
    [InlineData(AdOutcome.Finished, ShowResult.Finished)]
    [InlineData(AdOutcome.Skipped, ShowResult.Skipped)]
    [InlineData(AdOutcome.Failed, ShowResult.Failed)]
    public void A_shown_video_reports_start_then_the_outcome_on_the_main_loop_and_gets_ready_again(AdOutcome outcome, ShowResult result)
    {
        // The zero length is only handed on to the presenter, which ends the video when the test
        // says so.
        var network = Start(new PlacementAdsSimulation { VideoSeconds = 0 });

        network.Show(Video);
        // Show has only queued its work, so even the start is not reported yet.
        Assert.Empty(listener.Calls);
        loop.RunPending();
        Assert.Equal(["start:" + Video], listener.Calls);
        // The placement is not ready while its own video is up; it becomes ready again after the
        // outcome has gone through the loop.
        Assert.Equal(PlacementState.Waiting, network.GetPlacementState(Video));
        Assert.Equal(new AdPresentation(AdKind.RewardedVideo, Video, 0, true), presenter.Shown.Single());

        switch (outcome)
        {
            case AdOutcome.Finished: presenter.Finish(); break;
            case AdOutcome.Skipped: presenter.Skip(); break;
            default: presenter.Fail(); break;
        }

        // The presenter has ended the video, but the listener must hear of it only in the next
        // drain, so the count is still one.
        Assert.Single(listener.Calls);
        loop.RunPending();
        Assert.Equal(["start:" + Video, $"finish:{Video}:{result}", "ready:" + Video], listener.Calls);
        Assert.True(network.IsReady(Video));
    }

    [Fact]
    public void Placements_that_are_not_ready_fail_at_once_without_showing()
    {
        // Only the video placement gets NoFill, which is why IsReady without a name stays true
        // below while IsReady(Video) is false.
        var network = Start(new PlacementAdsSimulation { States = new Dictionary<string, PlacementState> { [Video] = PlacementState.NoFill } });

        Assert.True(network.IsReady());
        Assert.False(network.IsReady(Video));
        Assert.Equal(PlacementState.NoFill, network.GetPlacementState(Video));
        network.Show(Video);
        loop.RunPending();
        // A refused show reports a finish with no start before it, so listeners can't count on the
        // pair.
        Assert.Equal([$"finish:{Video}:Failed"], listener.Calls);
        Assert.Empty(presenter.Shown);

        // A change to Ready is announced through the loop like other callbacks.
        network.SetPlacementState(Video, PlacementState.Ready);
        loop.RunPending();
        Assert.Equal("ready:" + Video, listener.Calls[^1]);
        Assert.True(network.IsReady(Video));
    }

    [Fact]
    public void Nothing_is_ready_before_initialisation_or_after_a_failed_one()
    {
        var uninitialised = Start(initialize: false);
        Assert.False(uninitialised.IsReady());
        Assert.Equal(PlacementState.NotAvailable, uninitialised.GetPlacementState(Video));

        var failed = Start(new PlacementAdsSimulation { InitializationError = "no network" });
        // The uninitialised network reported nothing, so the error is the only entry in the shared
        // list.
        Assert.Equal(["error:no network"], listener.Calls);
        Assert.False(failed.IsReady());

        // Initialisation succeeds here, yet nothing is ready as long as the default state is
        // Waiting.
        var waiting = Start(new PlacementAdsSimulation { DefaultState = PlacementState.Waiting });
        Assert.False(waiting.IsReady());
    }

    [Fact]
    public void The_banner_appears_at_its_position_once_loaded_and_only_when_initialised()
    {
        var network = Start();
        network.Banner.SetPosition(BannerPosition.TopCenter);
        network.Banner.Show("Banner_Android");
        // The banner still has to load, and it becomes visible during the drain.
        Assert.False(network.Banner.IsVisible);
        loop.RunPending();
        Assert.Equal("Banner_Android", network.Banner.ShownPlacement);
        Assert.Equal(BannerPosition.TopCenter, network.Banner.Position);
        network.Banner.Hide();
        Assert.False(network.Banner.IsVisible);

        var uninitialised = Start(initialize: false);
        uninitialised.Banner.Show("Banner_Android");
        loop.RunPending();
        Assert.False(uninitialised.Banner.IsVisible);
        // The list is shared with the first network, so only its last entry is checked.
        Assert.StartsWith("error:", listener.Calls[^1], StringComparison.Ordinal);
    }

    private sealed class Listener : IPlacementAdsListener
    {
        public List<string> Calls { get; } = new();

        public void OnReady(string placementId) => Calls.Add("ready:" + placementId);

        public void OnError(string message) => Calls.Add("error:" + message);

        public void OnStart(string placementId) => Calls.Add("start:" + placementId);

        public void OnFinish(string placementId, ShowResult result) => Calls.Add($"finish:{placementId}:{result}");
    }
}
