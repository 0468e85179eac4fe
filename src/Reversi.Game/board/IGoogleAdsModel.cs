namespace Reversi.Game.Board;

/// <summary>Requests to the first ad network's adapter: the medium-rectangle banner and the interstitial.</summary>
public interface IGoogleAdsModel
{
    /// <summary>Request the medium-rectangle banner.</summary>
    bool BannerMediumRectangleFlg { get; set; }

    /// <summary>A medium-rectangle banner has been requested and not yet removed.</summary>
    bool RequestedBannerMediumRectangleFlg { get; set; }

    /// <summary>Remove the medium-rectangle banner.</summary>
    bool DestroyBannerMediumRectangleFlg { get; set; }

    /// <summary>Show the loaded interstitial now.</summary>
    bool InterstitialFlg { get; set; }

    /// <summary>Draw the kind of the next interstitial and load it.</summary>
    bool ReLoadInterstitialFlg { get; set; }

    /// <summary>Draws the kind of the next interstitial: one in five a video, one in five an image, else none.</summary>
    KindOfInterstitial GetKindOfInterstitial();
}
