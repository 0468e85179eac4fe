/*
 * Starts a game by keyboard twice over: on a headless twin scene and in a separately started
 * window. For each button the twin is tabbed until its focus lands there, the same number of Tabs
 * plus Return goes to the window, and a screenshot must then show the next screen. The two have to
 * stay in step, so any key given to the twin must also be sent to the window. Once the board
 * shows, only the window gets keys, and the twin just supplies the scene for counting stones.
 */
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
        var artifacts = Path.Combine(WindowSceneTests.RepositoryRoot(), "artifacts");
        var steps = new (Func<Component> Target, Func<byte[], bool> Shows, string What)[]
        {
            (() => twin.Scene.Mode.WinToWinButton, WindowScreens.LevelMenu, "the level menu"),
            (() => twin.Scene.LevelMenu.Levels[1].Button, WindowScreens.ColourChoice, "the colour choice"),
            (() => twin.Scene.ColourChoice.FirstButton, rgb => WindowScreens.PanelClosed(rgb) && WindowSceneTests.CountStones(rgb, twin.Scene) == 4, "the board"),
        };
        var screen = Path.Combine(artifacts, "keyboard-window-step.png");
        game.WaitFor(screen, WindowScreens.Mode, "the mode screen");
        foreach (var (next, shows, what) in steps)
        {
            var target = next();
            // Zero when the target already has the focus, so only Return is sent; the limit of 40
            // ends the loop if Tab never reaches the target.
            var tabs = 0;
            for (; twin.Scene.Focus.Focused != target && tabs < 40; tabs++)
            {
                twin.Host.Key(Key.Tab);
            }

            twin.Host.Key(Key.Enter);
            // Lets the twin move to its next screen before the following step counts Tabs there.
            twin.Host.Frames(2);
            game.Keys([.. Enumerable.Repeat("Tab", tabs), "Return"]);
            game.WaitFor(screen, shows, what);
        }

        // the board: an arrow shows the cursor, then d3 is typed and played, and the computer answers
        var start = game.Screenshot(Path.Combine(artifacts, "keyboard-window-start.png"));
        Assert.Equal(4, WindowSceneTests.CountStones(start, twin.Scene));
        game.Keys("Left");
        game.WaitFor(Path.Combine(artifacts, "keyboard-window-cursor.png"), cursor => WindowSceneTests.CountNear(cursor, 1f, 0.84f, 0.16f) > 200, "the cursor");
        game.Keys("d", "3");
        // Flipped stones change colour but not number, so 4 opening stones, d3 and one answer make
        // 6.
        var after = WindowSceneTests.CountStones(
            game.WaitFor(Path.Combine(artifacts, "keyboard-window-move.png"), rgb => WindowSceneTests.CountStones(rgb, twin.Scene) >= 6, "the typed move and the answer"),
            twin.Scene);
        Assert.False(game.HasExited, "the game is still running");
        Assert.True(after >= 6, $"{after} stones on the board after the typed move and the answer");
    }
}
