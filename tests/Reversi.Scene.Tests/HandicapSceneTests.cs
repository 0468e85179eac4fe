using Reversi.Game.Levels;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class HandicapSceneTests
{
    /// <summary>The corner stones work against the human: the computer's colour to win by more, the human's to win by fewer.</summary>
    [Theory]
    [InlineData("WinToWinButton", 5, "PutFirstButton", "W.......", "........", "(2, 3)")]
    [InlineData("WinToWinButton", 8, "PutSecondButton", "B......B", "B......B", "(6, 2)")]
    [InlineData("LoseToWinButton", 5, "PutSecondButton", "W.......", "........", "(2, 3)")]
    [InlineData("LoseToWinButton", 8, "PutFirstButton", "B......B", "B......B", "(6, 2)")]
    public void The_corner_stones_of_levels_5_and_8_are_on_the_board_when_the_game_starts(
        string mode, int level, string colour, string row0, string row7, string counts)
    {
        var saved = new MemorySaveData();
        saved.SaveInt(SavedKeys.OpenMaxLevel, 8);
        saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 8);
        var run = new SceneRun(saved);
        run.Press(mode);
        run.Press($"Level{level}Button");

        // press the colour: the restart puts the corners before anyone moves
        Assert.True(run.Host.Press(run.Scene.Button(colour)));
        run.Host.Frame();

        var rows = run.Rows();
        Assert.Equal(row0, rows[0]);
        Assert.Equal(row7, rows[7]);
        Assert.Equal(counts, $"({run.Counts.BlackCount}, {run.Counts.WhiteCount})");
        Assert.Equal(0, run.Turns.NowTurnCount);

        // the handicap is only for the first game: the end panel's restart starts plain
        run.GameEnd.CanRestart = true;
        run.Host.Frame();
        Assert.Equal("........", run.Rows()[0]);
    }
}
