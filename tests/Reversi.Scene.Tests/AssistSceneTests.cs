using Reversi.Game.Board;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The undo, put-twice and put-again assists bought through the simulated video, as a player does it.</summary>
public class AssistSceneTests
{
    [Fact]
    public void Three_undos_per_game_take_back_a_turn_each_and_the_markers_go_three_two_one_none()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var undo = run.Scene.Assists.BeforeTurnPanelManager;
        Assert.False(run.Scene.Assists.UndoButton.Interactable, "nothing to take back yet");
        Assert.Equal(3, AssistSteps.Shown(undo.BeforeTurnButtonPoint));
        Assert.Equal(3, AssistSteps.Shown(undo.BeforeTurnPanelPoint));

        foreach (var left in new[] { 2, 1, 0 })
        {
            // play a move and let the computer answer
            var before = run.Rows();
            var turn = run.Turns.NowTurnCount;
            run.PlayAndWait();
            Assert.NotEqual(before, run.Rows());

            // press the undo button, then watch: the video covers the game and takes its touches
            run.Tap(run.Scene.Assists.UndoButton);
            Assert.True(run.Scene.Assists.UndoOffer.ActiveSelf);
            run.Tap(run.Scene.Assists.UndoWatchButton);
            Assert.False(run.Scene.Assists.UndoOffer.ActiveSelf);
            var legal = run.LowestLegal();
            Assert.False(run.Host.TapOn(run.Scene.Square(legal).GameObject), "the overlay takes the touch");
            Assert.False(run.Host.TapOn(run.Scene.Game.PauseButton.GameObject), "the overlay takes the touch");

            // close the video at its end: the turn is taken back
            run.WatchToTheEnd();
            Assert.Equal(before, run.Rows());
            Assert.Equal(turn, run.Turns.NowTurnCount);
            Assert.Equal(0, run.Players.NowPlayer);
            Assert.Equal(left, AssistSteps.Shown(undo.BeforeTurnButtonPoint));
            Assert.Equal(left, AssistSteps.Shown(undo.BeforeTurnPanelPoint));
            Assert.False(run.Scene.Assists.UndoButton.Interactable, "back at the start: nothing to take back");
        }

        run.PlayAndWait();
        Assert.False(run.Host.TapOn(run.Scene.Assists.UndoButton.GameObject), "no undo is left in this game");

        // the next game starts with three again
        run.Press(run.Scene.Game.PauseButton);
        run.Press("StopRestartButton");
        run.Press("PutFirstButton");
        Assert.Equal(3, AssistSteps.Shown(undo.BeforeTurnButtonPoint));
        run.PlayNow();
        Assert.True(run.Scene.Assists.UndoButton.Interactable);
    }

    [Fact]
    public void An_undo_after_the_computer_passed_returns_to_the_position_before_the_players_move()
    {
        var run = new SceneRun();
        var position = run.StartAsBlackOn(
            ".WB.....",
            "W.......");

        // a0 leaves White without a move: White passes and Black is to move again
        run.Touch(0, 0);
        run.UntilHumanToMoveOrEnd();
        Assert.Equal("BBB.....", run.Rows()[0]);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(2, run.Turns.NowTurnCount);

        run.BuyUndo();
        Assert.Equal(position, run.Rows());
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(0, run.Turns.NowTurnCount);

        // the same move can be played again
        run.Touch(0, 0);
        Assert.Equal("BBB.....", run.Rows()[0]);
    }

    [Fact]
    public void Win_to_win_put_twice_the_player_puts_two_stones_and_the_counter_shows_two_one_then_nothing()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        Assert.False(run.Scene.Assists.Put2Button.Interactable, "not before the later part of the game");
        Assert.Equal("", run.Scene.Assists.RemainingCount.Content);
        Assert.Equal(3, AssistSteps.Shown(run.Scene.Assists.Put2StonesManager.AdsPut2StonesButtonPoint));
        run.UntilPut2IsOffered();
        Assert.Equal("Put twice", run.Scene.Assists.Put2Caption.Content);

        run.BuyPut2();
        Assert.Equal("Remaining2", run.Scene.Assists.RemainingCount.Content);
        Assert.Equal(2, AssistSteps.Shown(run.Scene.Assists.Put2StonesManager.AdsPut2StonesButtonPoint));
        var turn = run.Turns.NowTurnCount;

        // the first stone: the turn stays with the player and the computer does not move
        run.PlayNow();
        run.Host.Advance(1);
        Assert.Equal("Remaining1", run.Scene.Assists.RemainingCount.Content);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(turn, run.Turns.NowTurnCount);
        Assert.Equal(0, run.Scene.Board.PendingMoveCount);

        // the second stone is an ordinary move: the computer answers
        run.PlayNow();
        Assert.Equal("", run.Scene.Assists.RemainingCount.Content);
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(turn + 2, run.Turns.NowTurnCount);
        Assert.True(run.Scene.Model<IPut2StonesModel>().Put2StonesInThisGame);
    }

    [Fact]
    public void Lose_to_win_put_again_the_computer_moves_twice_in_a_row()
    {
        var run = new SceneRun();
        run.StartAsBlack("LoseToWinButton");
        run.UntilPut2IsOffered();
        Assert.Equal("Let her put \nit down again", run.Scene.Assists.Put2Caption.Content);
        var turn = run.Turns.NowTurnCount;
        var white = run.Counts.WhiteCount;

        // the purchase hands the turn over without a stone of the player's, and the computer puts one more
        run.BuyPut2();
        Assert.Equal(1, run.Players.NowPlayer);
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(turn + 2, run.Turns.NowTurnCount);
        Assert.True(run.Counts.WhiteCount > white, "White put another stone");
        Assert.Equal("", run.Scene.Assists.RemainingCount.Content);
        Assert.Equal(2, AssistSteps.Shown(run.Scene.Assists.Put2StonesManager.AdsPut2StonesButtonPoint));
    }
}
