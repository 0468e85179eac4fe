namespace Reversi.Platform.Ads;

/// <summary>The placement network's single banner: a position, and show or hide by placement.</summary>
public sealed class PlacementBanner
{
    private readonly PlacementAdNetwork network;

    internal PlacementBanner(PlacementAdNetwork network)
    {
        this.network = network;
    }

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    public AdSize Size => AdSize.Banner;

    /// <summary>The placement on screen, or null while no banner is shown.</summary>
    public string? ShownPlacement { get; private set; }

    public bool IsVisible => ShownPlacement is not null;

    public void SetPosition(BannerPosition position) => Position = position;

    /// <summary>Loads the placement's banner and shows it; it appears on the main loop once loaded.</summary>
    public void Show(string placementId)
    {
        if (!network.IsReady(placementId))
        {
            network.Deliver(l => l.OnError($"Banner placement {placementId} is not ready: {network.GetPlacementState(placementId)}"));
            return;
        }

        network.Post(() => ShownPlacement = placementId);
    }

    public void Hide() => ShownPlacement = null;
}
