using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// Keeps the banners where no button is: across the top (the strip) and the bottom of the portrait canvas, and in the
/// landscape arrangement over the side column only, which keeps the portrait width, so a banner keeps its size.
/// </summary>
public sealed class BannerColumn : Component, ILayout
{
    /// <summary>Height of the object (the banner strip); null spans the whole height (the banners' layer).</summary>
    public float? StripHeight { get; init; }

    public void ApplyLayout()
    {
        var screen = Engine.Screen;
        var column = Arrangement.IsLandscape(screen)
            ? Arrangement.Regions(screen).Side with { Y = 0, Height = screen.Height }
            : new Rect(0, 0, screen.Width, screen.Height);
        if (StripHeight is { } strip)
        {
            column = column with { Y = column.YMax - strip, Height = strip };
        }

        Arrangement.PlaceAt(GameObject, column);
    }
}
