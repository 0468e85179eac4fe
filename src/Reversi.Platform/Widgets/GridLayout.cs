using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;

namespace Reversi.Platform.Widgets;

/// <summary>
/// Places the active children of its object in equal cells, <see cref="ConstraintCount"/> cells per row (or per
/// column when filling vertically), from a start corner, in sibling order. The block of cells sits in the padded
/// area by <see cref="ChildAlignment"/>.
/// </summary>
public sealed class GridLayout : Component, ILayout
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    /// <summary>Cells per row when filling horizontally, per column when filling vertically.</summary>
    public int ConstraintCount { get; set; } = 8;

    public Padding Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The rectangle, relative to the grid object's bottom-left corner, of the cell at a place in the fill order.</summary>
    public Rect CellRect(int index, int cellCount)
    {
        var count = Math.Max(1, ConstraintCount);
        var (columns, rows) = StartAxis == GridAxis.Horizontal
            ? (Math.Min(count, cellCount), (cellCount + count - 1) / count)
            : ((cellCount + count - 1) / count, Math.Min(count, cellCount));
        var (col, row) = StartAxis == GridAxis.Horizontal ? (index % count, index / count) : (index / count, index % count);
        if (StartCorner is GridCorner.UpperRight or GridCorner.LowerRight)
        {
            col = columns - 1 - col;
        }

        if (StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight)
        {
            row = rows - 1 - row;
        }

        var size = GameObject.Transform.Size;
        var blockW = columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var areaW = size.X - Padding.Left - Padding.Right;
        var areaH = size.Y - Padding.Top - Padding.Bottom;
        var left = Padding.Left + (areaW - blockW) * ChildAlignment.Horizontal();
        var top = size.Y - Padding.Top - (areaH - blockH) * ChildAlignment.Vertical();
        var x = left + col * (CellSize.X + Spacing.X);
        var yTop = top - row * (CellSize.Y + Spacing.Y);
        return new Rect(x, yTop - CellSize.Y, CellSize.X, CellSize.Y);
    }

    public void ApplyLayout()
    {
        // Plain loops over the children: layouts run twice in every frame, and must not allocate.
        var children = GameObject.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].ActiveSelf ? 1 : 0;
        }

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf)
            {
                continue;
            }

            var cell = CellRect(index++, count);
            var t = children[i].Transform;
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.Zero;
            t.SizeDelta = cell.Size;
            t.AnchoredPosition = cell.Min + t.Pivot * cell.Size;
        }
    }
}
