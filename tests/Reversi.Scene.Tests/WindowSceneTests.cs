using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The whole game in a real window: clicked through from the mode choice into a game, then photographed.</summary>
public class WindowSceneTests
{
    private static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    [SkippableFact]
    public void A_player_clicks_through_mode_level_and_colour_and_plays_a_few_moves_in_the_window()
    {
        RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        RequireOrSkip(OnPath("xdotool") && OnPath("import"), "xdotool or ImageMagick is not installed");

        // The same layout headless tells where each button sits on the canvas.
        var layout = new SceneRun().Scene;
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts");
        using var game = WindowedGame.Start(AppPath());

        // the mode screen
        var mode = game.WaitFor(Path.Combine(artifacts, "mode-screen.png"), WindowScreens.Mode, "the orange Win to Win button");

        // click "Win to Win": the level menu
        game.ClickThen(Centre(layout.Mode.WinToWinButton.GameObject), Path.Combine(artifacts, "level-menu.png"),
            menu => CountNear(menu, 0.93f, 0.55f, 0.20f) < CountNear(mode, 0.93f, 0.55f, 0.20f), "the level menu instead of the mode screen");

        // click "Level1", then "First"
        game.ClickThen(Centre(layout.LevelMenu.Levels[1].Button.GameObject), Path.Combine(artifacts, "colour-choice.png"), WindowScreens.ColourChoice, "the colour choice");
        game.Click(Centre(layout.ColourChoice.FirstButton.GameObject));

        // click over the board, square after square: the legal ones are played, the computer answers each
        game.WaitFor(Path.Combine(artifacts, "game-start.png"), rgb => WindowScreens.PanelClosed(rgb) && CountStones(rgb, layout) == 4, "the starting position");
        var square = 0;
        for (var round = 0; round < 2; round++)
        {
            // One square a look: the game reads where a click was when it next looks at its input, so a click waits
            // for the picture taken after the one before.
            var stones = 6 + (2 * round);
            game.WaitFor(Path.Combine(artifacts, "game-in-progress.png"), rgb => CountStones(rgb, layout) >= stones, $"{stones} stones: a move and the answer",
                () => game.Click(Centre(layout.Square(square++ % 64).GameObject)));
        }

        var after = CountStones(game.Screenshot(Path.Combine(artifacts, "game-in-progress.png")), layout);
        Assert.False(game.HasExited, "the game is still running");
        Assert.True(after >= 8, $"{after} stones on the board after a few moves");
    }

    internal static System.Numerics.Vector2 Centre(Platform.Scene.GameObject o) => o.Transform.Rect.Center;

    /// <summary>Squares whose centre pixel is a black or a white stone.</summary>
    internal static int CountStones(byte[] rgb, App.Scenes.GameScene layout)
    {
        var stones = 0;
        for (var i = 0; i < 64; i++)
        {
            var c = layout.Square(i).GameObject.Transform.Rect.Center;
            // The screenshot is half the canvas size and counts rows from the top, while canvas y
            // grows upwards from 0 to 1920. A centre at (540, 960) is therefore read at pixel
            // (270, 480).
            var x = (int)(c.X / 2);
            var y = (int)((1920 - c.Y) / 2);
            var p = ((y * WindowedGame.Width) + x) * 3;
            var sum = rgb[p] + rgb[p + 1] + rgb[p + 2];
            // The sum runs from 0 to 765: below 90 is nearly black, above 600 nearly white, and an
            // empty square must fall between the two.
            if (sum < 90 || sum > 600)
            {
                stones++;
            }
        }

        return stones;
    }

    internal static int CountNear(byte[] rgb, float r, float g, float b)
    {
        var count = 0;
        for (var p = 0; p < rgb.Length; p += 3)
        {
            if (Math.Abs(rgb[p] - (r * 255)) < 12 && Math.Abs(rgb[p + 1] - (g * 255)) < 12 && Math.Abs(rgb[p + 2] - (b * 255)) < 12)
            {
                count++;
            }
        }

        return count;
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    internal static void RequireOrSkip(bool condition, string reason)
    {
        // In CI a missing tool fails the test, because a skip there would go unnoticed; elsewhere
        // the test is skipped.
        if (!condition && InCi)
        {
            Assert.Fail($"{reason}, and CI must run the window tests");
        }

        Skip.IfNot(condition, reason);
    }

    internal static string RepositoryRoot()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        // Five steps up lead from the framework folder through configuration, bin, project and
        // tests to the root.
        return Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
    }

    internal static string AppPath()
    {
        // Without the trim a trailing separator would make GetFileName return an empty string.
        // Configuration and framework come from this test's own folder, so a Debug test run starts
        // the Debug game.
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here)!);
        var app = Path.Combine(RepositoryRoot(), "src", "Reversi.App", "bin", configuration, framework, "reversi.dll");
        Assert.True(File.Exists(app), $"the game is not built at {app}");
        return app;
    }
}
