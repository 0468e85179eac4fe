/*
 * Drives the scene through its buttons and squares, from the mode screen to a finished game and on
 * to the next stage, a restart or home. Most tests start through StartGame, then either play on or
 * lay out a position a move or two from its end. Progress is checked in the in-memory save, which
 * a test can fill before the scene is built to stand for an earlier session. Results need
 * simulated time to pass before their panel shows, hence the advances of 1.1 seconds.
 */
using Reversi.App.Scenes;
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>Whole games in the real scene: results, progress, next stage, restarts and the way home.</summary>
public class GameFlowSceneTests
{
    /// <summary>
    /// Follows the player's own path: mode, level, colour, then one frame. The level must already
    /// be open in the given save, or its button can't be used; without a save only level 1 is sure
    /// to be open.
    /// </summary>
    private static SceneRun StartGame(string mode = "WinToWinButton", int level = 1, string colour = "PutFirstButton", MemorySaveData? saved = null)
    {
        var run = new SceneRun(saved);
        run.Press(mode);
        run.Press($"Level{level}Button");
        run.Press(colour);
        run.Host.Frame();
        return run;
    }

    [Fact]
    public void A_won_game_shows_the_player_as_winner_opens_the_next_level_and_the_next_stage_plays_it()
    {
        var run = StartGame();

        // play every move of Black until the end
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        // 49 + 15 = 64, so this game fills the board.
        Assert.Equal((49, 15), (run.Counts.BlackCount, run.Counts.WhiteCount));

        // the end panel shows after the display time: Black wins, marked as the player
        run.Host.Advance(1.1);
        var black = run.Scene.Panels.BlackWin;
        Assert.True(run.Scene.Panels.GameEndPanel.ActiveSelf);
        Assert.True(black.Root.ActiveSelf);
        Assert.False(run.Scene.Panels.WhiteWin.Root.ActiveSelf);
        Assert.True(black.PlayerText!.ActiveSelf);
        Assert.False(black.Character!.ActiveSelf);
        Assert.Equal("Black wins", black.Title.Content);
        // The fallback of 1 is what an unsaved level would give, so reading 2 proves that the win
        // was stored.
        Assert.Equal(2, run.Saved.LoadInt(SavedKeys.OpenMaxLevel, 1));

        // press "Next Stage": level 2 with its model, colour choice again
        run.Press(black.NextStageButton!);
        Assert.Equal(2, run.Levels.NowLevel);
        Assert.False(run.Scene.Panels.GameEndPanel.ActiveSelf);
        Assert.True(run.Scene.ColourChoice.Panel.ActiveSelf);
        Assert.Same(run.Models["M1.onnx"], run.Scene.WhiteAgent.Settings.Model);
        run.Press("PutFirstButton");
        Assert.Equal("Level2", run.Scene.Game.LevelCaption.Content);
        Assert.Equal(4, run.Counts.BlackCount + run.Counts.WhiteCount);
    }

    [Fact]
    public void The_next_stage_after_level_8_in_lose_to_win_moves_the_agents_to_the_model_of_levels_9_to_16()
    {
        var saved = new MemorySaveData();
        // Level 8 has to be open before the scene is built, since StartGame presses its button. It
        // is also the last level of its model, so the next stage must change models.
        saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 8);
        var run = StartGame("LoseToWinButton", 8, saved: saved);
        Assert.Same(run.Models["M3.onnx"], run.Scene.WhiteAgent.Settings.Model);

        // a position one move from the end: Black plays the last stone and keeps fewer stones
        run.SetBoard(
            "BW......",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "WWWW....");
        // Black takes the white stone at (1, 0), which makes three black stones against four
        // white. The two rows are too far apart for either side to move again, so the game ends,
        // and in this mode fewer stones win.
        run.Touch(2, 0);
        run.Host.Advance(1.1);
        Assert.True(run.Scene.Panels.BlackWin.Root.ActiveSelf);
        Assert.Equal(9, saved.LoadInt(SavedKeys.OpenLoseMaxLevel, 1));
        // The two modes keep their progress under separate keys; a win here must not open a
        // win-to-win level.
        Assert.Equal(1, saved.LoadInt(SavedKeys.OpenMaxLevel, 1));

        run.Press(run.Scene.Panels.BlackWin.NextStageButton!);
        Assert.Equal(9, run.Levels.NowLevel);
        Assert.Same(run.Models["M2.onnx"], run.Scene.WhiteAgent.Settings.Model);
    }

    [Fact]
    public void When_the_computer_has_no_move_the_pass_notice_shows_and_the_human_moves_again()
    {
        var run = StartGame();
        run.SetBoard(
            "BW......",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "BW......");

        // touch column 2 of row 0: White is left without a move
        run.Touch(2, 0);
        // Row 0 is now all black, and the one white stone, in row 7, has its black neighbour
        // against the edge, so White can capture nothing. Black can still play (2, 7), which makes
        // this a pass and not the end.
        Assert.True(run.Scene.Panels.PassPanel.ActiveSelf);
        Assert.Equal("Pass", run.Scene.Panels.PassText.Content);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.False(run.Enemy.IsThinking);

        // the notice goes after the display time; Black plays on and wins
        run.Host.Advance(1.1);
        Assert.False(run.Scene.Panels.PassPanel.ActiveSelf);
        // This captures the last white stone, so neither side can move and the game ends at once.
        run.Touch(2, 7);
        Assert.True(run.GameEnd.IsEnd);
    }

    [Fact]
    public void A_draw_shows_the_draw_group_and_its_restart_plays_again_with_the_same_colour()
    {
        var run = StartGame("WinToWinButton", 1, "PutSecondButton");
        // The human is White here, so Black's opening move must be over before the board is
        // replaced; otherwise it would not be the human's turn to touch.
        run.UntilHumanToMoveOrEnd();
        run.SetBoard(
            "WB......",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "BBB.....");

        // White plays the last stone: three each
        run.Touch(2, 0);
        run.Host.Advance(1.1);
        var draw = run.Scene.Panels.Draw;
        Assert.True(draw.Root.ActiveSelf);
        Assert.False(run.Scene.Panels.BlackWin.Root.ActiveSelf);
        Assert.False(run.Scene.Panels.WhiteWin.Root.ActiveSelf);
        Assert.Equal("Draw", draw.Title.Content);
        // A draw counts as no win: the next level stays closed.
        Assert.Equal(1, run.Saved.LoadInt(SavedKeys.OpenMaxLevel, 1));

        // press "Restart": a new game, the human still White, Black opens after the thinking time
        run.Press(draw.LoseRestartButton);
        Assert.False(run.Scene.Panels.GameEndPanel.ActiveSelf);
        // Unlike the pause menu's restart, this one skips the colour choice and keeps the colour
        // already held.
        Assert.False(run.Scene.ColourChoice.Panel.ActiveSelf);
        Assert.Equal(1, run.Players.MyPlayerColor);
        run.UntilHumanToMoveOrEnd();
        // Black's opening adds one stone and turns one: from two each to 4 and 1.
        Assert.Equal((4, 1), (run.Counts.BlackCount, run.Counts.WhiteCount));
    }

    [Fact]
    public void The_pause_menu_restarts_with_a_new_colour_choice_and_goes_home_to_the_mode_screen()
    {
        var run = StartGame();
        run.Touch(3, 2);
        run.UntilHumanToMoveOrEnd();

        // press pause, then "Restart"
        run.Press(run.Scene.Game.PauseButton);
        Assert.True(run.Scene.Panels.StopPanel.ActiveSelf);
        run.Press(run.Scene.Panels.StopRestartButton);
        Assert.False(run.Scene.Panels.StopPanel.ActiveSelf);
        Assert.True(run.Scene.ColourChoice.Panel.ActiveSelf);
        // The turn count and the four starting stones are back as soon as Restart is pressed,
        // before a colour is chosen.
        Assert.Equal(0, run.Turns.NowTurnCount);
        Assert.Equal(4, run.Counts.BlackCount + run.Counts.WhiteCount);

        // choose again, then pause and "Home"
        run.Press("PutFirstButton");
        run.Press(run.Scene.Game.PauseButton);
        run.Press(run.Scene.Panels.StopHomeButton);
        Assert.True(run.Scene.Mode.Canvas.ActiveSelf);
        Assert.True(run.Scene.LevelMenu.Root.ActiveSelf);
        Assert.True(run.Scene.LevelMenu.PageObjects[0].ActiveSelf);
        Assert.False(run.Scene.Panels.StopPanel.ActiveSelf);
        // A move still pending here could land on the board of the next game.
        Assert.Equal(0, run.Scene.Board.PendingMoveCount);
    }

    [Fact]
    public void The_end_panels_home_leaves_the_finished_game_for_the_mode_screen()
    {
        var run = StartGame();
        run.SetBoard("BW......", "........", "........", "........", "........", "........", "........", "WWW.....");
        // Black turns (1, 0) and has three stones against White's three, with no move left for
        // either side: a draw in one touch.
        run.Touch(2, 0);
        run.Host.Advance(1.1);
        Assert.True(run.Scene.Panels.Draw.Root.ActiveSelf);

        run.Press(run.Scene.Panels.Draw.LoseHomeButton);
        Assert.False(run.Scene.Panels.GameEndPanel.ActiveSelf);
        Assert.True(run.Scene.Mode.Canvas.ActiveSelf);
        Assert.True(run.Scene.LevelMenu.Root.ActiveSelf);
    }

    [Fact]
    public void Open_levels_survive_a_relaunch_while_the_mode_starts_afresh()
    {
        var saved = new MemorySaveData();
        saved.SaveInt(SavedKeys.OpenMaxLevel, 3);
        // The returned run is dropped on purpose: what matters is the save it leaves, which the
        // second scene is then built on.
        StartGame(saved: saved);

        var relaunched = new SceneRun(saved);
        // The save holds the levels but not the mode, so neither mode may be set until a button is
        // pressed.
        Assert.False(relaunched.Scene.Model<IWinLoseToWinModel>().WinToWin || relaunched.Scene.Model<IWinLoseToWinModel>().LoseToWin);
        Assert.True(relaunched.Scene.Mode.Canvas.ActiveSelf);

        relaunched.Press("WinToWinButton");
        Assert.True(relaunched.Scene.LevelMenu.Levels[3].Button.Interactable);
        Assert.False(relaunched.Scene.LevelMenu.Levels[4].Button.Interactable);
    }

    [Fact]
    public void The_level_reset_takes_a_second_press_to_lock_the_win_to_win_levels_and_leaves_the_lose_to_win_progress()
    {
        var saved = new MemorySaveData();
        saved.SaveInt(SavedKeys.OpenMaxLevel, 5);
        saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 7);
        // Stored only so that the test can see the reset remove it along with the levels.
        saved.SaveFloat(SavedKeys.EnemyThinkingTime, 0.05f);
        var run = new SceneRun(saved);
        run.Press("WinToWinButton");
        var menu = run.Scene.LevelMenu;
        Assert.True(menu.Levels[5].Button.Interactable);

        // the first press arms the button and says what the second will do; nothing is lost yet
        run.Press(menu.ResetButton);
        Assert.True(menu.ResetNotice.ActiveInHierarchy);
        Assert.Equal("Win to Win\nLevel5 → Level1", menu.ResetNoticeText.Content);
        Assert.Equal(5, saved.LoadInt(SavedKeys.OpenMaxLevel, 1));

        // the second press within the time resets
        run.Press(menu.ResetButton);
        Assert.False(menu.ResetNotice.ActiveSelf);
        // HasKey is asked because LoadInt with a fallback of 1 could not tell a deleted level from
        // a stored 1.
        Assert.False(saved.HasKey(SavedKeys.OpenMaxLevel));
        Assert.False(saved.HasKey(SavedKeys.EnemyThinkingTime));
        Assert.Equal(7, saved.LoadInt(SavedKeys.OpenLoseMaxLevel, 1));
        Assert.False(menu.Levels[2].Button.Interactable);
        Assert.True(menu.Levels[1].Button.Interactable);
    }

    [Theory]
    [InlineData("the time runs out")]
    [InlineData("another button is pressed")]
    public void An_armed_level_reset_disarms_when(string what)
    {
        var saved = new MemorySaveData();
        saved.SaveInt(SavedKeys.OpenMaxLevel, 3);
        var run = new SceneRun(saved);
        run.Press("WinToWinButton");
        var menu = run.Scene.LevelMenu;
        run.Press(menu.ResetButton);
        Assert.True(menu.ResetNotice.ActiveSelf);

        if (what == "the time runs out")
        {
            run.Host.Advance(LevelReset.ArmedSeconds + 0.1);
        }
        else
        {
            // Of the two speed buttons, one may be closed to presses, so the test takes whichever
            // is open.
            run.Press(menu.NormalButton.Interactable ? menu.NormalButton : menu.FastButton);
        }

        Assert.False(menu.ResetNotice.ActiveSelf);
        // If the reset were still armed, this press would count as the second one and wipe the
        // saved level 3.
        run.Press(menu.ResetButton);
        Assert.Equal(3, saved.LoadInt(SavedKeys.OpenMaxLevel, 1));
        Assert.True(menu.ResetNotice.ActiveSelf, "a press now only arms it again");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(1_000_000, 26)]
    public void A_saved_level_out_of_range_still_leaves_a_level_to_pick_and_is_logged(int saved, int readAs)
    {
        var save = new MemorySaveData();
        save.SaveInt(SavedKeys.OpenMaxLevel, saved);
        var run = new SceneRun(save);

        run.Press("WinToWinButton");

        // A reading of 26 is valid in the save but lies past the last level with a button, so it
        // is capped at the top level. For 0 and -7 the reading is 1, which gives button 1 on page
        // 0.
        var highest = Math.Min(readAs, LevelMenu.TopLevel);
        Assert.True(run.Scene.LevelMenu.Levels[highest].Button.Interactable);
        Assert.True(run.Scene.LevelMenu.PageObjects[(highest - 1) / LevelMenu.LevelsPerPage].ActiveSelf);
        Assert.Single(run.Log.Lines, l => l.Contains($"saved OpenMaxLevel of {saved} is outside 1 to 26; read as {readAs}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Values beyond the range go to its nearer end, 0 or 2 seconds, and infinity counts as too
    /// large. NaN has no nearer end and is read as 0.2.
    /// </summary>
    [Theory]
    [InlineData(1e9f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    public void A_saved_thinking_time_out_of_range_still_lets_the_computer_move(float saved, float readAs)
    {
        var save = new MemorySaveData();
        save.SaveFloat(SavedKeys.EnemyThinkingTime, saved);
        var run = StartGame(colour: "PutSecondButton", saved: save);

        Assert.Equal(readAs, run.Scene.Model<ITimeManager>().EnemyThinkingTime);
        // Longer than the longest time allowed, 2 seconds, so Black's opening is due in each case.
        // The human is White and touches nothing, so the count stops at 4 + 1 = 5.
        run.Host.Advance(2.5);
        Assert.Equal(5, run.Counts.BlackCount + run.Counts.WhiteCount);
        Assert.Contains(run.Log.Lines, l => l.StartsWith("saved EnemyThinkingTime of", StringComparison.Ordinal));
    }
}
