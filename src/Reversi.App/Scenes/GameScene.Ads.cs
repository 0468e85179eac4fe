using Reversi.App.Composition;
using Reversi.Game.Ads;
using Reversi.Platform.Ads;

namespace Reversi.App.Scenes;

public sealed partial class GameScene
{
    /// <summary>The advertising networks the scene talks to.</summary>
    public AdServices Ads { get; internal set; } = null!;

    public AdsControl AdsControl { get; internal set; } = null!;

    public GoogleAds GoogleAds { get; internal set; } = null!;

    public AssistLayer Assists { get; internal set; } = null!;

    public AdBannerView Banners { get; internal set; } = null!;

    /// <summary>The screen that plays full-screen ads, when the networks play them on screen.</summary>
    public AdOverlayView? AdOverlay { get; internal set; }
}
