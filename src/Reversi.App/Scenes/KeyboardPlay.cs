using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>
/// Puts the keyboard into a game scene: the focus over every screen's buttons with its ring, the board's cursor and
/// the game's own keys. The returned object holds the focus and must join the scene after everything else, so that
/// it hears the keys first and its ring is drawn on top.
/// </summary>
public static class KeyboardPlay
{
    public static GameObject Attach(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var focus = new GameObject("KeyboardFocus");
        focus.Transform.Stretch();
        // In the landscape arrangement the main column (the board) is read before the side column.
        scene.Focus = focus.AddComponent(new FocusNavigator { ColumnOf = ScreenRegions.ColumnOf });
        focus.AddComponent(new FocusRing { Color = Theme.Focus });

        // The cursor lies on the board's frame, over the squares and under every panel.
        var frame = scene.Game.Board.Parent ?? throw new InvalidOperationException("The board has no frame.");
        scene.Cursor = Ui.Child(frame, "BoardCursor").AddComponent(new BoardCursor(scene, scene.Focus) { Color = Theme.Focus });
        Ui.Child(scene.Root, "KeyboardShortcuts").AddComponent(new KeyboardShortcuts(scene));
        return focus;
    }
}
