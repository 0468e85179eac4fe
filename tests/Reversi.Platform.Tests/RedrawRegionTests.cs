/*
 * Checks the bookkeeping behind partial redraws. The scene collects changed objects until they are
 * taken, and drawing stores on each object the bounds it painted. Drawing with a region then
 * decides from such bounds what to paint again and what an opaque panel hides. A recording
 * renderer stands in for the screen, so the tests read the calls and text lines it collected, and
 * clear them after a full draw to see only the partial one.
 */
using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

/// <summary>What a window needs to redraw only what changed: which objects changed, and where each painted.</summary>
public class RedrawRegionTests
{
    [Fact]
    public void Each_changed_object_is_reported_once_and_a_change_without_a_place_asks_for_the_whole_scene()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.Scene;
        var a = scene.Add(new GameObject("a"));
        var image = a.AddComponent(new Image());
        var b = scene.Add(new GameObject("b"));
        b.AddComponent(new Image());
        var taken = new List<GameObject>();
        // Takes the changes left by building the scene, so the next take reports only what
        // follows.
        Assert.True(scene.TakeChangedObjects(taken));

        image.Color = Color.Black;
        a.Transform.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));
        Assert.True(scene.TakeChangedObjects(taken));
        // Colour and place both changed, yet the object is listed once. The list is also refilled
        // rather than added to, as the following take leaves it empty.
        Assert.Equal([a], taken);
        Assert.True(scene.TakeChangedObjects(taken));
        Assert.Empty(taken);

        scene.MarkChanged();
        // False means the list is not enough and the whole scene must be redrawn. Taking the
        // changes also resets this, so the next call returns true again.
        Assert.False(scene.TakeChangedObjects(taken));
        Assert.True(scene.TakeChangedObjects(taken));

        // An object taken out of the scene is reported by the scene it left, so its old place is wiped.
        b.Destroy();
        Assert.True(scene.TakeChangedObjects(taken));
        Assert.Contains(b, taken);
    }

    [Fact]
    public void Drawing_records_where_each_object_painted_and_a_text_that_cannot_shrink_reaches_past_its_box()
    {
        var host = new HeadlessHost();
        var scene = host.Engine.Scene;
        var box = scene.Add(new GameObject("box"));
        box.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80));
        box.AddComponent(new Image());
        var label = scene.Add(new GameObject("label"));
        label.Transform.Place(Vector2.Zero, new Vector2(100, 1000), new Vector2(200, 40));
        // With shrinking off and wrapping on, the caption needs more lines than a box 40 high can
        // hold, so it runs out below.
        label.AddComponent(new Widgets.Text { Content = "a caption far too long for its narrow box", FontSize = 40, ShrinkToFit = false, Wrap = true });
        var empty = scene.Add(new GameObject("empty"));
        host.Frame();

        var renderer = new RecordingRenderer();
        SceneRenderer.Draw(scene, renderer);

        Assert.True(box.PaintedBounds is { } b && b.X <= 100 && b.Y <= 100 && b.XMax >= 300 && b.YMax >= 180, $"box painted in {box.PaintedBounds}");
        // An object with nothing to paint has null bounds, not an empty rectangle.
        Assert.Null(empty.PaintedBounds);
        // Y grows upward and a line is recorded by its top left corner, so its lower edge is the
        // top minus the line height.
        var lowest = renderer.TextLines.Min(l => l.TopLeft.Y - renderer.LineHeight(l.FontSize));
        Assert.True(lowest < 1000, "the wrapped lines run below the box");
        Assert.True(label.PaintedBounds is { } t && t.Y <= lowest, $"label painted in {label.PaintedBounds}, its lowest line ends at {lowest}");

        // A region below the box still draws the text that runs into it, and leaves out what cannot reach it.
        renderer.TextLines.Clear();
        renderer.Calls.Clear();
        // This strip starts just above the lowest text edge, outside the label's box. Only
        // recorded or measured text bounds can show that the label reaches it, while the box image
        // at 100 to 180 must stay out of the calls.
        SceneRenderer.Draw(scene, renderer, new Rect(100, lowest + 1, 200, 10));
        Assert.NotEmpty(renderer.TextLines);
        Assert.DoesNotContain(renderer.Calls, c => c.StartsWith("fill", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag tells whether the panel hides what lies below it within the redrawn region.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque", true },
        { "opaque up to the screen's edge, the region a little past it", true },
        { "translucent", false },
        { "rounded", false },
        { "too small", false },
        { "disabled button", false },
    };

    /// <summary>
    /// A region under an opaque full-screen panel skips what the panel hides (and still counts it as painted there),
    /// while anything the panel does not wholly hide keeps showing through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void A_region_under_an_opaque_panel_draws_only_the_panel_and_what_lies_on_it(string cover, bool hides)
    {
        var host = new HeadlessHost();
        var atEdge = cover.Contains("edge", StringComparison.Ordinal);
        if (atEdge)
        {
            // The panel and the screen both end at 150 while the region runs on to 160. The panel
            // still hides everything, since the part past the screen's edge does not count.
            host.Engine.Screen.Set(150, 150);
        }

        var scene = host.Engine.Scene;
        var below = scene.Add(new GameObject("below"));
        below.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        below.AddComponent(new Image(Color.Black, ImageShape.Ellipse));
        var panel = scene.Add(new GameObject("panel"));
        // The region spans 100 to 160. At 80 wide the panel ends at 130 and leaves part of it
        // open, while at 400 it reaches 450 and covers it all.
        panel.Transform.Place(Vector2.Zero, new Vector2(50, 50), cover switch
        {
            "too small" => new Vector2(80, 80),
            _ when atEdge => new Vector2(100, 100),
            _ => new Vector2(400, 400),
        });
        var paint = cover switch
        {
            "translucent" => Color.White.WithAlpha(0.5f),
            _ => Color.White,
        };
        var face = panel.AddComponent(new Image(paint, cover == "rounded" ? ImageShape.RoundedRectangle : ImageShape.Rectangle));
        if (cover == "disabled button")
        {
            // The image itself stays opaque white, but a disabled button that targets it must keep
            // it from counting as a cover.
            panel.AddComponent(new Button { TargetGraphic = face, Interactable = false });
        }

        var above = panel.AddChild(new GameObject("above"));
        // Placed from the panel's corner, so it spans 110 to 130 on screen, inside the region in
        // every case.
        above.Transform.Place(Vector2.Zero, new Vector2(60, 60), new Vector2(20, 20));
        above.AddComponent(new Image(Color.Black, ImageShape.Ellipse));
        host.Frame();
        var renderer = new RecordingRenderer();
        SceneRenderer.Draw(scene, renderer);
        // Moved after the full draw, so the bounds recorded there are out of date, and the final
        // check can pass only if the partial draw records the new place.
        below.Transform.Place(Vector2.Zero, new Vector2(110, 100), new Vector2(100, 100));
        renderer.Calls.Clear();

        SceneRenderer.Draw(scene, renderer, [new Rect(100, 100, 60, 60)], _ => { }, _ => { });

        // The panel and the ellipse on it make two calls; the ellipse below adds a third, and
        // comes first, when it is not hidden.
        Assert.True(renderer.Calls.Count == (hides ? 2 : 3), string.Join(" | ", renderer.Calls));
        Assert.Equal(!hides, renderer.Calls[0].Contains("Ellipse", StringComparison.Ordinal));
        Assert.Contains("Ellipse", renderer.Calls[^1], StringComparison.Ordinal);
        // Bounds must be recorded even when the object was skipped as hidden; otherwise a later
        // redraw would work from its old place.
        Assert.Equal(SceneRenderer.Bounds(below, renderer), below.PaintedBounds);
    }
}
