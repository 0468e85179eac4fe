namespace Reversi.Platform.Hosting;

/// <summary>
/// The canvas a window shows: a portrait canvas of a fixed size, scaled into the window with bars beside it; and,
/// from <see cref="LandscapeFrom"/> on, a landscape canvas as tall as the portrait one and exactly as wide as the
/// window's shape asks, so that a wide window or the whole screen is filled without bars.
/// </summary>
public sealed record CanvasShape
{
    public int PortraitWidth { get; init; } = 1080;

    public int Height { get; init; } = 1920;

    /// <summary>The window's width over its height from which the canvas turns landscape; null keeps it portrait.</summary>
    public double? LandscapeFrom { get; init; }

    /// <summary>The canvas size for a window of this size.</summary>
    public (int Width, int Height) For(int windowWidth, int windowHeight)
    {
        if (LandscapeFrom is { } from && windowWidth > 0 && windowHeight > 0 && windowWidth >= from * windowHeight)
        {
            return ((int)Math.Round((double)Height * windowWidth / windowHeight), Height);
        }

        return (PortraitWidth, Height);
    }
}
