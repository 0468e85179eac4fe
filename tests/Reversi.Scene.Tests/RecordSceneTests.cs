/*
 * Plays games to their end in the scene, reads the lines they leave in the record and runs each
 * through GameReplay. A line passes when the replay reports no fault, reaches the end and gives
 * the same count as the board. The cases cover both modes, handicaps, bought assists, a game that
 * was left, and computer games written to disk. The stone counts come from the live scene, so the
 * line and its replay are both held against what was really on the board.
 */
using Reversi.App.Scenes;
using Reversi.Game.Levels;
using Reversi.Game.Records;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The record of finished games: each line replays through the rules to the count the game ended with.</summary>
public class RecordSceneTests
{
    /// <summary>
    /// What the human buys during the game. PutTwice and PutAgain take the same steps below and
    /// differ in the mode of their rows, win-to-win for the first and lose-to-win for the second.
    /// </summary>
    public enum Assist
    {
        None,
        Undo,
        PutTwice,
        PutAgain,
    }

    [Theory]
    [InlineData("WinToWinButton", 1, "PutFirstButton", Assist.None, "none")]
    [InlineData("WinToWinButton", 8, "PutSecondButton", Assist.None, "black:a1,h1,a8,h8")]
    [InlineData("LoseToWinButton", 5, "PutSecondButton", Assist.None, "white:a1")]
    [InlineData("WinToWinButton", 1, "PutFirstButton", Assist.Undo, "none")]
    [InlineData("WinToWinButton", 1, "PutFirstButton", Assist.PutTwice, "none")]
    [InlineData("LoseToWinButton", 1, "PutFirstButton", Assist.PutAgain, "none")]
    public void A_finished_game_is_one_record_line_that_replays_to_the_count_on_the_board(string mode, int level, string colour, Assist assist, string handicap)
    {
        var saved = new MemorySaveData();
        // Opens levels up to 8 in both modes before the scene is built, since a locked level's
        // button can't be pressed.
        saved.SaveInt(SavedKeys.OpenMaxLevel, 8);
        saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 8);
        var run = new SceneRun(saved);
        run.Press(mode);
        run.Press($"Level{level}Button");
        run.Press(colour);
        run.Host.Frame();

        switch (assist)
        {
            case Assist.Undo:
                run.UntilHumanToMoveOrEnd();
                // Three moves are played first, so that there is something to take back. The
                // replay then shows whether the line agrees with the board after the undo.
                for (var i = 0; i < 3; i++)
                {
                    run.PlayAndWait();
                }

                run.BuyUndo();
                break;
            case Assist.PutTwice or Assist.PutAgain:
                // The offer isn't open from the first move, so the human plays on until its button
                // can be pressed; the two frames give the scene time to update it.
                while (!run.Scene.Assists.Put2Button.Interactable)
                {
                    run.PlayAndWait();
                    run.Host.Frames(2);
                }

                run.BuyPut2();
                break;
        }

        ScriptedHuman.PlayToTheEnd(run, p => run.LowestLegal());
        run.Host.Frames(2);

        var line = GameRecordLine.Parse(Assert.Single(run.Records.Lines()))!;
        // Cuts the value out of the formatted line: the field "handicap=white:a1" gives
        // "white:a1". Single also fails if the field is missing or written twice.
        Assert.Equal(handicap, line.Format().Split(' ').Single(f => f.StartsWith("handicap=", StringComparison.Ordinal))["handicap=".Length..]);
        Assert.Equal((mode == "WinToWinButton" ? "win-to-win" : "lose-to-win", level), (line.Mode, line.Level));
        Assert.Equal(colour == "PutFirstButton" ? ("human", "computer") : ("computer", "human"), (line.Black, line.White));
        Assert.Equal((run.Counts.BlackCount, run.Counts.WhiteCount), (line.BlackCount, line.WhiteCount));
        // A bought second move must appear as exactly one extra move in the line.
        Assert.Equal(assist is Assist.PutTwice or Assist.PutAgain, line.ExtraMoves.Count == 1);
        var replay = GameReplay.Run(line);
        Assert.Null(replay.Fault);
        Assert.True(replay.Finished);
        Assert.Equal((line.BlackCount, line.WhiteCount), (replay.Black, replay.White));
    }

    [Fact]
    public void A_game_left_through_the_pause_menu_is_not_recorded()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        run.PlayAndWait();
        run.Press(run.Scene.Game.PauseButton);
        // Restarting gives up the game after the human's first move and leads back to the colour
        // choice, hence the second press of PutFirstButton.
        run.Press(run.Scene.Panels.StopRestartButton);
        run.Press("PutFirstButton");
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Frames(2);

        // one line, for the game that was finished: it starts on the opening position
        var line = GameRecordLine.Parse(Assert.Single(run.Records.Lines()))!;
        // 49 + 15 = 64, a full board. Single above has already ruled out a second line for the
        // game that was left.
        Assert.Equal((49, 15), (line.BlackCount, line.WhiteCount));
        Assert.Equal((49, 15), (GameReplay.Run(line).Black, GameReplay.Run(line).White));
    }

    [Fact]
    public void Three_watch_games_are_written_to_the_record_file_and_each_line_replays_to_its_count()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-records-");
        try
        {
            var file = new GameRecordFile(new RecordingLog(), folder.FullName);
            // The computer plays both colours, and the short thinking time keeps the three games
            // quick.
            var run = new SceneRun(settings: GameSceneSettings.Watch with { EnemyThinkingTime = 0.02f }, records: file);
            var counts = new List<(int, int)>();
            while (counts.Count < 3)
            {
                run.Host.RunUntil(() => run.GameEnd.IsEnd, 120);
                counts.Add((run.Counts.BlackCount, run.Counts.WhiteCount));
                // The next game starts by itself. Without waiting for the end flag to clear, the
                // loop would count the same finished game again.
                run.Host.RunUntil(() => !run.GameEnd.IsEnd, 10);
            }

            // read back from the disk by a reader of its own
            var lines = new GameRecordFile(new RecordingLog(), folder.FullName).Lines();
            Assert.Equal(3, lines.Count);
            for (var i = 0; i < 3; i++)
            {
                var line = GameRecordLine.Parse(lines[i])!;
                Assert.Equal(("win-to-win", "computer", "computer"), (line.Mode, line.Black, line.White));
                var replay = GameReplay.Run(line);
                Assert.Null(replay.Fault);
                Assert.True(replay.Finished);
                // Lines stand in the order the games ended, so line i belongs to count i.
                Assert.Equal(counts[i], (replay.Black, replay.White));
                Assert.Equal(counts[i], (line.BlackCount, line.WhiteCount));
            }

            if (!OperatingSystem.IsWindows())
            {
                // The file may be read and written by its owner only. Windows has no such mode and
                // the call throws there, hence the condition.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.FilePath));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
