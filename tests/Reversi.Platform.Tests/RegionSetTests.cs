/*
 * Checks how changed canvas rectangles become texture regions to repaint. Reset gives the texture
 * size, the scale and the canvas height; Add then turns a rectangle with y up into clipped pixels
 * with y down, and Merge joins regions that meet. When Merge returns false, the whole frame should
 * be painted instead. The tests work through exact cases first, then try random sets against the
 * rules that merged regions must keep.
 */
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests;

/// <summary>Which parts of the canvas texture a window repaints when only some objects changed.</summary>
public class RegionSetTests
{
    /// <summary>
    /// Add widens each rectangle by this many texture pixels on every side, whatever the scale, so
    /// expected values are written in terms of it.
    /// </summary>
    private const int M = RegionSet.Margin;

    [Fact]
    public void A_join_that_grows_into_a_region_already_passed_is_joined_too_so_no_part_is_painted_twice()
    {
        // The first region meets neither of the others, but the union of the second and third reaches into it.
        var set = Texture(100, 100);
        // The second and third regions overlap at x 20 to 25, y 25 to 28. Their union is (5, 5,
        // 30, 30), which now overlaps the first at 5 to 10 both ways, so a single pass over the
        // list would miss that join.
        AddPixels(set, 0, 0, 10, 10);
        AddPixels(set, 20, 5, 30, 30);
        AddPixels(set, 5, 25, 25, 28);

        Assert.True(set.Merge());
        Assert.Equal([(0, 0, 30, 30)], set.Regions);
    }

    /// <summary>
    /// Null means that no region is added. In the first row x 10 to 30 doubles to 20 to 60, and y
    /// 10 to 30 flips to (100 - 30) × 2 = 140 and (100 - 10) × 2 = 180, before the margin. The
    /// margin is added before clipping, so a point on the right edge still leaves a strip inside
    /// the texture.
    /// </summary>
    public static TheoryData<string, Rect, (int, int, int, int)?> Edges => new()
    {
        // Canvas 200 × 100 (y up) on a texture of 400 × 200: twice the scale, y down.
        { "inside, with its margin", new Rect(10, 10, 20, 20), (20 - M, 140 - M, 60 + M, 180 + M) },
        { "over the left and bottom edges", new Rect(-10, -10, 20, 20), (0, 180 - M, 20 + M, 200) },
        { "over the right and top edges", new Rect(190, 90, 20, 20), (380 - M, 0, 400, 20 + M) },
        { "the whole canvas and more", new Rect(-50, -50, 300, 200), (0, 0, 400, 200) },
        { "wholly off to the right", new Rect(260, 10, 20, 20), null },
        { "wholly below", new Rect(10, -80, 20, 20), null },
        { "of no size on the right edge: its margin inside", new Rect(200, 50, 0, 0), (400 - M, 100 - M, 400, 100 + M) },
        { "of no size just past the right edge", new Rect(201.5f, 50, 0, 0), null },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_rectangle_is_clipped_to_the_texture_edges(string what, Rect bounds, (int, int, int, int)? expected)
    {
        var set = new RegionSet();
        set.Reset(400, 200, 2, 100);
        set.Add(bounds);
        Assert.True(expected is { } e ? set.Regions.SequenceEqual([e]) : set.Regions.Count == 0, $"{what}: {string.Join(", ", set.Regions)}");
    }

    [Fact]
    public void Regions_too_many_or_too_large_ask_for_the_whole_frame_and_no_place_adds_nothing()
    {
        var many = Texture(1000, 1000);
        // The loop adds one region more than the limit. They are 20 pixels wide and start 50
        // apart, so none can join and bring the count down.
        for (var i = 0; i <= RegionSet.MaxRegions; i++)
        {
            AddPixels(many, i * 50, 0, i * 50 + 20, 20);
        }

        Assert.False(many.Merge());

        var large = Texture(100, 100);
        // This covers 60 percent of the texture and is refused, while the 59 percent below is
        // accepted: the two pin the area limit from both sides.
        AddPixels(large, 0, 0, 100, 60);
        Assert.False(large.Merge());

        var small = Texture(100, 100);
        small.Add(null);
        AddPixels(small, 0, 0, 100, 59);
        Assert.True(small.Merge());
    }

    [Fact]
    public void Merged_regions_never_overlap_stay_on_the_texture_and_cover_every_rectangle_added()
    {
        // The fixed seed repeats the same trials on each run, so a failure can be reproduced from
        // its trial number.
        var random = new Random(20270102);
        for (var trial = 0; trial < 500; trial++)
        {
            var (width, height) = (random.Next(50, 600), random.Next(50, 600));
            var scale = 0.5f + (float)random.NextDouble() * 2;
            var set = new RegionSet();
            // The canvas height is the texture height divided by the scale, so that the two cover
            // the same area.
            set.Reset(width, height, scale, height / scale);
            var count = random.Next(1, RegionSet.MaxRegions * 4);
            for (var i = 0; i < count; i++)
            {
                // Some reach past the edges.
                var (x, y) = (random.Next(-40, width + 40) / scale, random.Next(-40, height + 40) / scale);
                set.Add(new Rect(x, y, random.Next(0, 120) / scale, random.Next(0, 120) / scale));
            }

            // Copied before Merge changes the set, to compare against afterwards.
            var added = set.Regions.ToList();
            // The result is ignored, as the rules below must hold even when Merge asks for the
            // whole frame.
            set.Merge();
            var regions = set.Regions;
            var seen = $"trial {trial}: {string.Join(", ", regions)}";
            for (var i = 0; i < regions.Count; i++)
            {
                var a = regions[i];
                Assert.True(a.X0 >= 0 && a.Y0 >= 0 && a.X1 <= width && a.Y1 <= height && a.X0 < a.X1 && a.Y0 < a.Y1, seen);
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var b = regions[j];
                    // The comparisons are strict because X1 and Y1 lie just past the region: two
                    // regions that share an edge do not overlap.
                    Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, $"{a} and {b} overlap; {seen}");
                }
            }

            foreach (var r in added)
            {
                // One merged region must contain the added one whole; being covered by several
                // together would not pass.
                Assert.True(regions.Any(c => c.X0 <= r.X0 && c.Y0 <= r.Y0 && c.X1 >= r.X1 && c.Y1 >= r.Y1), $"{r} is not covered; {seen}");
            }
        }
    }

    [Fact]
    public void A_region_clips_the_canvas_where_it_lies()
    {
        var set = new RegionSet();
        set.Reset(400, 200, 2, 100);
        set.Add(new Rect(10, 10, 20, 20));
        var clip = set.CanvasRect(0);
        // The way back from pixels: x from 20 - M to 60 + M is halved, which gives a start of 10 -
        // M / 2 and a width of 20 + M.
        Assert.Equal(new Rect(10 - M / 2f, 10 - M / 2f, 20 + M, 20 + M), clip);
    }

    /// <summary>
    /// At scale 1, with the canvas as high as the texture, a canvas unit is one pixel and only the
    /// y axis is flipped.
    /// </summary>
    private static RegionSet Texture(int width, int height)
    {
        var set = new RegionSet();
        set.Reset(width, height, 1, height);
        return set;
    }

    /// <summary>Adds the canvas rectangle that becomes exactly these texture pixels (at scale 1, margin included).</summary>
    private static void AddPixels(RegionSet set, int x0, int y0, int x1, int y1) =>
        set.Add(new Rect(x0 + M, set.Height - (y1 - M), x1 - x0 - 2 * M, y1 - y0 - 2 * M));
}
