/*
 * Presses the scene's buttons from the mode screen to the first moves, and checks along the way
 * which panels show and what the models hold. A test makes its own SceneRun, and the relaunch test
 * hands one save store to two runs. The presses follow the order mode, level, colour, since each
 * choice brings up the panel for the next. Time is the host's clock, which the tests move on with
 * Frame, RunUntil and Advance.
 */
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Platform.Saving;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class MatchSetupSceneTests
{
    [Fact]
    public void Choosing_a_mode_a_level_and_a_colour_starts_a_game_with_the_human_to_move()
    {
        var run = new SceneRun();
        Assert.True(run.Scene.Mode.Canvas.ActiveInHierarchy);

        // press "Win to Win"
        run.Press("WinToWinButton");
        Assert.False(run.Scene.Mode.Canvas.ActiveSelf);
        Assert.True(run.Scene.Model<IWinLoseToWinModel>().WinToWin);
        Assert.Equal("Win to Win!!!", run.Scene.Game.PurposeText.Content);

        // the level menu shows level 1 open and level 2 locked
        Assert.True(run.Scene.LevelMenu.Root.ActiveInHierarchy);
        Assert.True(run.Scene.LevelMenu.Levels[1].Button.Interactable);
        Assert.False(run.Scene.LevelMenu.Levels[2].Button.Interactable);
        Assert.True(run.Scene.LevelMenu.Levels[2].LockImage.ActiveSelf);

        // press "Level1"
        run.Press("Level1Button");
        Assert.False(run.Scene.LevelMenu.Root.ActiveSelf);
        Assert.True(run.Scene.ColourChoice.Panel.ActiveInHierarchy);
        Assert.Equal("First", run.Scene.ColourChoice.FirstText.Content);

        // press "First"
        run.Press("PutFirstButton");
        Assert.False(run.Scene.ColourChoice.Panel.ActiveSelf);
        Assert.Equal(0, run.Players.MyPlayerColor);
        Assert.True(run.Scene.Game.BlackPlayerText.ActiveSelf);
        Assert.True(run.Scene.Game.WhiteCharacter.ActiveSelf);
        Assert.Equal("Level1", run.Scene.Game.LevelCaption.Content);

        // the hints of Black's four legal squares are painted
        run.Host.Frame();
        // Player 0 is Black. The expected colour is asked of the model, and the count over all 64
        // squares must be exactly four, so a hint painted on an illegal square fails as well as a
        // missing one.
        var hint = run.Scene.Model<IStone>().CanUpdateColor(0);
        Assert.Equal(hint, run.Scene.Square(3, 2).StoneImageColor);
        Assert.Equal(4, Enumerable.Range(0, 64).Count(i => run.Scene.Square(i).StoneImageColor == hint));
    }

    [Fact]
    public void The_level_menu_leads_back_to_the_mode_choice_and_the_other_mode_can_be_chosen()
    {
        var run = new SceneRun();
        run.Press("WinToWinButton");
        Assert.True(run.Scene.LevelMenu.Root.ActiveInHierarchy);

        // press the level menu's way back
        run.Press(run.Scene.LevelMenu.HomeButton);
        Assert.True(run.Scene.Mode.Canvas.ActiveSelf);

        // press "Lose to Win", then a level and a colour: the game is in that mode
        run.Press("LoseToWinButton");
        // Win to Win was pressed first, so this holds only if the later choice replaces the
        // earlier one.
        Assert.True(run.Scene.Model<IWinLoseToWinModel>().LoseToWin);
        run.Press("Level1Button");
        run.Press("PutFirstButton");
        Assert.Equal("Lose to Win!!!", run.Scene.Game.PurposeText.Content);
        Assert.Equal(0, run.Players.MyPlayerColor);
    }

    [Fact]
    public void The_human_playing_White_sees_Black_move_once_after_the_thinking_time()
    {
        var run = new SceneRun();
        run.Press("WinToWinButton");
        run.Press("Level1Button");

        // press "Second"
        run.Press("PutSecondButton");
        var started = run.Host.Time;
        // The opening has four stones, so a total of five means exactly one move has been made.
        run.Host.RunUntil(() => run.Counts.BlackCount + run.Counts.WhiteCount == 5);
        Assert.InRange(run.Host.Time - started, 0.2, 0.3);
        Assert.Equal(1, run.Players.NowPlayer);
        // Black opens with two stones, puts one and turns one: 2 + 1 + 1 = 4, which leaves White
        // one.
        Assert.Equal(4, run.Counts.BlackCount);

        // nothing more happens until White moves
        run.Host.Advance(2);
        // Two seconds is more than six times the longest thinking time accepted above, so a second
        // computer move would show in the turn count.
        Assert.Equal(1, run.Turns.NowTurnCount);
        Assert.False(run.Enemy.IsThinking);
    }

    [Fact]
    public void The_fast_thinking_time_is_kept_across_a_relaunch()
    {
        var saved = new MemorySaveData();
        var first = new SceneRun(saved);
        first.Press("WinToWinButton");

        // press "Fast"
        first.Press(first.Scene.LevelMenu.FastButton);
        // The 0 is the fallback for a missing key, so this fails if the press saved nothing.
        Assert.Equal(0.05f, saved.LoadFloat(SavedKeys.EnemyThinkingTime, 0));

        var relaunched = new SceneRun(saved);
        Assert.Equal(0.05f, relaunched.Scene.Model<ITimeManager>().EnemyThinkingTime);
        // The speed in use is the button that can't be pressed; the other stays open for a change.
        Assert.False(relaunched.Scene.LevelMenu.FastButton.Interactable);
        Assert.True(relaunched.Scene.LevelMenu.NormalButton.Interactable);
    }
}
