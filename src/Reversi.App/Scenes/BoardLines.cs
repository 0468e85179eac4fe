/*
 * Places the grid from the cell rectangles of the GridLayout on the same object, read again on
 * each Draw, so the lines follow the cells and hold no positions of their own. Y grows upwards, so
 * cell 0 gives the top left corner and cell 63 the bottom right.
 */
using System.Numerics;
using Reversi.Platform.Rendering;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>The board's grid lines, drawn in the gaps between the cells of its grid layout, and the four star points.</summary>
public sealed class BoardLines : Graphic
{
    public BoardLines()
    {
        RaycastTarget = false;
    }

    public float Thickness { get; init; } = 4;

    public override void Draw(ICanvasRenderer renderer, Rect rect, Color drawColor)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (GameObject.GetComponent<GridLayout>() is not { } grid)
        {
            return;
        }

        var first = grid.CellRect(0, 64);
        var last = grid.CellRect(63, 64);
        var origin = new Vector2(rect.X, rect.Y);
        // Half a spacing outside the outer cells, so the border lines are centred like those in
        // the gaps; a spacing of 4 gives 2 units.
        var left = origin.X + first.X - (grid.Spacing.X / 2);
        var right = origin.X + last.X + last.Width + (grid.Spacing.X / 2);
        var top = origin.Y + first.Y + first.Height + (grid.Spacing.Y / 2);
        var bottom = origin.Y + last.Y - (grid.Spacing.Y / 2);
        var stepX = first.Width + grid.Spacing.X;
        var stepY = first.Height + grid.Spacing.Y;
        var t = Thickness;
        for (var i = 0; i <= 8; i++)
        {
            var x = left + (i * stepX);
            var y = top - (i * stepY);
            // Each line runs t / 2 past both ends, so the outer lines meet in full corners.
            renderer.FillShape(new Rect(x - (t / 2), bottom - (t / 2), t, top - bottom + t), ImageShape.Rectangle, 0, drawColor);
            renderer.FillShape(new Rect(left - (t / 2), y - (t / 2), right - left + t, t), ImageShape.Rectangle, 0, drawColor);
        }

        var dot = t * 4.5f;
        // These count grid lines, not cells: (2, 2) is the corner shared by cells 9, 10, 17 and
        // 18.
        foreach (var (cx, cy) in new[] { (2, 2), (6, 2), (2, 6), (6, 6) })
        {
            var x = left + (cx * stepX);
            var y = top - (cy * stepY);
            renderer.FillShape(new Rect(x - (dot / 2), y - (dot / 2), dot, dot), ImageShape.Ellipse, 0, drawColor);
        }
    }
}
