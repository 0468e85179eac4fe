namespace Reversi.Platform.Ads;

/// <summary>A unit network interstitial: an image or a video covering the screen between moments of play.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(UnitAdNetwork network, string unitId, AdKind kind)
        : base(network, unitId, kind, network.Simulation.InterstitialSeconds)
    {
        Kind = kind;
    }

    public AdKind Kind { get; }
}
