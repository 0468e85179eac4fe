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
        game.WaitFor(Path.Combine(folder, $"{code}-mode.png"), WindowScreens.Mode, "the mode screen");
        var menu = WindowSceneTests.Centre(layout.Root.Find(LanguageMenus.ModeMenuName)!);
        game.ClickThen(menu, Path.Combine(folder, $"{code}-language-list.png"), WindowScreens.PanelOpen, "the language list");
        var step = Path.Combine(folder, $"{code}-step.png");
        game.ClickThen(menu, step, rgb => WindowScreens.PanelClosed(rgb) && WindowScreens.Mode(rgb), "the mode screen without the list");
        game.ClickThen(WindowSceneTests.Centre(layout.Mode.WinToWinButton.GameObject), Path.Combine(folder, $"{code}-level-menu.png"), WindowScreens.LevelMenu, "the level menu");

        // level 1, move first: the board is one move before its end; the corner fills it and Black wins
        game.ClickThen(WindowSceneTests.Centre(layout.LevelMenu.Levels[1].Button.GameObject), step, WindowScreens.ColourChoice, "the colour choice");
        game.ClickThen(WindowSceneTests.Centre(layout.ColourChoice.FirstButton.GameObject), step, WindowScreens.PanelClosed, "the board");
        game.ClickThen(WindowSceneTests.Centre(layout.Game.PauseButton.GameObject), Path.Combine(folder, $"{code}-pause.png"), WindowScreens.PanelOpen, "the pause panel");
        game.ClickThen(WindowSceneTests.Centre(layout.Panels.StopCloseButton.GameObject), step, WindowScreens.PanelClosed, "the board without the pause panel");
        game.Click(WindowSceneTests.Centre(layout.Square(0, 0).GameObject));

        // the green "YOU" badge of the winner's card tells that the end panel is up
        game.WaitFor(Path.Combine(folder, $"{code}-end-panel.png"), rgb => WindowSceneTests.CountNear(rgb, 0.25f, 0.62f, 0.38f) >= 3000, "the end panel after the last move");
        File.Delete(step);

        Assert.False(game.HasExited, "the game is still running");
        Assert.DoesNotContain(game.Output, line => line.Contains("no installed font has", StringComparison.Ordinal));
    }
}
