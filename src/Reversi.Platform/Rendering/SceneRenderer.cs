using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Rendering;

/// <summary>
/// Draws the active objects of a scene, parents before children and siblings in order, so later ones lie on top.
/// Plain loops over lists the scene keeps: a window draws this many times a second, so it allocates nothing.
/// </summary>
public static class SceneRenderer
{
    public static void Draw(SceneTree scene, ICanvasRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(renderer);
        var objects = scene.ObjectsToDraw();
        for (var i = 0; i < objects.Count; i++)
        {
            DrawObject(objects[i], renderer);
        }
    }

    /// <summary>
    /// Draws only the objects that may reach into <paramref name="clip"/> (canvas pixels, see
    /// <see cref="Graphic.DrawBounds"/>), for redrawing one region of a picture kept from before; the renderer must
    /// clip to the region itself.
    /// </summary>
    public static void Draw(SceneTree scene, ICanvasRenderer renderer, Rect clip)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(renderer);
        var objects = scene.ObjectsToDraw();
        for (var i = 0; i < objects.Count; i++)
        {
            if (MayReach(objects[i], clip, renderer))
            {
                DrawObject(objects[i], renderer);
            }
        }
    }

    /// <summary>Where an object's enabled graphics (and its outline) may paint; null when it draws nothing.</summary>
    public static Rect? Bounds(GameObject o, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(measurer);
        Rect? bounds = null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                var b = g.DrawBounds(o.Transform.Rect, measurer);
                bounds = bounds is { } u ? Union(u, b) : b;
            }
        }

        if (bounds is { } all && o.GetComponent<Outline>() is { Enabled: true } outline)
        {
            var d = MathF.Abs(outline.EffectDistance);
            bounds = new Rect(all.X - d, all.Y - d, all.Width + 2 * d, all.Height + 2 * d);
        }

        return bounds;
    }

    public static Rect Union(Rect a, Rect b)
    {
        var (x0, y0) = (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool MayReach(GameObject o, Rect clip, ITextMeasurer measurer) =>
        Bounds(o, measurer) is { } b && Overlap(b, clip);

    private static void DrawObject(GameObject o, ICanvasRenderer renderer)
    {
        Graphic? first = null;
        Rect rect = default;
        var button = o.GetComponent<Button>();
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } g)
            {
                continue;
            }

            if (first is null)
            {
                first = g;
                rect = o.Transform.Rect;
            }

            var tint = button is not null && button.Target == g ? button.CurrentTint : Color.White;
            g.Draw(renderer, rect, g.Color * tint);
        }

        if (first is not null && o.GetComponent<Outline>() is { Enabled: true } outline && outline.EffectDistance > 0)
        {
            var d = outline.EffectDistance;
            var (shape, radius) = first.OutlineShape;
            var ring = new Rect(rect.X - d, rect.Y - d, rect.Width + 2 * d, rect.Height + 2 * d);
            renderer.StrokeShape(ring, shape, radius + d, d, outline.EffectColor);
        }

        // Where it painted, so that a window redrawing only what changed knows what to wipe when it moves or goes.
        o.PaintedBounds = first is null ? null : Bounds(o, renderer);
    }
}
