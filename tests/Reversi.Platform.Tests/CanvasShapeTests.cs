/*
 * Checks three calculations: the canvas size for a window, the place of the first window, and the
 * outline of a tiny rounded shape. The canvas and placement tests share one landscape threshold,
 * so a window opened in landscape also gets a landscape canvas. Each theory row holds input
 * numbers followed by the exact rounded result, and no window is opened.
 */
using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

/// <summary>The canvas a window of each shape shows, the first window on a landscape screen, and shapes under a pixel.</summary>
public sealed class CanvasShapeTests
{
    private const double From = 1.15;
    private static readonly CanvasShape Shape = new() { LandscapeFrom = From };

    [Theory]
    [InlineData(540, 960, 1080)]
    [InlineData(900, 900, 1080)]
    [InlineData(1149, 1000, 1080)]
    [InlineData(1150, 1000, 2208)]
    [InlineData(1280, 900, 2731)]
    [InlineData(1920, 1080, 3413)]
    [InlineData(540, 120, 8640)]
    [InlineData(8192, 100, 157286)]
    [InlineData(100, 8192, 1080)]
    public void A_window_at_least_the_landscape_ratio_wide_gets_a_canvas_of_its_own_shape_as_tall_as_the_portrait_one(int width, int height, int canvasWidth)
    {
        // The canvas height stays 1920 and the width is 1920 × width / height, rounded: 1280 × 900
        // gives 2730.67, so 2731. At 1149 × 1000 the ratio 1.149 is under 1.15 and the portrait
        // 1080 stays.
        Assert.Equal((canvasWidth, 1920), Shape.For(width, height));
        // With LandscapeFrom left unset, even the widest row keeps the portrait canvas.
        Assert.Equal((1080, 1920), new CanvasShape().For(width, height));
    }

    [Theory]
    [InlineData(0, 0, 1280, 900, 64, 45, 1152, 810)]
    [InlineData(0, 0, 1920, 1080, 96, 54, 1728, 972)]
    [InlineData(0, 32, 1280, 868, 64, 75, 1152, 781)]
    [InlineData(0, 0, 900, 1280, 126, 64, 648, 1152)]
    [InlineData(0, 0, 1100, 1000, 297, 50, 506, 900)]
    public void The_first_window_takes_90_percent_of_a_landscape_work_area_and_keeps_the_portrait_shape_on_other_screens(
        int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // A landscape area of 1280 × 868 at y 32 gives 1152 × 781, centred at y 32 + 43 = 75. At
        // 1100 × 1000 the ratio 1.1 is too narrow, so the height is 900 and the width 900 × 0.5625
        // = 506.
        var place = WindowPlacement.Choose(null, new WindowPlacement(x, y, w, h), 1080f / 1920f, From);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), place);
        Assert.Equal(place.Width >= From * place.Height, w >= From * h);
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.6f, 0.3f)]
    [InlineData(0, 0)]
    public void A_rounded_shape_under_a_pixel_across_has_an_outline_rather_than_an_error(float width, float height)
    {
        // The radius of 30 is far larger than the shape, and the last row has no size at all.
        var path = EdgePath.Of(new Raylib_cs.Rectangle(10, 10, width, height), ImageShape.RoundedRectangle, 30);
        Assert.True(path.Count > 0);
        Assert.All(Enumerable.Range(0, path.Count), i => Assert.True(Vector2.Distance(path.Point(i, 0), path.Centre) < 2));
    }
}
