using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Animation;

/// <summary>
/// Fills triangles into an RGBA picture in memory, 4×4 samples per pixel for smooth edges, blending over what is
/// there. Pixel space has y up like the canvas; <see cref="ToRgba"/> writes rows from the top.
/// </summary>
public sealed class SoftwareRaster : IShapeRenderer
{
    private const int Samples = 4;
    private readonly float[] rgba;

    public SoftwareRaster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Fills the triangles as one shape: their samples are joined before blending, so the seams between the
    /// triangles of a fan do not show.
    /// </summary>
    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        var coverage = new Dictionary<int, ushort>();
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Cover(vertices[i], vertices[i + 1], vertices[i + 2], coverage);
        }

        foreach (var (pixel, mask) in coverage)
        {
            Blend(pixel % Width, pixel / Width, color, color.A * BitOperations.PopCount(mask) / (Samples * Samples));
        }
    }

    /// <summary>The colour at a pixel (x from the left, y from the bottom), premultiplied alpha undone.</summary>
    public Color PixelAt(int x, int y)
    {
        var o = (y * Width + x) * 4;
        var a = rgba[o + 3];
        return a <= 0 ? Color.Clear : new Color(rgba[o] / a, rgba[o + 1] / a, rgba[o + 2] / a, a);
    }

    /// <summary>The pixels as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = PixelAt(x, y);
                var o = ((Height - 1 - y) * Width + x) * 4;
                bytes[o] = ToByte(c.R);
                bytes[o + 1] = ToByte(c.G);
                bytes[o + 2] = ToByte(c.B);
                bytes[o + 3] = ToByte(c.A);
            }
        }

        return bytes;
    }

    private void Cover(Vector2 a, Vector2 b, Vector2 c, Dictionary<int, ushort> coverage)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        if (area < 0)
        {
            (b, c) = (c, b);
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                var bit = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                        if (Edge(a, b, p) >= 0 && Edge(b, c, p) >= 0 && Edge(c, a, p) >= 0)
                        {
                            hits |= 1 << bit;
                        }

                        bit++;
                    }
                }

                if (hits != 0)
                {
                    var key = y * Width + x;
                    coverage[key] = (ushort)(coverage.GetValueOrDefault(key) | hits);
                }
            }
        }
    }

    private void Blend(int x, int y, Color c, float alpha)
    {
        var o = (y * Width + x) * 4;
        var keep = 1 - alpha;
        rgba[o] = c.R * alpha + rgba[o] * keep;
        rgba[o + 1] = c.G * alpha + rgba[o + 1] * keep;
        rgba[o + 2] = c.B * alpha + rgba[o + 2] * keep;
        rgba[o + 3] = alpha + rgba[o + 3] * keep;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
}
