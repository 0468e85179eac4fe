using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// Sizes the board's frame, wood and felt: in portrait the phone layout's fixed board under the player cards; in
/// landscape a square as large as the board's column allows, with a margin all round, border and felt in the same
/// proportions. The squares' cells follow, so the squares, their stones and the coordinates grow with the board.
/// </summary>
public sealed class BoardFit : Component, ILayout
{
    public required GameObject Wood { get; init; }

    public required GameObject Board { get; init; }

    public void ApplyLayout()
    {
        var side = GameScreen.FrameSize;
        if (Arrangement.IsLandscape(Engine.Screen))
        {
            var column = GameObject.Parent?.Transform.Rect ?? default;
            side = MathF.Max(1, MathF.Min(column.Width, column.Height) - (2 * Theme.Margin));
            Transform.Place(Ui.Centre, Vector2.Zero, new Vector2(side, side));
        }
        else
        {
            Transform.Place(Ui.Top, new Vector2(0, -540), new Vector2(side, side));
        }

        var felt = side * GameScreen.BoardSize / GameScreen.FrameSize;
        Wood.Transform.SizeDelta = new Vector2(side - 12, side - 12);
        Board.Transform.SizeDelta = new Vector2(felt, felt);

        // The cells as the board driver first laid them out, for the board's size now.
        if (Board.GetComponent<GridLayout>() is { } grid)
        {
            var spacing = grid.Spacing;
            grid.CellSize = new Vector2(((felt - spacing.X) * 0.125f) - spacing.X, ((felt - spacing.Y) * 0.125f) - spacing.Y);
        }
    }
}
