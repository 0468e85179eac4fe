using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Text;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// The letters a–h over the columns and the numbers 1–8 beside the rows, on the board's wooden border. They follow
/// the board's grid cells at every layout, so they stay true to the squares whatever size the board is given.
/// </summary>
public sealed class BoardCoordinates : Component, ILayout
{
    private static readonly Color Engraved = new(0.97f, 0.91f, 0.78f, 0.85f);
    private readonly List<(Text Label, int Index, bool Column)> labels = new();
    private GridLayout grid = null!;
    private GameObject board = null!;

    /// <summary>Labels the board; they go on the board's frame, since the board itself lays out only its squares.</summary>
    public static BoardCoordinates Build(GameObject board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var frame = board.Parent ?? throw new InvalidOperationException("The board needs a frame to carry its coordinates.");
        var coordinates = frame.AddComponent(new BoardCoordinates
        {
            board = board,
            grid = board.GetComponent<GridLayout>() ?? throw new InvalidOperationException("The board has no grid."),
        });
        var border = (frame.Transform.SizeDelta.X - board.Transform.SizeDelta.X) / 2;
        var size = FontSize(1, border);
        for (var i = 0; i < 8; i++)
        {
            coordinates.labels.Add((Label(frame, ((char)('a' + i)).ToString(), size), i, true));
            coordinates.labels.Add((Label(frame, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), size), i, false));
        }

        coordinates.ApplyLayout();
        return coordinates;
    }

    public void ApplyLayout()
    {
        var frame = GameObject.Transform.Rect;
        var inner = board.Transform.Rect;
        var border = new Vector2(inner.X - frame.X, frame.YMax - inner.YMax);

        // A larger board (the landscape arrangement) gets larger letters, as its border grows.
        var fontSize = FontSize(frame.Width / GameScreen.FrameSize, border.X);
        foreach (var (label, i, column) in labels)
        {
            label.FontSize = fontSize;
            // Cell rectangles are relative to the board's bottom-left corner; the labels sit in the frame.
            var cell = grid.CellRect(column ? i : i * 8, 64);
            var centre = inner.Min + cell.Center - frame.Min;
            var (at, size) = column
                ? (new Vector2(centre.X - (cell.Width / 2), frame.Height - border.Y), new Vector2(cell.Width, border.Y))
                : (new Vector2(0, centre.Y - (cell.Height / 2)), new Vector2(border.X, cell.Height));
            label.Transform.Place(Vector2.Zero, at, size);
        }
    }

    private static int FontSize(float scale, float border) => Math.Max(1, (int)Math.Min(34 * scale, border * 0.7f));

    private static Text Label(GameObject frame, string text, int size)
    {
        var o = Ui.Child(frame, "Coordinate" + text);
        return o.AddComponent(new Text(text, size) { Color = Engraved, Alignment = TextAlignment.MiddleCenter, Wrap = false, RaycastTarget = false });
    }
}
