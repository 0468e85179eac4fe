using Reversi.Platform.Scene;

namespace Reversi.Platform.Rendering;

/// <summary>
/// The parts of a canvas texture to repaint in one frame: canvas rectangles (y up) turned into whole texture pixels
/// (y down) with a margin for soft edges, clipped to the texture, then joined so that no pixel lies in two regions and
/// each is painted once.
/// </summary>
public sealed class RegionSet
{
    /// <summary>Texture pixels around a rectangle repainted with it (soft edges reach past the rectangle).</summary>
    public const int Margin = 3;

    /// <summary>More separate regions than this are drawn as one full frame.</summary>
    public const int MaxRegions = 12;

    private readonly List<(int X0, int Y0, int X1, int Y1)> regions = new();
    private float scale = 1;
    private float canvasHeight;

    /// <summary>The texture's size in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixel regions, left, top, right and bottom (the right and bottom edges are outside).</summary>
    public IReadOnlyList<(int X0, int Y0, int X1, int Y1)> Regions => regions;

    /// <summary>Empties the set for a texture of this size showing a canvas this tall at this scale.</summary>
    public void Reset(int width, int height, float canvasScale, float canvasHeightUnits)
    {
        regions.Clear();
        (Width, Height, scale, canvasHeight) = (width, height, canvasScale, canvasHeightUnits);
    }

    /// <summary>Adds a canvas rectangle; nothing when it has none or lies wholly off the texture.</summary>
    public void Add(Rect? bounds)
    {
        if (bounds is not { } r)
        {
            return;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(r.X * scale) - Margin);
        var y0 = Math.Max(0, (int)MathF.Floor((canvasHeight - r.YMax) * scale) - Margin);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(r.XMax * scale) + Margin);
        var y1 = Math.Min(Height, (int)MathF.Ceiling((canvasHeight - r.Y) * scale) + Margin);
        if (x1 > x0 && y1 > y0)
        {
            regions.Add((x0, y0, x1, y1));
        }
    }

    /// <summary>
    /// Joins regions that overlap or touch until no two do; false when they are so many, or cover so much of the
    /// texture, that drawing it all at once is cheaper.
    /// </summary>
    public bool Merge()
    {
        if (regions.Count > MaxRegions * 4)
        {
            return false;
        }

        // A joined region is larger than both halves and may now reach one already passed over, so the scan starts
        // again after every join.
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < regions.Count && !joined; i++)
            {
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var (a, b) = (regions[i], regions[j]);
                    if (a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1)
                    {
                        regions[i] = (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
                        regions.RemoveAt(j);
                        joined = true;
                        break;
                    }
                }
            }
        }

        long area = 0;
        foreach (var (x0, y0, x1, y1) in regions)
        {
            area += (long)(x1 - x0) * (y1 - y0);
        }

        return regions.Count <= MaxRegions && area < (long)Width * Height * 6 / 10;
    }

    /// <summary>A region as a canvas rectangle (y up), for clipping the scene's drawing to it.</summary>
    public Rect CanvasRect(int index)
    {
        var (x0, y0, x1, y1) = regions[index];
        return new Rect(x0 / scale, canvasHeight - (y1 / scale), (x1 - x0) / scale, (y1 - y0) / scale);
    }
}
