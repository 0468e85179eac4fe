using System.Numerics;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Raylib;

/// <summary>
/// The outline of an ellipse or a rounded rectangle in window pixels, as points that can be moved outwards or
/// inwards by an offset (a rounded rectangle grown by d is one with its corners' radius grown by d), so that a
/// filled shape can get a soft band along its edge. A value type: tracing it allocates nothing.
/// </summary>
internal readonly struct EdgePath
{
    private readonly Vector2 half;
    private readonly float radius;
    private readonly bool ellipse;
    private readonly int perCorner;

    private EdgePath(Vector2 centre, Vector2 half, float radius, bool ellipse, int count, int perCorner)
    {
        Centre = centre;
        this.half = half;
        this.radius = radius;
        this.ellipse = ellipse;
        Count = count;
        this.perCorner = perCorner;
    }

    public Vector2 Centre { get; }

    /// <summary>Points around the outline (the last joins the first).</summary>
    public int Count { get; }

    public static EdgePath Of(Raylib_cs.Rectangle r, ImageShape shape, float cornerRadius)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        if (shape == ImageShape.Ellipse)
        {
            return new EdgePath(centre, half, 0, true, Math.Clamp((int)(Math.Max(r.Width, r.Height) / 2), 24, 128), 0);
        }

        // A shape under a pixel across (a tiny window) still gets its smallest corner rather than an empty range.
        var radius = Math.Clamp(cornerRadius, 0.5f, Math.Max(0.5f, Math.Min(half.X, half.Y)));
        var perCorner = Math.Clamp((int)(radius / 2), 3, 24);
        return new EdgePath(centre, half, radius, false, 4 * (perCorner + 1), perCorner);
    }

    /// <summary>Point <paramref name="i"/> of the outline moved <paramref name="offset"/> pixels outwards.</summary>
    public Vector2 Point(int i, float offset)
    {
        if (ellipse)
        {
            var a = MathF.Tau * i / Count;
            return Centre + new Vector2(MathF.Max(0, half.X + offset) * MathF.Cos(a), MathF.Max(0, half.Y + offset) * MathF.Sin(a));
        }

        var corner = i / (perCorner + 1);
        var angle = (corner + (float)(i % (perCorner + 1)) / perCorner) * (MathF.PI / 2);
        var r = MathF.Max(0, radius + offset);
        var inset = new Vector2(MathF.Max(0, half.X + offset - r), MathF.Max(0, half.Y + offset - r));
        var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
        var quadrant = new Vector2(corner is 0 or 3 ? 1 : -1, corner is 0 or 1 ? 1 : -1);
        return Centre + quadrant * inset + new Vector2(r * cos, r * sin);
    }
}
