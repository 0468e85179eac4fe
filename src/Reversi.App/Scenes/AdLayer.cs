using System.Numerics;
using Reversi.App.Composition;
using Reversi.Game.Ads;
using Reversi.Game.Rules;
using Reversi.Game.Screens;
using Reversi.Platform.Ads;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// Puts the advertising into a built scene: the two network adapters, the assists they pay for, a strip at the top
/// of every screen where the placement network's banner sits, the banners themselves and, over everything, the
/// screen that plays full-screen ads. The result cards of the end panel move up so the medium rectangle shown
/// with them at the bottom never covers their buttons.
/// </summary>
public static class AdLayer
{
    public static void Attach(GameScene scene, AdServices ads)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ads);
        // Banners keep the portrait canvas's size in both arrangements: the landscape side column is as wide.
        var canvas = Arrangement.PortraitCanvas;
        var scale = BannerLayout.Scale(canvas);
        var strip = Arrangement.BannerStrip;

        // Every screen is laid out below the banner strip, so the banner never covers a button.
        foreach (var screenObject in scene.Root.Children.Where(IsStretched).ToList())
        {
            screenObject.AddComponent(new BelowBannerStrip { Strip = strip });
        }

        var beforeTurn = scene.Game.Board.GetComponent<BeforeTurn>()
            ?? throw new InvalidOperationException("The board carries no BeforeTurn.");
        var log = scene.Container.Services.Log;
        var adapters = Ui.Child(scene.Root, "Ads");
        var controlObject = Ui.Child(adapters, "AdsControl");
        controlObject.AddComponent(new AudioSource(GameSounds.Reward));
        var adsControl = controlObject.AddComponent(new AdsControl(ads.Placement, ads.Identifiers, log)
        {
            beforeTurn = beforeTurn,
            isTestAds = ads.IsTestAds,
            _bannerPosition = BannerPosition.TopCenter,
        });
        var googleObject = Ui.Child(adapters, "GoogleAds");
        googleObject.AddComponent(new AudioSource(GameSounds.Reward));
        var googleAds = googleObject.AddComponent(new GoogleAds(ads.Units, adsControl, ads.Identifiers, log) { beforeTurn = beforeTurn });

        scene.Ads = ads;
        scene.AdsControl = adsControl;
        scene.GoogleAds = googleAds;
        scene.Assists = AssistLayer.Build(scene, googleAds, adsControl);
        LiftResultCards(scene, canvas, strip, AdSize.MediumRectangle.Height * scale);

        var bannerStrip = Ui.Box(scene.Root, "BannerStrip", Ui.Top, Vector2.Zero, new Vector2(canvas.Width, strip));
        bannerStrip.AddComponent(new BannerColumn { StripHeight = strip });
        Ui.Paint(bannerStrip, Theme.BackdropTop, ImageShape.Rectangle, 0);
        var banners = Ui.Child(scene.Root, "AdBanners");
        banners.AddComponent(new BannerColumn());
        scene.Banners = banners.AddComponent(new AdBannerView(ads.Placement, ads.Units));

        // The praise runs in front of the medium rectangle, not under it (a video still covers both).
        scene.Root.Find("CommentCanvas")?.SetAsLastSibling();
        if (ads.Presenter is AdOverlayView overlay)
        {
            Ui.Child(scene.Root, "AdOverlay").AddComponent(overlay);
            scene.AdOverlay = overlay;
        }
    }

    private static bool IsStretched(GameObject o) => o.Transform.AnchorMin == Vector2.Zero && o.Transform.AnchorMax == Vector2.One;

    // Each result card is centred in the band between the banner strip and the medium rectangle. In landscape the
    // banners stand in the side column; the card is centred over the board, above the band the praise runs along.
    private static void LiftResultCards(GameScene scene, Rect canvas, float strip, float mediumRectangle)
    {
        var bandBottom = mediumRectangle + Theme.Gap;
        var bandTop = canvas.Height - strip - Theme.Gap;
        var panelCentre = (canvas.Height - strip) / 2;
        var lift = ((bandBottom + bandTop) / 2) - panelCentre;
        var praiseTop = PraiseComment.BottomMargin + PraiseComment.BandHeight + Theme.Gap;
        var landscapeLift = ((praiseTop + canvas.Height - Theme.Gap) / 2) - (canvas.Height / 2);
        foreach (var group in new[] { scene.Panels.BlackWin, scene.Panels.WhiteWin, scene.Panels.Draw })
        {
            group.Root.Transform.AnchoredPosition += new Vector2(0, lift);
            ArrangedPlace.Landscape(group.Root, scene.Game.BoardColumn, Ui.Centre, new Vector2(0, landscapeLift));
        }
    }
}
