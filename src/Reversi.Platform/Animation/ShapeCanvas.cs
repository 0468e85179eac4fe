using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Animation;

/// <summary>
/// Vector drawing with a transform stack, turned into triangles for an <see cref="IShapeRenderer"/>. Shapes are given
/// in the drawing's own units; the starting transform maps them into canvas pixels. Curves get as many segments as
/// their size on screen needs, so a character stays smooth from a button icon to a full screen.
/// </summary>
public sealed class ShapeCanvas
{
    private readonly Stack<Matrix3x2> saved = new();
    private readonly List<Vector2> batch = new();
    private readonly List<Vector2> polygon = new();
    private IShapeRenderer target;
    private Color batchColor;
    private Matrix3x2 transform;

    public ShapeCanvas(IShapeRenderer target, Matrix3x2 toPixels)
    {
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        transform = toPixels;
    }

    /// <summary>
    /// Starts a new drawing on this canvas, keeping its buffers: a view that draws every frame reuses one canvas
    /// instead of making a new one each time.
    /// </summary>
    public void Reset(IShapeRenderer renderer, Matrix3x2 toPixels)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        target = renderer;
        transform = toPixels;
        saved.Clear();
        batch.Clear();
        Tint = Color.White;
        Feather = 0;
    }

    /// <summary>Multiplies the tint of everything drawn (a button's tint, a fade).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// Width in canvas pixels of a faint rim around every ellipse, softening its edge where the window draws
    /// without multisampling; 0 for none (pictures drawn in memory are smoothed already).
    /// </summary>
    public float Feather { get; set; }

    /// <summary>Canvas pixels per drawing unit under the current transform.</summary>
    public float PixelScale => MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));

    public void Save() => saved.Push(transform);

    public void Restore() => transform = saved.Pop();

    public void Translate(float x, float y) => transform = Matrix3x2.CreateTranslation(x, y) * transform;

    public void Rotate(float radians) => transform = Matrix3x2.CreateRotation(radians) * transform;

    public void Scale(float sx, float sy) => transform = Matrix3x2.CreateScale(sx, sy) * transform;

    /// <summary>Rotates about a point instead of the origin.</summary>
    public void RotateAbout(Vector2 pivot, float radians)
    {
        Translate(pivot.X, pivot.Y);
        Rotate(radians);
        Translate(-pivot.X, -pivot.Y);
    }

    /// <summary>Scales about a point instead of the origin.</summary>
    public void ScaleAbout(Vector2 pivot, float sx, float sy)
    {
        Translate(pivot.X, pivot.Y);
        Scale(sx, sy);
        Translate(-pivot.X, -pivot.Y);
    }

    /// <summary>Rotates or scales about a point instead of the origin.</summary>
    public void Around(Vector2 pivot, Action transformStep)
    {
        ArgumentNullException.ThrowIfNull(transformStep);
        Translate(pivot.X, pivot.Y);
        transformStep();
        Translate(-pivot.X, -pivot.Y);
    }

    public void Ellipse(Vector2 centre, float rx, float ry, Color color)
    {
        if (rx <= 0 || ry <= 0)
        {
            return;
        }

        var n = Segments(MathF.Max(rx, ry));
        var c = Map(centre);
        var previous = Map(centre + new Vector2(rx, 0));
        for (var i = 1; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var p = Map(centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)));
            Triangle(c, previous, p, color);
            previous = p;
        }

        if (Feather > 0 && PixelScale > 0)
        {
            var f = Feather / PixelScale;
            var soft = color.WithAlpha(color.A * 0.4f);
            var inner = Map(centre + new Vector2(rx, 0));
            var outer = Map(centre + new Vector2(rx + f, 0));
            for (var i = 1; i <= n; i++)
            {
                var a = MathF.Tau * i / n;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                var pi = Map(centre + new Vector2(rx * cos, ry * sin));
                var po = Map(centre + new Vector2((rx + f) * cos, (ry + f) * sin));
                Triangle(inner, outer, po, soft);
                Triangle(inner, po, pi, soft);
                (inner, outer) = (pi, po);
            }
        }
    }

    /// <summary>A ring along an ellipse's edge, <paramref name="width"/> wide and centred on it.</summary>
    public void EllipseOutline(Vector2 centre, float rx, float ry, float width, Color color) =>
        Stroke(ArcPoints(centre, rx, ry, 0, MathF.Tau, Segments(MathF.Max(rx, ry))), width, color, closed: true);

    /// <summary>Fills a simple polygon (convex or not, without self-crossings), by ear clipping.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var mapped = polygon;
        mapped.Clear();
        foreach (var p in points)
        {
            mapped.Add(Map(p));
        }

        var area = 0f;
        for (var i = 0; i < mapped.Count; i++)
        {
            area += Cross(mapped[i], mapped[(i + 1) % mapped.Count]);
        }

        if (area < 0)
        {
            mapped.Reverse();
        }

        var guard = mapped.Count * mapped.Count;
        var k = 0;
        while (mapped.Count > 3 && guard-- > 0)
        {
            var n = mapped.Count;
            var (a, b, c) = (mapped[(k + n - 1) % n], mapped[k % n], mapped[(k + 1) % n]);
            if (Cross(b - a, c - b) > 0 && !AnyInside(mapped, a, b, c))
            {
                Triangle(a, b, c, color);
                mapped.RemoveAt(k % n);
            }
            else
            {
                k++;
            }
        }

        if (mapped.Count == 3)
        {
            Triangle(mapped[0], mapped[1], mapped[2], color);
        }
    }

    /// <summary>A line through the points, <paramref name="width"/> drawing units wide, with round joins and ends.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (points.Length < 2 || width <= 0)
        {
            return;
        }

        var half = width / 2;
        var count = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            var d = q - p;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            var (a, b, c, e) = (Map(p + nrm), Map(p - nrm), Map(q - nrm), Map(q + nrm));
            Triangle(a, b, c, color);
            Triangle(a, c, e, color);
        }

        var caps = Segments(half) / 2 + 6;
        for (var i = 0; i < points.Length; i++)
        {
            if (!closed && i > 0 && i < points.Length - 1 && half * PixelScale < 1.5f)
            {
                continue;
            }

            Disc(points[i], half, caps, color);
        }
    }

    /// <summary>A line along a quadratic curve (see <see cref="CurvePoints"/>), without making an array for its points.</summary>
    public void StrokeCurve(Vector2 a, Vector2 c, Vector2 b, float width, Color color, int segments = 12)
    {
        Span<Vector2> pts = stackalloc Vector2[Math.Clamp(segments, 1, 64) + 1];
        FillCurvePoints(a, c, b, pts);
        Stroke(pts, width, color);
    }

    /// <summary>A line along an elliptic arc (see <see cref="ArcPoints"/>), without making an array for its points.</summary>
    public void StrokeArc(Vector2 centre, float rx, float ry, float from, float to, int segments, float width, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[Math.Clamp(segments, 1, 128) + 1];
        var n = pts.Length - 1;
        for (var i = 0; i <= n; i++)
        {
            var a = from + (to - from) * i / n;
            pts[i] = centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }

        Stroke(pts, width, color);
    }

    /// <summary>Points along an elliptic arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise).</summary>
    public static Vector2[] ArcPoints(Vector2 centre, float rx, float ry, float from, float to, int segments)
    {
        var pts = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = from + (to - from) * i / segments;
            pts[i] = centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a));
        }

        return pts;
    }

    /// <summary>Points along a quadratic curve from <paramref name="a"/> through control <paramref name="c"/> to <paramref name="b"/>.</summary>
    public static Vector2[] CurvePoints(Vector2 a, Vector2 c, Vector2 b, int segments = 12)
    {
        var pts = new Vector2[segments + 1];
        FillCurvePoints(a, c, b, pts);
        return pts;
    }

    private static void FillCurvePoints(Vector2 a, Vector2 c, Vector2 b, Span<Vector2> pts)
    {
        var segments = pts.Length - 1;
        for (var i = 0; i <= segments; i++)
        {
            var t = (float)i / segments;
            var u = 1 - t;
            pts[i] = u * u * a + 2 * u * t * c + t * t * b;
        }
    }

    /// <summary>Sends the triangles still buffered to the renderer; call once after drawing.</summary>
    public void Flush()
    {
        if (batch.Count > 0)
        {
            target.FillTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batch), batchColor);
            batch.Clear();
        }
    }

    private void Disc(Vector2 centre, float radius, int n, Color color)
    {
        var c = Map(centre);
        var previous = Map(centre + new Vector2(radius, 0));
        for (var i = 1; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            var p = Map(centre + new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a)));
            Triangle(c, previous, p, color);
            previous = p;
        }
    }

    private int Segments(float radius) => Math.Clamp((int)(radius * PixelScale * 0.6f), 10, 72);

    private Vector2 Map(Vector2 p) => Vector2.Transform(p, transform);

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var tinted = color * Tint;
        if (tinted.A <= 0)
        {
            return;
        }

        if (batch.Count > 0 && tinted != batchColor)
        {
            Flush();
        }

        batchColor = tinted;
        batch.Add(a);
        batch.Add(b);
        batch.Add(c);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool AnyInside(List<Vector2> pts, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var p in pts)
        {
            if (p == a || p == b || p == c)
            {
                continue;
            }

            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
