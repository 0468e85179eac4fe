using System.Numerics;
using Reversi.Game.Screens;
using Reversi.Platform.Ads;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// The two arrangements of the screens. Portrait: the phone layout on a 1080 × 1920 canvas. Landscape (a canvas
/// wider than tall, 1920 high): the main column on the left (the board, as large as the height allows) and a side
/// column of the portrait width on the right, in which the rest of a screen keeps its portrait places below the banner
/// strip. The window turns landscape only where the board then comes out larger than in the portrait layout.
/// </summary>
public static class Arrangement
{
    public const int PortraitWidth = 1080;

    public const int CanvasHeight = 1920;

    /// <summary>Width of the side column: the portrait canvas's, so that its contents keep their portrait sizes.</summary>
    public const float SideWidth = PortraitWidth;

    /// <summary>The narrowest main column: the portrait board's frame with a margin on each side.</summary>
    public const float MainMinWidth = GameScreen.FrameSize + (2 * Theme.Margin);

    /// <summary>
    /// Window width over height from which the landscape arrangement is used: below it the main column would be
    /// narrower than the portrait board, which is as tall there as the window allows.
    /// </summary>
    public const double LandscapeFrom = (SideWidth + MainMinWidth) / CanvasHeight;

    /// <summary>The canvas for each window shape.</summary>
    public static CanvasShape Canvas { get; } = new() { PortraitWidth = PortraitWidth, Height = CanvasHeight, LandscapeFrom = LandscapeFrom };

    /// <summary>The portrait canvas, on which the fixed places of the screens are measured.</summary>
    public static Rect PortraitCanvas { get; } = new(0, 0, PortraitWidth, CanvasHeight);

    /// <summary>Height of the strip at the top kept for the placement network's banner (across the portrait canvas).</summary>
    public static float BannerStrip { get; } = AdSize.Banner.Height * BannerLayout.Scale(PortraitCanvas);

    public static bool IsLandscape(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.Width > screen.Height;
    }

    /// <summary>
    /// The landscape columns in canvas pixels, inside the screen's safe area: the main column (full height, as wide
    /// as it is tall where there is room) and the side column right of it below the banner strip. Where the screen is
    /// wider than both need, the pair is centred.
    /// </summary>
    public static (Rect Main, Rect Side) Regions(Screen screen)
    {
        var area = SetSafeArea.GetSafeArea(screen);
        var main = MathF.Max(0, MathF.Min(area.Height, area.Width - SideWidth));
        var left = area.X + MathF.Max(0, (area.Width - main - SideWidth) / 2);
        return (new Rect(left, area.Y, main, area.Height), new Rect(left + main, area.Y, SideWidth, MathF.Max(0, area.Height - BannerStrip)));
    }

    /// <summary>Places an object over a rectangle given in canvas pixels, whatever its parent.</summary>
    public static void PlaceAt(GameObject o, Rect canvasRect)
    {
        ArgumentNullException.ThrowIfNull(o);
        var parent = o.Parent?.Transform.Rect ?? new Rect(0, 0, 0, 0);
        o.Transform.Place(Vector2.Zero, canvasRect.Min - parent.Min, canvasRect.Size);
    }
}
