using System.Numerics;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Ads;

/// <summary>Where a banner lands on the canvas (origin bottom left, y up) for either network's positions.</summary>
public static class BannerLayout
{
    /// <summary>Canvas pixels per ad point: banner sizes are given for a screen 360 points wide.</summary>
    public static float Scale(Rect canvas) => canvas.Width / 360f;

    /// <summary>The anchor of a position inside the canvas: (0, 0) bottom left, (1, 1) top right.</summary>
    public static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.TopLeft => new(0f, 1f),
        BannerPosition.TopCenter => new(0.5f, 1f),
        BannerPosition.TopRight => new(1f, 1f),
        BannerPosition.BottomLeft => new(0f, 0f),
        BannerPosition.BottomCenter => new(0.5f, 0f),
        BannerPosition.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    public static BannerPosition ToBannerPosition(AdPosition position) => position switch
    {
        AdPosition.Top => BannerPosition.TopCenter,
        AdPosition.Bottom => BannerPosition.BottomCenter,
        AdPosition.TopLeft => BannerPosition.TopLeft,
        AdPosition.TopRight => BannerPosition.TopRight,
        AdPosition.BottomLeft => BannerPosition.BottomLeft,
        AdPosition.BottomRight => BannerPosition.BottomRight,
        _ => BannerPosition.Center,
    };

    /// <summary>The banner's rectangle on a canvas.</summary>
    public static Rect Place(BannerPosition position, AdSize size, Rect canvas)
    {
        var scale = Scale(canvas);
        var (w, h) = (size.Width * scale, size.Height * scale);
        var anchor = Anchor(position);
        return new Rect(canvas.X + (canvas.Width - w) * anchor.X, canvas.Y + (canvas.Height - h) * anchor.Y, w, h);
    }
}
