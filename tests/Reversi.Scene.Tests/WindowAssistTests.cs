using Reversi.Scene.Tests.Support;
using static Reversi.Scene.Tests.WindowSceneTests;

namespace Reversi.Scene.Tests;

/// <summary>An undo bought in the real window: real pointer clicks, the simulated video played to its end, photographs.</summary>
public class WindowAssistTests
{
    [SkippableFact]
    public void A_player_buys_an_undo_with_the_video_and_the_board_goes_back_a_turn()
    {
        RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        RequireOrSkip(OnPath("xdotool") && OnPath("import"), "xdotool or ImageMagick is not installed");
        var layout = new SceneRun().Scene;
        var artifacts = Path.Combine(RepositoryRoot(), "artifacts");
        using var game = WindowedGame.Start(AppPath());

        // "Win to Win", "Level1", "First", then a move; the computer answers
        var step = Path.Combine(artifacts, "assist-step.png");
        game.WaitFor(step, WindowScreens.Mode, "the mode screen");
        game.ClickThen(Centre(layout.Mode.WinToWinButton.GameObject), step, WindowScreens.LevelMenu, "the level menu");
        game.ClickThen(Centre(layout.LevelMenu.Levels[1].Button.GameObject), step, WindowScreens.ColourChoice, "the colour choice");
        game.Click(Centre(layout.ColourChoice.FirstButton.GameObject));
        game.WaitFor(Path.Combine(artifacts, "assist-game-start.png"), rgb => WindowScreens.PanelClosed(rgb) && CountStones(rgb, layout) == 4, "the starting position");
        game.Click(Centre(layout.Square(3, 2).GameObject));
        game.WaitFor(Path.Combine(artifacts, "assist-after-move.png"), rgb => CountStones(rgb, layout) == 6, "the move and the answer");

        // the undo button opens the offer; its watch button starts the video over everything
        game.ClickThen(Centre(layout.Assists.UndoButton.GameObject), Path.Combine(artifacts, "assist-undo-offer.png"), WindowScreens.PanelOpen, "the undo offer");
        game.Click(Centre(layout.Assists.UndoWatchButton.GameObject));
        var screen = WindowedGame.Width * WindowedGame.Height;
        game.WaitFor(Path.Combine(artifacts, "assist-video-overlay.png"), rgb => CountNear(rgb, 0.08f, 0.08f, 0.10f) > screen / 2, "the video");

        // a click on the board under the video does nothing; close the video at its end
        game.Click(Centre(layout.Square(2, 4).GameObject));
        game.WaitFor(Path.Combine(artifacts, "assist-video-ended.png"), rgb => CountdownPixels(rgb) == 0, "the video's end (no countdown left)");
        var close = Centre(layout.AdOverlay!.CloseButton!.GameObject);
        game.WaitFor(Path.Combine(artifacts, "assist-after-undo.png"), rgb => CountStones(rgb, layout) == 4, "the board a turn back",
            () => game.Click(close));
        Assert.False(game.HasExited, "the game is still running");
    }

    // Bright pixels of the countdown in the middle of the video.
    private static int CountdownPixels(byte[] rgb)
    {
        var count = 0;
        for (var y = 490; y < 560; y++)
        {
            for (var x = 240; x < 300; x++)
            {
                var p = ((y * WindowedGame.Width) + x) * 3;
                count += rgb[p] > 200 && rgb[p + 1] > 200 && rgb[p + 2] > 200 ? 1 : 0;
            }
        }

        return count;
    }
}
