/*
 * Plays one whole level-25 game in the real executable and checks its terminal output. A throwaway
 * data directory carries the unlocked level in and the game record out, while a second scene
 * inside the test process, never played, only tells where to click. The record file's appearance
 * is the sign that the game has ended.
 */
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
        try
        {
            // Saved before the process starts, because the Level 25 button can be clicked only if
            // the game finds this level open.
            new FileSaveSystem(new RecordingLog(), data).SaveInt(SavedKeys.OpenMaxLevel, 25);
            var layout = new SceneRun().Scene;
            using var game = WindowedGame.StartWithEnvironment(new Dictionary<string, string> { ["REVERSI_DATA_DIR"] = data }, WindowSceneTests.AppPath());
            game.Click(WindowSceneTests.Centre(layout.Mode.WinToWinButton.GameObject));
            Thread.Sleep(400);
            game.Click(WindowSceneTests.Centre(layout.LevelMenu.Levels[25].Button.GameObject));
            Thread.Sleep(400);
            game.Click(WindowSceneTests.Centre(layout.ColourChoice.FirstButton.GameObject));
            Thread.Sleep(500);

            // click over the board, square after square, until the finished game is recorded
            var records = Path.Combine(data, GameRecordFile.FileName);
            var deadline = DateTime.UtcNow.AddMinutes(4);
            while (!File.Exists(records) && DateTime.UtcNow < deadline && !game.HasExited)
            {
                // Squares are tried blindly: a click where Black can't move is simply wasted, and
                // later passes come back to it. The deadline is read only between passes.
                for (var i = 0; i < 64 && !File.Exists(records); i++)
                {
                    game.Click(WindowSceneTests.Centre(layout.Square(i).GameObject));
                }
            }

            Thread.Sleep(500);
            var lines = game.Output.ToArray();
            Assert.True(File.Exists(records), "the game was played to its end");
            // The expected text comes from the model file next to the executable, so it follows
            // whatever finish that model declares.
            var note = ModelFile.Read(Path.Combine(Path.GetDirectoryName(WindowSceneTests.AppPath())!, "models", "M3.onnx")).Finish!.Note;
            Assert.Single(lines, l => l.EndsWith(note, StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("past its cap", StringComparison.Ordinal));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its directory is
            // deleted here.
            Directory.Delete(data, recursive: true);
        }
    }
}
