/*
 * Repaints the scene into an off-screen texture on each Paint call, either whole or clipped to the
 * regions that changed. Paint first drains the scene's lists of changed and ambient objects, turns
 * them into regions and requires the glyphs their texts need; only then does it refresh the fonts
 * and draw. The region path hands SceneRenderer one clip per region, with callbacks that open and
 * close the scissor by index, so clips and regions must keep the same order. The lists, region set
 * and walk stack are fields reused between calls.
 */
using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>
/// Keeps the canvas texture up to date: all of it, or only the regions where objects changed or moved (where they
/// painted before and where they paint now) and where ambient motion moved on. The whole scene is drawn clipped to
/// each region, so whatever overlaps it stays in its place.
/// </summary>
internal sealed class CanvasPainter : IDisposable
{
    private readonly Engine engine;
    private readonly Color canvasColor;
    private readonly List<GameObject> ambientObjects = new();
    private readonly List<GameObject> changedObjects = new();
    private readonly Stack<GameObject> walk = new();
    private readonly RegionSet regions = new();
    private readonly List<Rect> clips = new();
    private readonly Action<int> beginRegion;
    private readonly Action<int> endRegion = EndRegion;
    private Raylib_cs.Color regionBackground;
    /// <summary>
    /// Logical canvas size at the last paint, compared separately because it can change while the
    /// texture keeps its pixel size.
    /// </summary>
    private Vector2 paintedCanvas;

    public CanvasPainter(Engine engine, Color canvasColor)
    {
        this.engine = engine;
        this.canvasColor = canvasColor;
        // Made once here, as converting an instance method to a delegate at each paint would
        // allocate.
        beginRegion = BeginRegion;
    }

    public CanvasTexture Canvas { get; } = new();

    public void Paint(FontSet fonts, RaylibRenderer renderer, bool full)
    {
        var size = new Vector2(engine.Screen.Width, engine.Screen.Height);
        renderer.Fit(size, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        full |= Canvas.Ensure((int)renderer.Shown.X, (int)renderer.Shown.Y) || size != paintedCanvas;
        paintedCanvas = size;
        // The |= operator does not short-circuit, so both lists are taken from the scene even when
        // a full paint is already due.
        full |= !engine.Scene.TakeChangedObjects(changedObjects);
        full |= !engine.Scene.TakeAmbientObjects(ambientObjects);
        if (full)
        {
            RequireGlyphs(fonts, engine.Scene.ObjectsToDraw());
        }
        else
        {
            regions.Reset(Canvas.Width, Canvas.Height, renderer.Scale, engine.Screen.Height);
            foreach (var o in changedObjects)
            {
                AddSubtreeRegions(o, fonts, renderer);
            }

            foreach (var o in ambientObjects)
            {
                // The old bounds are repainted in any case; an object now inactive or out of this
                // scene adds no new ones and so disappears.
                regions.Add(o.PaintedBounds);
                if (o.Tree == engine.Scene && o.ActiveInHierarchy)
                {
                    regions.Add(SceneRenderer.Bounds(o, renderer));
                }
            }

            // When Merge returns false, the regions are given up and the whole canvas is drawn.
            full = !regions.Merge();
        }

        fonts.Refresh();
        renderer.DrawOffset = Vector2.Zero;
        Canvas.Begin();
        var background = RaylibRenderer.ToRaylib(canvasColor);
        if (full)
        {
            RL.ClearBackground(background);
            SceneRenderer.Draw(engine.Scene, renderer);
        }
        else
        {
            clips.Clear();
            for (var i = 0; i < regions.Regions.Count; i++)
            {
                clips.Add(regions.CanvasRect(i));
            }

            // Set before Draw, because BeginRegion reads it as each region opens.
            regionBackground = background;
            SceneRenderer.Draw(engine.Scene, renderer, clips, beginRegion, endRegion);
        }

        Canvas.End();
        changedObjects.Clear();
        ambientObjects.Clear();
    }

    public void Dispose() => Canvas.Dispose();

    private void BeginRegion(int index)
    {
        // Regions hold two corners while the scissor takes a size: x0 = 10 and x1 = 30 give a
        // width of 20. The fill covers the old pixels before the scene is redrawn there.
        var (x0, y0, x1, y1) = regions.Regions[index];
        RL.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        RL.DrawRectangle(x0, y0, x1 - x0, y1 - y0, regionBackground);
    }

    private static void EndRegion(int index) => RL.EndScissorMode();

    private static void RequireGlyphs(FontSet fonts, List<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Widgets.Text text)
                {
                    fonts.Require(text.Content);
                }
            }
        }
    }

    /// <summary>The regions of a changed object and everything below it: where each painted, and where each paints now.</summary>
    private void AddSubtreeRegions(GameObject changed, FontSet fonts, RaylibRenderer renderer)
    {
        // Children are pushed even when their parent is inactive or removed, since the places
        // where they painted must be redrawn too.
        walk.Clear();
        walk.Push(changed);
        while (walk.Count > 0)
        {
            var o = walk.Pop();
            regions.Add(o.PaintedBounds);
            if (o.Tree == engine.Scene && o.ActiveInHierarchy)
            {
                regions.Add(SceneRenderer.Bounds(o, renderer));
                var components = o.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    if (components[k] is Widgets.Text text)
                    {
                        fonts.Require(text.Content);
                    }
                }
            }

            for (var i = 0; i < o.Children.Count; i++)
            {
                walk.Push(o.Children[i]);
            }
        }
    }
}
