/*
 * Checks GoogleAds, which is driven by flags on GoogleAdsModel: a test raises a flag, runs frames,
 * and reads the banners, the interstitial or the presenter. The banner tests show that a request
 * and a removal leave no banner and no raised flag behind. The interstitial test feeds fixed
 * random draws, one for each reload, so their order in the array decides which kind is loaded at
 * each step.
 */
using Reversi.Platform.Ads;

namespace Reversi.Game.Tests.Ads;

public class GoogleAdsTests
{
    [Theory]
    [InlineData(true, "prod-app", "prod-rewarded")]
    [InlineData(false, AdIdentifiers.TestApplicationId, AdIdentifiers.TestRewardedUnit)]
    public void Start_uses_the_production_identifiers_unless_told_otherwise(bool isProduction, string app, string unit)
    {
        var ads = new AdsFixture(isProduction: isProduction);
        Assert.Equal(app, ads.Unit.ApplicationId);
        Assert.Equal(unit, ads.GoogleAds.RewardedAd!.UnitId);
    }

    [Fact]
    public void The_medium_rectangle_is_shown_at_the_bottom_on_request_and_removed_only_if_requested()
    {
        var ads = new AdsFixture();
        var model = ads.GoogleAdsModel;
        // A removal with no earlier request is tried first; it must not leave the banner marked as
        // requested.
        model.DestroyBannerMediumRectangleFlg = true;
        ads.Host.Frame();
        Assert.False(model.RequestedBannerMediumRectangleFlg);

        model.BannerMediumRectangleFlg = true;
        ads.Host.Frames(2);
        var banner = ads.Unit.Banners.Single();
        Assert.Equal(("prod-banner", AdSize.MediumRectangle, AdPosition.Bottom, true), (banner.UnitId, banner.Size, banner.Position, banner.IsVisible));
        Assert.True(model.RequestedBannerMediumRectangleFlg);

        model.DestroyBannerMediumRectangleFlg = true;
        ads.Host.Frame();
        Assert.True(banner.IsDestroyed);
        Assert.Empty(ads.Unit.Banners);
        // The single bars combine all three flags, so the assertion holds only when every one of
        // them is down.
        Assert.False(model.RequestedBannerMediumRectangleFlg | model.DestroyBannerMediumRectangleFlg | model.BannerMediumRectangleFlg);
    }

    [Fact]
    public void A_second_request_replaces_the_banner_instead_of_leaving_one_that_cannot_be_removed()
    {
        var ads = new AdsFixture();
        ads.GoogleAdsModel.BannerMediumRectangleFlg = true;
        ads.Host.Frame();
        // The second request comes before any removal. If the first banner were merely forgotten,
        // the one removal below would leave it in the list.
        ads.GoogleAdsModel.BannerMediumRectangleFlg = true;
        ads.Host.Frames(2);
        ads.GoogleAdsModel.DestroyBannerMediumRectangleFlg = true;
        ads.Host.Frame();
        Assert.Empty(ads.Unit.Banners);
    }

    [Fact]
    public void Interstitials_follow_the_draws_and_a_draw_of_none_skips_exactly_the_next_show()
    {
        // In order of use, 0.1 gives a video, 0.5 gives none and 0.3 gives an image.
        var ads = new AdsFixture(interstitialDraws: [0.1f, 0.5f, 0.3f]);
        ads.Presenter.AutoOutcome = AdOutcome.Finished;
        var model = ads.GoogleAdsModel;

        model.ReLoadInterstitialFlg = true;
        ads.Host.Frames(2);
        var video = ads.GoogleAds.Interstitial!;
        Assert.Equal(AdKind.VideoInterstitial, video.Kind);
        Assert.True(video.IsLoaded());

        // The 0.5 draw loads nothing new. It raises NotInterstitial and keeps the video loaded
        // earlier.
        model.ReLoadInterstitialFlg = true;
        ads.Host.Frame();
        Assert.True(ads.GoogleAds.NotInterstitial);
        Assert.Same(video, ads.GoogleAds.Interstitial);

        // This show is the one skipped: nothing reaches the presenter, and NotInterstitial is
        // lowered so that the next show goes ahead.
        model.InterstitialFlg = true;
        ads.Host.Frame();
        Assert.Empty(ads.Presenter.Shown);
        Assert.False(ads.GoogleAds.NotInterstitial);

        // The video kept from the first draw is shown now, without another reload.
        model.InterstitialFlg = true;
        ads.Host.Frame();
        Assert.Equal(AdKind.VideoInterstitial, ads.Presenter.Shown.Single().Kind);

        model.ReLoadInterstitialFlg = true;
        ads.Host.Frame();
        Assert.Equal(AdKind.ImageInterstitial, ads.GoogleAds.Interstitial!.Kind);
        // Three reloads give exactly three draws, so neither the skipped show nor the real one
        // used up a number.
        Assert.Equal(["probabilityOfInterstitial = 0.1", "probabilityOfInterstitial = 0.5", "probabilityOfInterstitial = 0.3"],
            ads.Log.Lines.Where(l => l.StartsWith("probability", StringComparison.Ordinal)));
    }
}
