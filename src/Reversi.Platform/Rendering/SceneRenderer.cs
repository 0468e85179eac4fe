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
            DrawObject(objects[i], renderer, null);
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
            if (Bounds(objects[i], renderer) is { } b && Overlap(b, clip))
            {
                DrawObject(objects[i], renderer, b);
            }
        }
    }

    /// <summary>
    /// Draws several regions of a kept picture: where every object may paint is worked out once for all of them.
    /// <paramref name="clipTo"/> makes the renderer clip to a region before it is drawn, <paramref name="done"/>
    /// ends it.
    /// </summary>
    public static void Draw(SceneTree scene, ICanvasRenderer renderer, IReadOnlyList<Rect> clips, Action<int> clipTo, Action<int> done)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(clipTo);
        ArgumentNullException.ThrowIfNull(done);
        var objects = scene.ObjectsToDraw();
        BoundsScratch.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            BoundsScratch.Add(Bounds(objects[i], renderer));
        }

        for (var c = 0; c < clips.Count; c++)
        {
            clipTo(c);

            // Whatever lies under the topmost opaque cover of the region would be painted over at once: a redrawn
            // region under full-screen panels is otherwise filled many times over, which a software renderer pays
            // for pixel by pixel. The hidden objects still count as painted there.
            // A region at the canvas's edge may reach a fraction of a pixel past the scene; nothing is drawn there.
            var shown = clips[c];
            if (scene.Engine?.Screen is { } screen)
            {
                shown = Intersect(shown, new Rect(0, 0, screen.Width, screen.Height));
            }

            var from = 0;
            for (var i = objects.Count - 1; i > 0; i--)
            {
                if (BoundsScratch[i] is { } b && Overlap(b, clips[c]) && CoversOpaquely(objects[i], shown))
                {
                    from = i;
                    break;
                }
            }

            for (var i = 0; i < objects.Count; i++)
            {
                if (BoundsScratch[i] is { } b && Overlap(b, clips[c]))
                {
                    if (i < from)
                    {
                        objects[i].PaintedBounds = b;
                    }
                    else
                    {
                        DrawObject(objects[i], renderer, b);
                    }
                }
            }

            done(c);
        }
    }

    /// <summary>Whether the object's first graphic is a plain opaque rectangle over the whole of <paramref name="clip"/>.</summary>
    private static bool CoversOpaquely(GameObject o, Rect clip)
    {
        var rect = o.Transform.Rect;
        if (rect.X > clip.X || rect.Y > clip.Y || rect.XMax < clip.XMax || rect.YMax < clip.YMax)
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                return g is Image { Sprite: null, Shape: ImageShape.Rectangle } && (g.Color * TintOf(o, g)).A >= 1;
            }
        }

        return false;
    }

    /// <summary>The tint a button puts on its target graphic; white for any other.</summary>
    private static Color TintOf(GameObject o, Graphic g)
    {
        // Plain type tests rather than a generic lookup: this runs for every object drawn.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button)
            {
                return button.Target == g ? button.CurrentTint : Color.White;
            }
        }

        return Color.White;
    }

    private static Outline? OutlineOf(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Outline outline)
            {
                return outline;
            }
        }

        return null;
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

        if (bounds is { } all && OutlineOf(o) is { Enabled: true } outline)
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

    private static Rect Intersect(Rect a, Rect b)
    {
        var (x0, y0) = (MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return new Rect(x0, y0, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x0), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y0));
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // The window draws from one thread; the list only saves allocating one per redraw.
    [ThreadStatic]
    private static List<Rect?>? boundsScratch;

    private static List<Rect?> BoundsScratch => boundsScratch ??= new List<Rect?>();

    private static void DrawObject(GameObject o, ICanvasRenderer renderer, Rect? bounds)
    {
        Graphic? first = null;
        Rect rect = default;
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

            g.Draw(renderer, rect, g.Color * TintOf(o, g));
        }

        if (first is not null && OutlineOf(o) is { Enabled: true } outline && outline.EffectDistance > 0)
        {
            var d = outline.EffectDistance;
            var (shape, radius) = first.OutlineShape;
            var ring = new Rect(rect.X - d, rect.Y - d, rect.Width + 2 * d, rect.Height + 2 * d);
            renderer.StrokeShape(ring, shape, radius + d, d, outline.EffectColor);
        }

        // Where it painted, so that a window redrawing only what changed knows what to wipe when it moves or goes.
        o.PaintedBounds = first is null ? null : bounds ?? Bounds(o, renderer);
    }
}
