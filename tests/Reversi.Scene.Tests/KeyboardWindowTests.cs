using Reversi.Platform.Input;
using Reversi.Platform.Scene;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The keyboard in a real window: keys pressed on the X keyboard reach the focus, the buttons and the board.</summary>
public class KeyboardWindowTests
{
    [SkippableFact]
    public void A_player_starts_a_game_and_plays_a_move_with_the_keyboard_in_the_window()
    {
        WindowSceneTests.RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool") && WindowSceneTests.OnPath("import"), "xdotool or ImageMagick is not installed");

        // The same scene headless, a step ahead, tells how many presses of Tab reach each button.
        var twin = new SceneRun();
        twin.Host.Advance(2);
        using var game = WindowedGame.Start(WindowSceneTests.AppPath());
        foreach (var next in new Func<Component>[] { () => twin.Scene.Mode.WinToWinButton, () => twin.Scene.LevelMenu.Levels[1].Button, () => twin.Scene.ColourChoice.FirstButton })
        {
            var target = next();
            var tabs = 0;
            for (; twin.Scene.Focus.Focused != target && tabs < 40; tabs++)
            {
                twin.Host.Key(Key.Tab);
            }

            twin.Host.Key(Key.Enter);
            twin.Host.Frames(2);
            game.Keys([.. Enumerable.Repeat("Tab", tabs), "Return"]);
            Thread.Sleep(400);
        }

        // the board: an arrow shows the cursor, then d3 is typed and played, and the computer answers
        var artifacts = Path.Combine(WindowSceneTests.RepositoryRoot(), "artifacts");
        var start = game.Screenshot(Path.Combine(artifacts, "keyboard-window-start.png"));
        Assert.Equal(4, WindowSceneTests.CountStones(start, twin.Scene));
        game.Keys("Left");
        Thread.Sleep(300);
        var cursor = game.Screenshot(Path.Combine(artifacts, "keyboard-window-cursor.png"));
        Assert.True(WindowSceneTests.CountNear(cursor, 1f, 0.84f, 0.16f) > 200, "the cursor is drawn");
        game.Keys("d", "3");
        Thread.Sleep(1000);
        var after = WindowSceneTests.CountStones(game.Screenshot(Path.Combine(artifacts, "keyboard-window-move.png")), twin.Scene);
        Assert.False(game.HasExited, "the game is still running");
        Assert.True(after >= 6, $"{after} stones on the board after the typed move and the answer");
    }
}
