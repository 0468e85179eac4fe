namespace Reversi.Platform.Ads;

/// <summary>Where a banner of a size lands on a screen of a size, for either network's positions.</summary>
public static class BannerLayout
{
    public static ScreenRect Place(BannerPosition position, AdSize size, float screenWidth, float screenHeight)
    {
        var (horizontal, vertical) = position switch
        {
            BannerPosition.TopLeft => (0f, 0f),
            BannerPosition.TopCenter => (0.5f, 0f),
            BannerPosition.TopRight => (1f, 0f),
            BannerPosition.BottomLeft => (0f, 1f),
            BannerPosition.BottomCenter => (0.5f, 1f),
            BannerPosition.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        return new ScreenRect(
            (screenWidth - size.Width) * horizontal,
            (screenHeight - size.Height) * vertical,
            size.Width,
            size.Height);
    }

    public static ScreenRect Place(AdPosition position, AdSize size, float screenWidth, float screenHeight) =>
        Place(ToBannerPosition(position), size, screenWidth, screenHeight);

    private static BannerPosition ToBannerPosition(AdPosition position) => position switch
    {
        AdPosition.Top => BannerPosition.TopCenter,
        AdPosition.Bottom => BannerPosition.BottomCenter,
        AdPosition.TopLeft => BannerPosition.TopLeft,
        AdPosition.TopRight => BannerPosition.TopRight,
        AdPosition.BottomLeft => BannerPosition.BottomLeft,
        AdPosition.BottomRight => BannerPosition.BottomRight,
        _ => BannerPosition.Center,
    };
}
