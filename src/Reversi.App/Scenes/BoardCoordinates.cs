using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>The letters a–h over the columns and the numbers 1–8 beside the rows, on the board's wooden border.</summary>
public static class BoardCoordinates
{
    private static readonly Color Engraved = new(0.97f, 0.91f, 0.78f, 0.85f);

    /// <summary>Labels the board; they go on the board's frame, since the board itself lays out only its squares.</summary>
    public static void Build(GameObject board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var frame = board.Parent ?? throw new InvalidOperationException("The board needs a frame to carry its coordinates.");
        var side = board.Transform.SizeDelta.X;
        var border = (frame.Transform.SizeDelta.X - side) / 2;
        var cell = side / 8;
        var size = (int)Math.Min(34, border * 0.7f);
        for (var i = 0; i < 8; i++)
        {
            var along = (-side / 2) + ((i + 0.5f) * cell);
            Label(frame, ((char)('a' + i)).ToString(), Ui.Top, new Vector2(along, 0), new Vector2(cell, border), size);
            Label(frame, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(0, -along), new Vector2(border, cell), size);
        }
    }

    private static void Label(GameObject frame, string text, Vector2 anchor, Vector2 offset, Vector2 box, int size)
    {
        var o = Ui.Box(frame, "Coordinate" + text, anchor, offset, box);
        o.AddComponent(new Text(text, size) { Color = Engraved, Alignment = TextAlignment.MiddleCenter, Wrap = false, RaycastTarget = false });
    }
}
