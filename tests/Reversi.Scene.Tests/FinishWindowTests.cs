using Reversi.Game.Levels;
using Reversi.Game.Records;
using Reversi.Platform.Agents.Onnx;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The level-25 finish in the real game: the executable in its window, with the shipped models.</summary>
public class FinishWindowTests
{
    [SkippableFact]
    public void A_level_25_game_in_the_window_plays_its_endgame_by_the_solver_and_says_so_once()
    {
        WindowSceneTests.RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool") && WindowSceneTests.OnPath("import"), "xdotool or ImageMagick is not installed");

        var data = Directory.CreateTempSubdirectory("reversi-finish-").FullName;
        var pictures = Directory.CreateTempSubdirectory("reversi-finish-pictures-").FullName;
        try
        {
            new FileSaveSystem(new RecordingLog(), data).SaveInt(SavedKeys.OpenMaxLevel, 25);
            var layout = new SceneRun().Scene;
            var picture = Path.Combine(pictures, "window.png");
            using var game = WindowedGame.StartWithEnvironment(new Dictionary<string, string> { ["REVERSI_DATA_DIR"] = data }, WindowSceneTests.AppPath());

            // each step waits, within a bound, for the screen its click leads to
            game.WaitFor(picture, WindowScreens.Mode, "the mode screen with its orange Win to Win button");
            game.ClickThen(WindowSceneTests.Centre(layout.Mode.WinToWinButton.GameObject), picture, WindowScreens.LevelMenu, "the level menu");
            game.ClickThen(WindowSceneTests.Centre(layout.LevelMenu.Levels[25].Button.GameObject), picture, WindowScreens.ColourChoice, "the colour choice");
            game.ClickThen(WindowSceneTests.Centre(layout.ColourChoice.FirstButton.GameObject), picture,
                rgb => WindowScreens.PanelClosed(rgb) && WindowSceneTests.CountStones(rgb, layout) == 4, "the starting position");

            // click over the board, square after square, until the finished game is recorded
            var records = Path.Combine(data, GameRecordFile.FileName);
            var deadline = DateTime.UtcNow.AddMinutes(4);
            while (!File.Exists(records) && DateTime.UtcNow < deadline && !game.HasExited)
            {
                for (var i = 0; i < 64 && !File.Exists(records); i++)
                {
                    game.Click(WindowSceneTests.Centre(layout.Square(i).GameObject));

                    // The game reads where a click was when it next polls its input, at most one idle nap (30 ms) on.
                    Thread.Sleep(50);
                }
            }

            Assert.True(File.Exists(records), "the game was played to its end");

            // the game's output reaches this process a moment after the record is on disk
            var note = ModelFile.Read(Path.Combine(Path.GetDirectoryName(WindowSceneTests.AppPath())!, "models", "M3.onnx")).Finish!.Note;
            Wait.Until(() => game.Output.Any(l => l.EndsWith(note, StringComparison.Ordinal)), "the finish's line in the game's output",
                () => string.Join(" | ", game.Output.TakeLast(6)), TimeSpan.FromSeconds(10));
            var lines = game.Output.ToArray();
            Assert.Single(lines, l => l.EndsWith(note, StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("past its cap", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(pictures, recursive: true);
        }
    }
}
