/*
 * Checks how transforms and the grid layout turn anchors, parents and sibling order into
 * rectangles on screen. Each test builds a small scene in its own headless host, places objects
 * through their transforms, and compares the resulting rectangles or world positions. Y grows
 * upward throughout. Only the grid test has to run a frame first, while the others read the
 * transform straight after setting it.
 */
using System.Numerics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Tests;

public class LayoutTests
{
    /// <summary>
    /// The numbers come from a cell pitch of 99.5, which is 95.5 plus the gap of 4. Index 9 is
    /// column 1, row 1, so from the upper left it sits at x = 4 + 99.5 = 103.5 and y = 700.5 - 99.5
    /// = 601.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0, 4, 700.5)]
    [InlineData(GridCorner.UpperLeft, 9, 103.5, 601)]
    [InlineData(GridCorner.UpperLeft, 63, 700.5, 4)]
    [InlineData(GridCorner.LowerLeft, 0, 4, 4)]
    [InlineData(GridCorner.UpperRight, 0, 700.5, 700.5)]
    public void Grid_cells_follow_the_start_corner_in_sibling_order(GridCorner corner, int index, float x, float y)
    {
        var host = new HeadlessHost();
        var board = host.Scene.Add(new GameObject("board"));
        board.Transform.Place(Vector2.Zero, new Vector2(40, 300), new Vector2(800, 800));
        var spacing = 4f;
        // Each cell is 796 / 8 - 4 = 95.5 wide. Eight cells and seven gaps take 792 of the 800,
        // and centring leaves the margin of 4 at each side.
        var grid = board.AddComponent(new GridLayout
        {
            StartCorner = corner,
            ConstraintCount = 8,
            Spacing = new Vector2(spacing, spacing),
            CellSize = new Vector2((800 - spacing) * 0.125f - spacing, (800 - spacing) * 0.125f - spacing),
            ChildAlignment = TextAlignment.MiddleCenter,
        });
        var squares = Enumerable.Range(0, 64).Select(i => board.AddChild(new GameObject($"square {i}"))).ToList();
        host.Frame();

        Assert.Equal(new Rect(x, y, 95.5f, 95.5f), grid.CellRect(index, 64));
        // CellRect is relative to the board, so the square's own rectangle adds the board's corner
        // at (40, 300).
        Assert.Equal(new Rect(40 + x, 300 + y, 95.5f, 95.5f), squares[index].Transform.Rect);
    }

    [Fact]
    public void Anchors_from_a_safe_area_fit_a_panel_inside_it()
    {
        var host = new HeadlessHost(1125, 2436);
        host.Engine.Screen.Set(1125, 2436, new Rect(0, 102, 1125, 2202));
        var panel = host.Scene.Add(new GameObject("panel"));
        var area = host.Engine.Screen.SafeArea;
        var screen = new Vector2(host.Engine.Screen.Width, host.Engine.Screen.Height);
        // Anchors are fractions of the screen, hence the division: 102 / 2436 = 0.04187 and (102 +
        // 2202) / 2436 = 0.94581.
        panel.Transform.SetAnchors(area.Min / screen, area.Max / screen);

        Assert.Equal(0.0418719, panel.Transform.AnchorMin.Y, 5);
        Assert.Equal(0.9458128, panel.Transform.AnchorMax.Y, 5);
        var r = panel.Transform.Rect;
        Assert.Equal((0f, 102f, 1125f, 2202f), (r.X, MathF.Round(r.Y, 3), r.Width, MathF.Round(r.Height, 3)));
    }

    [Fact]
    public void World_positions_move_children_with_their_parent()
    {
        var host = new HeadlessHost();
        var comment = host.Scene.Add(new GameObject("comment"));
        var line = comment.AddChild(new GameObject("line"));
        line.Transform.AnchoredPosition = new Vector2(50, 0);
        comment.Transform.Position = new Vector3(3, 1, 0);
        comment.Transform.Translate(-0.6f, 0);
        Assert.Equal(new Vector3(2.4f, 1, 0), comment.Transform.Position, new Vector3Tolerance(1e-5f));
        Assert.Equal(new Vector3(2.9f, 1, 0), line.Transform.Position, new Vector3Tolerance(1e-5f));
        // One world unit is 100 pixels, so (2.4, 1) lies 240 right of and 100 above the screen
        // centre at (540, 960).
        Assert.Equal(new Vector2(540 + 240, 960 + 100), comment.Transform.Rect.Center);

        var other = host.Scene.Add(new GameObject("other"));
        other.Transform.AnchoredPosition = new Vector2(-300, 0);
        line.SetParent(other, worldPositionStays: true);
        // The new parent stands at -3 units, so keeping the world position means that the line's
        // offset from its parent has to change with the move.
        Assert.Equal(new Vector3(2.9f, 1, 0), line.Transform.Position, new Vector3Tolerance(1e-5f));
    }

    /// <summary>
    /// Compares by distance because float sums such as 3 - 0.6 need not land exactly on the
    /// expected value.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and a constant is the simple way to
        /// hold to that under a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
