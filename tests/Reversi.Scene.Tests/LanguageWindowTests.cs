using System.Diagnostics;
using Reversi.App.Scenes;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>
/// The game in a real window in the languages whose scripts differ most from English: the mode screen with its
/// language list, the level menu, the pause panel and the end panel are photographed under artifacts/languages/
/// for a look, and every character drawn must come from an installed font.
/// </summary>
public class LanguageWindowTests
{
    public static TheoryData<string, int> Languages => new()
    {
        { "ja", 2 },
        { "ko", 3 },
        { "zh-Hant", 5 },
        { "ru", 7 },
        { "de", 11 },
    };

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void Mode_screen_level_menu_and_end_panel_draw_every_character(string code, int option)
    {
        WindowSceneTests.RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool") && WindowSceneTests.OnPath("import"), "xdotool or ImageMagick is not installed");

        var layout = new SceneRun().Scene;
        var folder = Path.Combine(WindowSceneTests.RepositoryRoot(), "artifacts", "languages");
        using var game = WindowedGame.Start(WindowSceneTests.AppPath(), "--language", option.ToString(System.Globalization.CultureInfo.InvariantCulture), "--last-move");

        // the mode screen with the language list open and closed again, then "Win to Win": the level menu
        game.Screenshot(Path.Combine(folder, $"{code}-mode.png"));
        var menu = WindowSceneTests.Centre(layout.Root.Find(LanguageMenus.ModeMenuName)!);
        game.Click(menu);
        Thread.Sleep(300);
        game.Screenshot(Path.Combine(folder, $"{code}-language-list.png"));
        game.Click(menu);
        Thread.Sleep(300);
        game.Click(WindowSceneTests.Centre(layout.Mode.WinToWinButton.GameObject));
        Thread.Sleep(400);
        game.Screenshot(Path.Combine(folder, $"{code}-level-menu.png"));

        // level 1, move first: the board is one move before its end; the corner fills it and Black wins
        game.Click(WindowSceneTests.Centre(layout.LevelMenu.Levels[1].Button.GameObject));
        Thread.Sleep(400);
        game.Click(WindowSceneTests.Centre(layout.ColourChoice.FirstButton.GameObject));
        Thread.Sleep(600);
        game.Click(WindowSceneTests.Centre(layout.Game.PauseButton.GameObject));
        Thread.Sleep(400);
        game.Screenshot(Path.Combine(folder, $"{code}-pause.png"));
        game.Click(WindowSceneTests.Centre(layout.Panels.StopCloseButton.GameObject));
        Thread.Sleep(400);
        game.Click(WindowSceneTests.Centre(layout.Square(0, 0).GameObject));
        var endPanel = Path.Combine(folder, $"{code}-end-panel.png");
        var watch = Stopwatch.StartNew();
        // the green "YOU" badge of the winner's card tells that the end panel is up
        while (WindowSceneTests.CountNear(game.Screenshot(endPanel), 0.25f, 0.62f, 0.38f) < 3000)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the end panel shows after the last move");
            Thread.Sleep(300);
        }

        Assert.False(game.HasExited, "the game is still running");
        Assert.DoesNotContain(game.Output, line => line.Contains("no installed font has", StringComparison.Ordinal));
    }
}
