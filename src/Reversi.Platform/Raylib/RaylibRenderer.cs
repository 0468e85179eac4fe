/*
 * Turns shapes, sprites, triangles and text given in canvas units into raylib draw calls in window
 * pixels. Fit sets the scale, offset and canvas height that every mapping here reads, so it has to
 * run before drawing or converting pointer positions, and again when either size changes. Sprite
 * textures are uploaded on first use and kept until Dispose, and both steps need the window's
 * graphics context to be alive.
 */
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
    /// <summary>
    /// Kept from the last Fit because turning the y axis over needs the canvas height; it is 0
    /// until then.
    /// </summary>
    private float canvasHeight;

    public RaylibRenderer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    public float Scale { get; private set; } = 1;

    public Vector2 Offset { get; private set; }

    /// <summary>Fits a canvas into a window of the given size.</summary>
    public void Fit(Vector2 canvas, Vector2 window)
    {
        // The smaller ratio lets both sides fit, and the rest is split evenly as bars. A 1000 x
        // 2000 canvas in an 800 x 1000 window gets scale min(0.8, 0.5) = 0.5 and offset (150, 0).
        Scale = Math.Min(window.X / canvas.X, window.Y / canvas.Y);
        Offset = (window - canvas * Scale) / 2;
        canvasHeight = canvas.Y;
    }

    /// <summary>The canvas point under a window point.</summary>
    public Vector2 ToCanvas(Vector2 window)
    {
        // Undoes Offset and Scale, then flips y. Points over the bars are not clamped, so they
        // give coordinates outside the canvas.
        var p = (window - Offset) / Scale;
        return new Vector2(p.X, canvasHeight - p.Y);
    }

    /// <summary>
    /// Measured in canvas units, without Scale, so that layout does not depend on the window size;
    /// DrawTextLine applies Scale when it draws.
    /// </summary>
    public float MeasureWidth(string text, float fontSize) => fonts.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);

    public void FillShape(Rect rect, ImageShape shape, float cornerRadius, Color color)
    {
        var r = ToWindow(rect);
        var c = ToRaylib(color);
        switch (shape)
        {
            // Sides within half a window pixel count as a circle, which keeps its fractional
            // centre; DrawEllipse takes a whole-pixel centre.
            case ImageShape.Ellipse when Math.Abs(r.Width - r.Height) < 0.5f:
                RL.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, 0, 360, Segments(r.Width), c);
                break;
            case ImageShape.Ellipse:
                RL.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, c);
                break;
            case ImageShape.RoundedRectangle:
                RL.DrawRectangleRounded(r, Roundness(r, cornerRadius * Scale), 12, c);
                break;
            default:
                RL.DrawRectangleRec(r, c);
                break;
        }
    }

    public void StrokeShape(Rect rect, ImageShape shape, float cornerRadius, float thickness, Color color)
    {
        var r = ToWindow(rect);
        var c = ToRaylib(color);
        // Keeps the outline at least one window pixel thick, however small the canvas is scaled.
        var t = Math.Max(1, thickness * Scale);
        switch (shape)
        {
            case ImageShape.Ellipse:
                var radius = Math.Min(r.Width, r.Height) / 2;
                RL.DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), radius - t, radius, 0, 360, Segments(r.Width), c);
                break;
            case ImageShape.RoundedRectangle:
                // The rectangle moves in by half the thickness on each side and the radius shrinks
                // by the same half, keeping the corner centres in place: with t = 4, 100 x 40
                // becomes 96 x 36 and radius 10 becomes 8.
                var inner = new Raylib_cs.Rectangle(r.X + t / 2, r.Y + t / 2, r.Width - t, r.Height - t);
                RL.DrawRectangleRoundedLinesEx(inner, Roundness(inner, cornerRadius * Scale - t / 2), 12, t, c);
                break;
            default:
                RL.DrawRectangleLinesEx(r, t, c);
                break;
        }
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
        // One or two vertices left over after the last full triple are ignored.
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
        var p = new Vector2(Offset.X + topLeft.X * Scale, Offset.Y + (canvasHeight - topLeft.Y) * Scale);
        fonts.DrawLine(line, p, fontSize * Scale, ToRaylib(color));
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            RL.UnloadTexture(t);
        }

        // Emptied so that a second Dispose does not unload the same textures again. The FontSet is
        // left to its creator.
        textures.Clear();
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Round(Math.Clamp(c.R, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.B, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.A, 0, 1) * 255));

    private static unsafe Raylib_cs.Texture2D Load(Sprite sprite)
    {
        if (sprite.Path is { } path)
        {
            return RL.LoadTexture(path);
        }

        // The pixels stay pinned only for the upload. The image is not unloaded, since its data
        // belongs to the managed array.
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

    /// <summary>
    /// Larger circles get more segments, within limits: diameter 100 gives 50, below 48 stays at
    /// 24.
    /// </summary>
    private static int Segments(float diameter) => Math.Clamp((int)(diameter / 2), 24, 96);

    /// <summary>
    /// Raylib wants the radius as a fraction of half the shorter side: radius 10 in 100 x 40 gives
    /// 20 / 40 = 0.5.
    /// </summary>
    private static float Roundness(Raylib_cs.Rectangle r, float radius) =>
        Math.Clamp(2 * radius / Math.Max(1, Math.Min(r.Width, r.Height)), 0, 1);

    private Vector2 ToWindow(Vector2 p) => new(Offset.X + (p.X * Scale), Offset.Y + ((canvasHeight - p.Y) * Scale));

    /// <summary>
    /// YMax is the top edge on the canvas, so it becomes the window rectangle's Y.
    /// </summary>
    private Raylib_cs.Rectangle ToWindow(Rect rect) =>
        new(Offset.X + rect.X * Scale, Offset.Y + (canvasHeight - rect.YMax) * Scale, rect.Width * Scale, rect.Height * Scale);
}
