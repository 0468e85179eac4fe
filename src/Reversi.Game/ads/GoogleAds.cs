/*
 * Turns request flags on GoogleAdsModel into banner and interstitial calls: Update looks at four
 * flags per frame and clears a set one before acting, so one request gives one action. An
 * interstitial takes two requests, a reload that creates and loads it and a later show that
 * presents it if loading has finished by then. The rewarded ad runs on events instead: Start loads
 * the first, closing it loads a replacement, and an earned reward goes to the inherited Rewarded.
 * Start initialises the network before it asks for an ad.
 */
using Reversi.Game.Board;
using Reversi.Platform.Ads;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Haptics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Ads;

/// <summary>
/// Drives the unit network: the medium-rectangle banner while a game's end is shown, interstitials on request, and
/// a rewarded ad kept loaded. Its <see cref="RequestReward"/> starts the placement network's video.
/// </summary>
public sealed class GoogleAds : RewardedAdAdapter
{
    private RewardedAd? rewardedAd;
    private BannerView? bannerViewMediumRectangle;
    private InterstitialAd? interstitial;
    /// <summary>
    /// Set when a reload picks no kind of interstitial; it makes the next show request pass without
    /// an ad, and that request resets it.
    /// </summary>
    private bool notInterstitial;
    /// <summary>
    /// Read again at each ad's creation, but for the application identifier just once, in Start;
    /// set it before Start so that both come from the same set.
    /// </summary>
    public bool isProduction = true;

    public GoogleAds(UnitAdNetwork network, AdsControl adsControl, AdIdentifiers identifiers, IDiagnosticLog log)
        : base(log)
    {
        Network = network;
        AdsControl = adsControl;
        Identifiers = identifiers;
    }

    public UnitAdNetwork Network { get; }

    /// <summary>The placement network's adapter, whose video <see cref="RequestReward"/> starts.</summary>
    public AdsControl AdsControl { get; }

    public AdIdentifiers Identifiers { get; }

    public RewardedAd? RewardedAd => rewardedAd;

    public BannerView? BannerViewMediumRectangle => bannerViewMediumRectangle;

    public InterstitialAd? Interstitial => interstitial;

    public bool NotInterstitial => notInterstitial;

    protected override void Start()
    {
        Network.Initialize(isProduction ? Identifiers.ApplicationId : AdIdentifiers.TestApplicationId);
        StartRewards();
        CreateAndLoadRewardedAd();
        notInterstitial = false;
    }

    protected override void Update()
    {
        ApplyPendingRewards();
        var googleAdsModel = GoogleAdsModel;
        if (googleAdsModel.BannerMediumRectangleFlg)
        {
            googleAdsModel.BannerMediumRectangleFlg = false;
            RequestBannerMediumRectangle();
        }

        // Runs after the banner request above: with both flags set in one frame, the banner is
        // created and then destroyed at once, so none stays on screen.
        if (googleAdsModel.DestroyBannerMediumRectangleFlg)
        {
            googleAdsModel.DestroyBannerMediumRectangleFlg = false;
            if (googleAdsModel.RequestedBannerMediumRectangleFlg)
            {
                bannerViewMediumRectangle?.Destroy();
            }

            googleAdsModel.RequestedBannerMediumRectangleFlg = false;
        }

        // Show comes before reload because a reload replaces the held interstitial with one that
        // has just begun loading. With both flags set in one frame, the ad loaded earlier is shown
        // and its successor then starts to load.
        if (googleAdsModel.InterstitialFlg)
        {
            googleAdsModel.InterstitialFlg = false;
            if (!notInterstitial && interstitial is not null && interstitial.IsLoaded())
            {
                interstitial.Show();
            }

            notInterstitial = false;
        }

        if (googleAdsModel.ReLoadInterstitialFlg)
        {
            googleAdsModel.ReLoadInterstitialFlg = false;
            RequestInterstitial();
        }
    }

    public void CreateAndLoadRewardedAd()
    {
        // Handlers are attached before LoadAd so that no event of the load can be missed.
        rewardedAd = Network.CreateRewardedAd(isProduction ? Identifiers.RewardedUnit : AdIdentifiers.TestRewardedUnit);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(AdRequest.Empty);
    }

    /// <summary>Bound to the offer panels' watch buttons: starts the placement network's rewarded video.</summary>
    public void RequestReward()
    {
        Engine.Haptics.Pulse(HapticPulse.Success);
        // ShowMovieAd is called on the property's instance, while RewardedPlacement is a constant
        // of the type with the same name.
        AdsControl.ShowMovieAd(AdsControl.RewardedPlacement);
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => Log.Log("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Log("HandleRewardedAdFailedToLoad event received with message: " + args?.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => Log.Log("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Log.Log("HandleRewardedAdFailedToShow event received with message: " + args?.Message);

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Log("HandleRewardedAdClosed event received");
        // Replaces the closed ad with a new object, which needs its own handlers and load.
        CreateAndLoadRewardedAd();
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Amount and type are logged but not passed on, so a reward of 10 counts the same as a
        // reward of 1.
        Log.Log(FormattableString.Invariant($"HandleRewardedAdRewarded event received for {args.Amount} {args.Type}"));
        Rewarded();
    }

    private void RequestBannerMediumRectangle()
    {
        GoogleAdsModel.RequestedBannerMediumRectangleFlg = true;

        // Only the latest banner is held; one left from an earlier request could never be removed.
        bannerViewMediumRectangle?.Destroy();
        var unit = isProduction ? Identifiers.MediumRectangleUnit : AdIdentifiers.TestBannerUnit;
        bannerViewMediumRectangle = Network.CreateBannerView(unit, AdSize.MediumRectangle, AdPosition.Bottom);
        bannerViewMediumRectangle.LoadAd(AdRequest.Empty);
    }

    private void RequestInterstitial()
    {
        switch (GoogleAdsModel.GetKindOfInterstitial())
        {
            case KindOfInterstitial.videoInterstitial:
                LoadInterstitial(isProduction ? Identifiers.VideoInterstitialUnit : AdIdentifiers.TestInterstitialUnit, AdKind.VideoInterstitial);
                break;
            case KindOfInterstitial.imageInterstitial:
                LoadInterstitial(isProduction ? Identifiers.ImageInterstitialUnit : AdIdentifiers.TestInterstitialUnit, AdKind.ImageInterstitial);
                break;
            default:
                // The interstitial from an earlier load stays in its field and may still be
                // loaded; this flag keeps the next show request from presenting it.
                notInterstitial = true;
                break;
        }
    }

    private void LoadInterstitial(string unit, AdKind kind)
    {
        // Test mode uses one unit for both kinds, so the kind is passed separately from the unit.
        interstitial = Network.CreateInterstitial(unit, kind);
        interstitial.LoadAd(AdRequest.Empty);
    }
}
