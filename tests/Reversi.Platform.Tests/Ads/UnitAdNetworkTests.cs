/*
 * Checks UnitAdNetwork with its rewarded ads, interstitials and banner views, and the reading of
 * ad identifiers from settings. A test loads an ad, drains the loop so the load can end, shows the
 * ad and drains again. Rewarded ads write their events to one list that is compared in order. The
 * scripted presenter stands where the overlay would be, and its AutoOutcome ends an ad without a
 * further call from the test.
 */
using Reversi.Platform.Ads;

namespace Reversi.Platform.Tests.Ads;

public class UnitAdNetworkTests
{
    private const string Unit = AdIdentifiers.TestRewardedUnit;

    private readonly QueuedMainLoop loop = new();
    private readonly ScriptedAdPresenter presenter = new();
    private readonly List<string> events = new();

    /// <summary>
    /// Leaves the loop undrained, so a load asked for right after Initialize must still succeed.
    /// </summary>
    private UnitAdNetwork Start(UnitAdsSimulation? simulation = null)
    {
        var network = new UnitAdNetwork(loop, presenter, simulation);
        network.Initialize(AdIdentifiers.TestApplicationId);
        return network;
    }

    /// <summary>
    /// Has to be called before LoadAd, or the load events could be missed. A reward is written as
    /// amount and type, such as "reward:1:reward".
    /// </summary>
    private RewardedAd Watch(RewardedAd ad)
    {
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failedToLoad:" + e.Message);
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdFailedToShow += (_, e) => events.Add("failedToShow");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.OnUserEarnedReward += (_, r) => events.Add($"reward:{r.Amount}:{r.Type}");
        return ad;
    }

    /// <summary>
    /// The reward comes before closed and only for a finished video. An ad that fails after opening
    /// ends with failedToShow and gets no closed.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Finished, "loaded,opening,reward:1:reward,closed")]
    [InlineData(AdOutcome.Skipped, "loaded,opening,closed")]
    [InlineData(AdOutcome.Failed, "loaded,opening,failedToShow")]
    public void A_rewarded_ad_loads_shows_and_pays_only_when_watched_to_the_end(AdOutcome outcome, string expected)
    {
        presenter.AutoOutcome = outcome;
        var ad = Watch(Start().CreateRewardedAd(Unit));

        ad.LoadAd(AdRequest.Empty);
        // LoadAd returns before the load is done; the ad counts as loaded only after the drain.
        Assert.False(ad.IsLoaded());
        loop.RunPending();
        Assert.True(ad.IsLoaded());
        ad.Show();
        loop.RunPending();

        Assert.Equal(expected, string.Join(",", events));
        // Showing uses up the load, so the same ad needs another LoadAd before it can be shown
        // again.
        Assert.False(ad.IsLoaded());
        Assert.Equal(AdKind.RewardedVideo, presenter.Shown.Single().Kind);
    }

    [Fact]
    public void Loads_fail_for_failing_units_or_an_uninitialised_network_and_unloaded_ads_do_not_show()
    {
        var network = Start(new UnitAdsSimulation { FailingUnits = new HashSet<string> { Unit }, LoadError = "No fill" });
        var ad = Watch(network.CreateRewardedAd(Unit));
        ad.LoadAd(AdRequest.Empty);
        loop.RunPending();
        // The load failed, so this Show must end in failedToShow without reaching the presenter.
        ad.Show();
        loop.RunPending();
        Assert.Equal(["failedToLoad:No fill", "failedToShow"], events);
        Assert.Empty(presenter.Shown);

        events.Clear();
        // Built without Start, so Initialize is never called. This network has no failing units
        // configured, which leaves the missing initialisation as the reason for the failure.
        var fresh = Watch(new UnitAdNetwork(loop, presenter).CreateRewardedAd(Unit));
        fresh.LoadAd(AdRequest.Empty);
        loop.RunPending();
        Assert.StartsWith("failedToLoad:", events.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_configured_show_failure_reports_failed_to_show_without_presenting()
    {
        // Here the show fails before the presenter is asked, so there is no opening event, unlike
        // a failure reported by the presenter.
        var ad = Watch(Start(new UnitAdsSimulation { FailShow = true }).CreateRewardedAd(Unit));
        ad.LoadAd(AdRequest.Empty);
        loop.RunPending();
        ad.Show();
        loop.RunPending();
        Assert.Equal(["loaded", "failedToShow"], events);
        Assert.Empty(presenter.Shown);
    }

    [Fact]
    public void A_banner_view_is_shown_once_loaded_and_gone_once_destroyed()
    {
        var network = Start();
        var banner = network.CreateBannerView(AdIdentifiers.TestBannerUnit, AdSize.MediumRectangle, AdPosition.Bottom);
        banner.LoadAd(AdRequest.Empty);
        Assert.False(banner.IsVisible);
        loop.RunPending();
        // A banner view needs no Show call: the finished load makes it visible.
        Assert.True(banner.IsVisible);
        Assert.Same(banner, network.Banners.Single());

        // Destroy takes effect at once, with no drain needed.
        banner.Destroy();
        Assert.False(banner.IsVisible);
        Assert.Empty(network.Banners);
    }

    [Fact]
    public void An_interstitial_shows_its_kind_once_per_load()
    {
        presenter.AutoOutcome = AdOutcome.Finished;
        var interstitial = Start().CreateInterstitial(AdIdentifiers.TestInterstitialUnit, AdKind.VideoInterstitial);
        var closed = 0;
        var failed = 0;
        interstitial.OnAdClosed += (_, _) => closed++;
        interstitial.OnAdFailedToShow += (_, _) => failed++;

        interstitial.LoadAd(AdRequest.Empty);
        loop.RunPending();
        interstitial.Show();
        // The first Show has already taken the only load, so this one fails: one closed, one
        // failed and a single presentation.
        interstitial.Show();
        loop.RunPending();

        Assert.Equal((1, 1), (closed, failed));
        Assert.Equal(AdKind.VideoInterstitial, presenter.Shown.Single().Kind);
    }

    [Fact]
    public void Identifiers_default_to_the_public_test_ones_and_take_set_values()
    {
        // " prod/1 " is trimmed to "prod/1", a value of blanks counts as not set, and names
        // missing from the dictionary give null; the last two fall back to the test identifiers.
        var set = new Dictionary<string, string?> { ["REVERSI_AD_REWARDED_UNIT"] = " prod/1 ", ["REVERSI_AD_GAME_ID"] = "  " };
        var ids = AdIdentifiers.FromSettings(name => set.GetValueOrDefault(name));
        Assert.Equal(("prod/1", AdIdentifiers.TestGameId, AdIdentifiers.TestApplicationId), (ids.RewardedUnit, ids.GameId, ids.ApplicationId));
        Assert.Equal(AdIdentifiers.TestInterstitialUnit, ids.VideoInterstitialUnit);
    }
}
