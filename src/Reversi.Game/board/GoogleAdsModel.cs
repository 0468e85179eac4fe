/*
 * Stores the advert requests as plain flags, so raising one does nothing until a reader acts on
 * it, and picks an interstitial kind from a single logged random draw.
 */
using System.Globalization;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Board;

public sealed class GoogleAdsModel : IGoogleAdsModel
{
    private readonly IDiagnosticLog log;
    private readonly IRandomSource random;

    public GoogleAdsModel(IDiagnosticLog log, IRandomSource random)
    {
        this.log = log;
        this.random = random;
    }

    public bool BannerMediumRectangleFlg { get; set; }

    public bool DestroyBannerMediumRectangleFlg { get; set; }

    public bool RequestedBannerMediumRectangleFlg { get; set; }

    public bool InterstitialFlg { get; set; }

    public bool ReLoadInterstitialFlg { get; set; }

    public KindOfInterstitial GetKindOfInterstitial()
    {
        var r = random.Value();
        log.Log("probabilityOfInterstitial = " + r.ToString(CultureInfo.InvariantCulture));
        // Both bounds are exclusive: 0.1 gives video, exactly 0.2 falls through to image, and 0.4
        // or more gives none.
        if (r < 0.2f)
        {
            return KindOfInterstitial.videoInterstitial;
        }

        return r < 0.4f ? KindOfInterstitial.imageInterstitial : KindOfInterstitial.notInterstitial;
    }
}
