using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Draws canvas-space operations into the window: the canvas is scaled to fit and centred (letterboxed), and its
/// y axis, which grows upwards, is turned to the window's downward one.
/// </summary>
public sealed class RaylibRenderer : ICanvasRenderer, IShapeRenderer, IDisposable
{
    private readonly FontSet fonts;
    private readonly Dictionary<Sprite, Raylib_cs.Texture2D> textures = new();
    private float canvasHeight;

    public RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    public float Scale { get; private set; } = 1;

    /// <summary>Where the canvas's top-left corner sits in the window, in whole pixels.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>
    /// Where drawing puts the canvas's top-left corner: the window offset when drawing straight into the window,
    /// zero when drawing into a texture of the canvas's size.
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>The canvas's size in window pixels.</summary>
    public Vector2 Shown { get; private set; }

    /// <summary>Fits a canvas into a window of the given size.</summary>
    public void Fit(Vector2 canvas, Vector2 window)
    {
        Scale = Math.Min(window.X / canvas.X, window.Y / canvas.Y);
        Shown = new Vector2(MathF.Round(canvas.X * Scale), MathF.Round(canvas.Y * Scale));
        Offset = new Vector2(MathF.Floor((window.X - Shown.X) / 2), MathF.Floor((window.Y - Shown.Y) / 2));
        DrawOffset = Offset;
        canvasHeight = canvas.Y;
    }

    /// <summary>The canvas point under a window point.</summary>
    public Vector2 ToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X, canvasHeight - p.Y);
    }

    public float MeasureWidth(string text, float fontSize) => fonts.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);

    public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color)
    {
        var r = ToWindow(rect);
        var c = ToRaylib(color);
        if (shape == ImageShape.Rectangle || r.Width <= 0 || r.Height <= 0)
        {
            RL.DrawRectangleRec(r, c);
            return;
        }

        // No multisampling: the edge is a band a pixel wide that fades out, as good as 4× samples for round shapes.
        var outline = EdgePath.Of(r, shape, cornerRadius * Scale);
        Fan(outline, -SoftEdge, c);
        Band(outline, -SoftEdge, c, SoftEdge, Clear(c));
    }

    public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color)
    {
        var r = ToWindow(rect);
        var c = ToRaylib(color);
        var t = Math.Max(1, thickness * Scale);
        if (shape == ImageShape.Rectangle || r.Width <= 0 || r.Height <= 0)
        {
            RL.DrawRectangleLinesEx(r, t, c);
            return;
        }

        if (shape == ImageShape.Ellipse)
        {
            // A ring of the largest circle in the rectangle.
            var side = Math.Min(r.Width, r.Height);
            r = new Raylib_cs.Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        }

        var outline = EdgePath.Of(r, shape, cornerRadius * Scale);
        if (t <= 2 * SoftEdge)
        {
            Band(outline, SoftEdge, Clear(c), -t / 2, c);
            Band(outline, -t / 2, c, -t - SoftEdge, Clear(c));
            return;
        }

        Band(outline, SoftEdge, Clear(c), -SoftEdge, c);
        Band(outline, -SoftEdge, c, SoftEdge - t, c);
        Band(outline, SoftEdge - t, c, -t - SoftEdge, Clear(c));
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!textures.TryGetValue(sprite, out var texture))
        {
            texture = Load(sprite);
            RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            textures[sprite] = texture;
        }

        var source = new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height);
        RL.DrawTexturePro(texture, source, ToWindow(rect), Vector2.Zero, 0, ToRaylib(tint));
    }

    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        var c = ToRaylib(color);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = ToWindow(vertices[i]);
            var b = ToWindow(vertices[i + 1]);
            var d = ToWindow(vertices[i + 2]);

            // Raylib culls triangles that are not counter-clockwise on screen (y down).
            if (((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X)) > 0)
            {
                (b, d) = (d, b);
            }

            RL.DrawTriangle(a, b, d, c);
        }
    }

    public void DrawTextLine(string line, Vector2 topLeft, float fontSize, Color color)
    {
        var p = new Vector2(DrawOffset.X + topLeft.X * Scale, DrawOffset.Y + (canvasHeight - topLeft.Y) * Scale);
        fonts.DrawLine(line, p, fontSize * Scale, ToRaylib(color));
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            RL.UnloadTexture(t);
        }

        textures.Clear();
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Round(Math.Clamp(c.R, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.B, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.A, 0, 1) * 255));

    /// <summary>Half the width of the soft band along round edges, in window pixels.</summary>
    private const float SoftEdge = 0.6f;

    private static unsafe Raylib_cs.Texture2D Load(Sprite sprite)
    {
        if (sprite.Path is { } path)
        {
            return RL.LoadTexture(path);
        }

        fixed (byte* pixels = sprite.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.LoadTextureFromImage(image);
        }
    }

    private static Raylib_cs.Color Clear(Raylib_cs.Color c) => new(c.R, c.G, c.B, (byte)0);

    /// <summary>Fills the shape's outline moved by <paramref name="offset"/> pixels (outwards when positive).</summary>
    private static void Fan(in EdgePath outline, float offset, Raylib_cs.Color color)
    {
        var n = outline.Count;
        Raylib_cs.Rlgl.CheckRenderBatchLimit(3 * n);
        Raylib_cs.Rlgl.SetTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
        Raylib_cs.Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Raylib_cs.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = outline.Point(n - 1, offset);
        for (var i = 0; i < n; i++)
        {
            var p = outline.Point(i, offset);
            Raylib_cs.Rlgl.Vertex2f(outline.Centre.X, outline.Centre.Y);
            Raylib_cs.Rlgl.Vertex2f(previous.X, previous.Y);
            Raylib_cs.Rlgl.Vertex2f(p.X, p.Y);
            previous = p;
        }

        Raylib_cs.Rlgl.End();
        Raylib_cs.Rlgl.SetTexture(0);
    }

    /// <summary>Fills between the outline moved by two offsets, the colour blending from one edge to the other.</summary>
    private static void Band(in EdgePath outline, float offsetA, Raylib_cs.Color a, float offsetB, Raylib_cs.Color b)
    {
        var n = outline.Count;
        Raylib_cs.Rlgl.CheckRenderBatchLimit(6 * n);
        Raylib_cs.Rlgl.SetTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
        Raylib_cs.Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        var (a0, b0) = (outline.Point(n - 1, offsetA), outline.Point(n - 1, offsetB));
        for (var i = 0; i < n; i++)
        {
            var (a1, b1) = (outline.Point(i, offsetA), outline.Point(i, offsetB));
            Vertex(a0, a);
            Vertex(b0, b);
            Vertex(b1, b);
            Vertex(a0, a);
            Vertex(b1, b);
            Vertex(a1, a);
            (a0, b0) = (a1, b1);
        }

        Raylib_cs.Rlgl.End();
        Raylib_cs.Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Raylib_cs.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Raylib_cs.Rlgl.Vertex2f(p.X, p.Y);
    }

    private Vector2 ToWindow(Vector2 p) => new(DrawOffset.X + (p.X * Scale), DrawOffset.Y + ((canvasHeight - p.Y) * Scale));

    private Raylib_cs.Rectangle ToWindow(Rect rect) =>
        new(DrawOffset.X + rect.X * Scale, DrawOffset.Y + (canvasHeight - rect.YMax) * Scale, rect.Width * Scale, rect.Height * Scale);
}
