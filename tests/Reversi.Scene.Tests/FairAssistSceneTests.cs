using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The assists never freeze the game, never take a point for nothing and never leak into the next game.</summary>
public class FairAssistSceneTests
{
    [Fact]
    public void An_undo_after_my_pass_leaves_me_a_move_or_passes_for_me()
    {
        var run = new SceneRun();
        var position = run.StartAsBlackOn(
            "...WB...",
            "..WB....");

        // b1: White answers, I have no move and pass, White moves again and I have a move once more
        run.Touch(1, 1);
        run.UntilHumanToMoveOrEnd();
        Assert.False(run.GameEnd.IsEnd);
        Assert.Equal(4, run.Turns.NowTurnCount);

        // the undo goes back to the position of my last real move, not to the one I had to pass in
        run.BuyUndo();
        Assert.Equal(position, run.Rows());
        Assert.Equal(0, run.Turns.NowTurnCount);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.False(run.Enemy.IsThinking);

        // and the game goes on: my move is taken and the computer answers
        run.PlayAndWait();
        Assert.True(run.Turns.NowTurnCount >= 2);
    }

    [Fact]
    public void The_undo_opens_only_once_I_have_a_move_to_take_back_and_a_video_that_changes_nothing_costs_no_point()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var undo = run.UndoModel();
        var button = run.Scene.Assists.UndoButton;

        // Black before the first move: nothing to take back
        Assert.False(button.Interactable);
        Assert.False(run.Host.TapOn(button.GameObject));

        // a request that reaches the grant all the same takes back nothing and keeps the point
        run.Scene.Assists.BeforeTurnPanelManager.PushBeforeTurnPanel();
        run.Scene.GoogleAds.RequestReward();
        run.Host.Frames(2);
        run.WatchToTheEnd();
        Assert.Equal(3, undo.RemainingPointForBeforeTurn);
        Assert.Equal(3, AssistSteps.Shown(run.Scene.Assists.BeforeTurnPanelManager.BeforeTurnButtonPoint));

        // my first move opens it, even while the computer is still answering
        run.PlayNow();
        Assert.True(button.Interactable);

        // White after Black's first move: still nothing of mine to take back, until my own move
        run.Press(run.Scene.Game.PauseButton);
        run.Press("StopRestartButton");
        run.Press("PutSecondButton");
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(1, run.Turns.NowTurnCount);
        Assert.False(button.Interactable);
        run.PlayNow();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_video_watched_for_put_twice_grants_put_twice_even_after_a_skipped_undo_video()
    {
        var run = new SceneRun(videoSeconds: 2);
        run.StartAsBlack();
        var (undo, put2) = (run.UndoModel(), run.Put2Model());
        run.UntilPut2IsOffered();
        var board = run.Rows();

        // the undo's video is skipped: its request stays behind
        run.AskForUndoVideo();
        run.Tap(run.Scene.AdOverlay!.SkipButton!);
        Assert.True(undo.RewardBeforeTurnFlg);

        // the put-twice video watched to the end gives put twice, and the stale undo request is gone
        run.BuyPut2();
        Assert.True(put2.Put2StonesFlg);
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
        Assert.Equal("Remaining2", run.Scene.Assists.RemainingCount.Content);
        Assert.Equal(board, run.Rows());
        Assert.Equal(3, undo.RemainingPointForBeforeTurn);
        Assert.False(undo.RewardBeforeTurnFlg);
    }

    [Fact]
    public void Put_twice_cannot_be_bought_again_while_its_extra_stone_is_still_to_come()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var put2 = run.Put2Model();
        var button = run.Scene.Assists.Put2Button;
        run.BuyPut2WhenOffered();
        Assert.False(button.Interactable);
        Assert.False(run.Host.TapOn(button.GameObject));

        // the first stone: the second is still to come
        run.PlayNow();
        run.Host.Frames(2);
        Assert.False(button.Interactable);

        // the second stone ends the turn; after the computer's answer the button opens again
        run.PlayAndWait();
        run.Host.Frames(2);
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
        Assert.Equal(!run.GameEnd.IsEnd, button.Interactable);
    }

    [Fact]
    public void A_new_game_starts_with_no_put_twice_left_over_from_the_last()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var put2 = run.Put2Model();
        var button = run.Scene.Assists.Put2Button;

        // a game with a put twice bought, played to its end, then the end panel's Restart
        run.BuyPut2WhenOffered();
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(1.1);
        run.Press(VisibleRestart(run));
        Assert.False(button.Interactable, "closed on the first move of the new game");
        Assert.False(put2.Put2StonesInThisGame);

        // a put twice bought and left unused, then pause, Restart and a colour: the opening move hands the turn over
        run.BuyPut2WhenOffered();
        run.Press(run.Scene.Game.PauseButton);
        run.Press("StopRestartButton");
        run.Press("PutFirstButton");
        Assert.False(put2.Put2StonesFlg);
        Assert.False(put2.Put2StonesInThisGame);
        Assert.Equal("", run.Scene.Assists.RemainingCount.Content);
        Assert.False(button.Interactable);
        run.PlayNow();
        Assert.Equal(1, run.Turns.NowTurnCount);
        Assert.Equal(1, run.Players.NowPlayer);
    }

    [Fact]
    public void A_restart_from_the_end_card_starts_with_three_undos_and_three_put_twice_and_both_can_be_bought()
    {
        var run = new SceneRun();
        run.StartAsBlack();
        var (undo, put2) = (run.UndoModel(), run.Put2Model());
        var assists = run.Scene.Assists;

        // one undo and one put twice, then the game to its end and the end card's Restart
        run.PlayAndWait();
        run.BuyUndo();
        run.BuyPut2WhenOffered();
        Assert.Equal((2, 2), (undo.RemainingPointForBeforeTurn, put2.RemainingPointForPut2Stones));
        ScriptedHuman.PlayToTheEnd(run, ScriptedHuman.HighestSquare);
        run.Host.Advance(1.1);
        run.Press(VisibleRestart(run));

        Assert.Equal((3, 3), (undo.RemainingPointForBeforeTurn, put2.RemainingPointForPut2Stones));
        Assert.Equal(3, AssistSteps.Shown(assists.BeforeTurnPanelManager.BeforeTurnButtonPoint));
        Assert.Equal(3, AssistSteps.Shown(assists.Put2StonesManager.AdsPut2StonesButtonPoint));
        Assert.Equal(3, AssistSteps.Shown(assists.Put2StonesManager.AdsPut2StonesPanelPoint));

        // and each video of the new game buys what it was watched for
        run.PlayAndWait();
        run.BuyUndo();
        Assert.Equal(2, undo.RemainingPointForBeforeTurn);
        run.BuyPut2WhenOffered();
        Assert.Equal(2, put2.RemainingPointForPut2Stones);
        Assert.True(put2.Put2StonesFlg);
    }

    [Fact]
    public void An_undo_watched_while_the_computer_plays_the_last_move_costs_no_point_and_a_finished_game_offers_no_assist()
    {
        var run = new SceneRun(videoSeconds: 2);
        run.StartAsBlackOn(
            "...W.W..",
            "...BW.W.");
        var (undo, put2) = (run.UndoModel(), run.Put2Model());

        // f2, then the undo at once while White answers: White's answer ends the game under the video
        run.Touch(5, 1);
        run.BuyUndo();
        run.Host.Frames(2);
        Assert.True(run.GameEnd.IsEnd);
        Assert.Equal(["...W.W..", "..WWWWW.", "........", "........", "........", "........", "........", "........"], run.Rows());
        Assert.Equal(3, undo.RemainingPointForBeforeTurn);
        Assert.False(undo.RewardBeforeTurnFlg);
        Assert.Equal(1, run.Log.Count("The game is over; the reward is not granted and no point is spent"));

        // the finished game's buttons stay shut in the moment before its result comes up, and after
        Assert.False(run.Scene.Assists.UndoButton.Interactable);
        Assert.False(run.Scene.Assists.Put2Button.Interactable);
        run.Host.Advance(1.1);
        Assert.True(run.Scene.Panels.GameEndPanel.ActiveSelf);
        Assert.Equal(3, put2.RemainingPointForPut2Stones);
    }

    private static Button VisibleRestart(SceneRun run) =>
        run.Scene.Panels.GameEndPanel.GetComponentsInChildren<Button>().First(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name.Contains("Restart", StringComparison.Ordinal));
}
