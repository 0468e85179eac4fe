using System.Numerics;
using Reversi.Platform.Animation;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests.Animation;

public class ShapeDrawingTests
{
    [Fact]
    public void Triangles_of_one_shape_leave_no_seam_where_they_meet()
    {
        var raster = new SoftwareRaster(20, 20);
        var canvas = new ShapeCanvas(raster, Matrix3x2.Identity);

        canvas.Polygon([new(2, 2), new(18, 2), new(18, 18), new(2, 18)], new Color(1, 0, 0, 0.5f));
        canvas.Flush();

        // The diagonal where the two triangles meet has the same alpha as the rest of the square.
        Assert.All(Enumerable.Range(3, 14), i => Assert.Equal(0.5f, raster.PixelAt(i, i).A, 3));
        Assert.Equal(0, raster.PixelAt(1, 1).A);
    }

    [Fact]
    public void A_concave_polygon_fills_only_its_inside()
    {
        var raster = new SoftwareRaster(10, 10);
        var canvas = new ShapeCanvas(raster, Matrix3x2.Identity);

        // An L: the 8×8 square minus its top-right 4×4 quarter, given clockwise.
        canvas.Polygon([new(1, 1), new(1, 9), new(5, 9), new(5, 5), new(9, 5), new(9, 1)], Color.Black);
        canvas.Flush();

        var covered = 0f;
        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                covered += raster.PixelAt(x, y).A;
            }
        }

        Assert.Equal(48, covered, 1);
        Assert.Equal(0, raster.PixelAt(7, 7).A);
    }
}
