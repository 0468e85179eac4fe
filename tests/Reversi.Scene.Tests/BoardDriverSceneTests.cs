using Reversi.Game.Board;
using Reversi.Game.Tests.Support;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>The board driver inside the real scene, with the sides set straight in the models.</summary>
public class BoardDriverSceneTests
{
    private static readonly string[] Start = BoardText.Initial;

    private static SceneRun OnTheBoard(bool humanOnBlack)
    {
        var run = new SceneRun();
        foreach (var cover in new[] { run.Scene.Mode.Canvas, run.Scene.LevelMenu.Root, run.Scene.ColourChoice.Panel, run.Scene.Panels.GameEndPanel, run.Scene.Panels.StopPanel })
        {
            cover.SetActive(false);
        }

        var sides = run.Scene.Model<Game.Rules.IHostGuestCheck>();
        sides.IsHostHuman = humanOnBlack;
        sides.IsGuestHuman = !humanOnBlack;
        run.Players.MyPlayerColor = humanOnBlack ? 0 : 1;
        run.GameEnd.CanRestart = true;
        run.Host.Frames(2);
        return run;
    }

    [Fact]
    public void The_64_squares_come_from_the_factory_laid_out_in_index_order_and_sharing_the_scene_models()
    {
        var run = new SceneRun();
        var grid = run.Scene.Board.Grid.GameObject;
        Assert.Equal(64, grid.Children.Count);
        for (var i = 0; i < 64; i++)
        {
            Assert.Same(grid.Children[i], run.Scene.Square(i).GameObject);
            Assert.Equal(i, run.Scene.Square(i).index);
        }

        // index 0 is the top-left square, 7 the top-right, 56 the bottom-left
        var r0 = run.Scene.Square(0).GameObject.Transform.Rect;
        var r7 = run.Scene.Square(7).GameObject.Transform.Rect;
        var r56 = run.Scene.Square(56).GameObject.Transform.Rect;
        Assert.True(r7.X > r0.X && Math.Abs(r7.Y - r0.Y) < 0.5f);
        Assert.True(r56.Y < r0.Y && Math.Abs(r56.X - r0.X) < 0.5f);

        // the starting position is painted from the shared board list
        var stone = run.Scene.Model<IStone>();
        Assert.Equal(stone.UpdateColor(1), run.Scene.Square(3, 3).StoneImageColor);
        Assert.Equal(stone.UpdateColor(0), run.Scene.Square(4, 3).StoneImageColor);
        Assert.Equal(1, run.Turns is Game.Rules.TurnCount t ? t.BoardListHistory.Count : -1);
    }

    [Fact]
    public void A_touch_on_a_legal_square_puts_the_stone_and_the_computer_replies_after_the_thinking_time()
    {
        var run = OnTheBoard(humanOnBlack: true);

        // touch column 3, row 2
        run.Touch(3, 2);
        Assert.Equal(1, run.Players.NowPlayer);
        Assert.True(run.Enemy.IsThinking);
        Assert.Equal(19, run.BoardCheck.LastPutIndex);

        // until White has moved
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(2, run.Turns.NowTurnCount);
        Assert.Equal(6, run.Counts.BlackCount + run.Counts.WhiteCount);
    }

    [Fact]
    public void A_computer_move_still_waiting_when_a_restart_arrives_is_not_played_on_the_new_board()
    {
        var run = OnTheBoard(humanOnBlack: false);

        // Black's first move is waiting out its thinking time
        Assert.Equal(1, run.Scene.Board.PendingMoveCount);
        Assert.True(run.Enemy.IsThinking);

        // the pause menu's restart: the player will choose colours again
        run.Scene.Model<Game.Rules.IHostGuestCheck>().IsHostHuman = true;
        run.Enemy.IsHostPlayerTurn = false;
        run.Enemy.IsEnemyPlayerTurn = false;
        run.GameEnd.CanRestart = true;
        run.Host.Advance(1);

        Assert.Equal(Start, run.Rows());
        Assert.False(run.Enemy.IsThinking);
        Assert.Equal(0, run.Scene.Board.PendingMoveCount);
        Assert.Equal(0, run.Turns.NowTurnCount);
    }

    [Fact]
    public void A_random_extra_move_with_no_legal_square_passes_that_side_instead_of_freezing_the_game()
    {
        var run = OnTheBoard(humanOnBlack: true);
        run.Levels.NowLevel = 10;
        run.SetBoard("BW......", "........", "........", "........", "........", "........", "........", "........");

        // the opponent is granted one more move while it has no legal square
        run.Enemy.IsThinking = true;
        run.Scene.Model<IPut2StonesModel>().PutOneMoreStoneByEnemyFlg = true;
        run.Host.Advance(1);

        Assert.Contains("ArgumentOutOfRangeException", run.Log.Lines);
        Assert.False(run.Enemy.IsThinking);
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.False(run.GameEnd.IsEnd);

        // the human plays on and the game ends normally
        run.Touch(2, 0);
        Assert.Equal("BBB.....", run.Rows()[0]);
        Assert.True(run.GameEnd.IsEnd);
    }

    [Fact]
    public void A_restart_asked_for_just_as_the_computer_moves_leaves_the_new_game_open_to_my_touches()
    {
        var run = OnTheBoard(humanOnBlack: true);
        run.Scene.Model<ITimeManager>().EnemyThinkingTime = 1;
        run.Touch(3, 2);
        Assert.True(run.Enemy.IsThinking);

        // a restart request comes in the same frame as White's move, just before it: the move is dropped
        run.Host.Engine.Delay(0.5, () => run.GameEnd.CanRestart = true);
        run.Host.Engine.Clock.MaximumDeltaTime = 2;
        run.Host.Frame(2);
        Assert.Contains("move skipped: restart requested", run.Log.Lines);
        run.Host.Frames(2);

        Assert.Equal(Start, run.Rows());
        Assert.False(run.Enemy.IsThinking);
        run.Touch(3, 2);
        Assert.Equal(1, run.Turns.NowTurnCount);
    }

    [Fact]
    public void A_touch_out_of_turn_is_refused_even_on_a_square_legal_for_the_side_to_move()
    {
        var run = new SceneRun();
        run.Press("WinToWinButton");
        run.Press("Level1Button");

        // the player takes White; the new game starts with Black, the computer, to move and not yet thinking
        Assert.True(run.Host.Press(run.Scene.Button("PutSecondButton")));
        run.Host.Frame();
        Assert.Equal((0, false), (run.Players.NowPlayer, run.Enemy.IsThinking));

        // d3 is Black's move, not the player's
        run.Touch(3, 2);
        Assert.Equal(Start, run.Rows());
        Assert.Equal(0, run.Turns.NowTurnCount);
        Assert.Contains("NowPlayer:0", run.Log.Lines);
    }

    [Fact]
    public void A_touch_while_a_move_is_being_processed_is_refused_even_on_my_own_legal_square()
    {
        var run = OnTheBoard(humanOnBlack: true);

        // the player is to move, but a move is in process (as when a put-again has just been granted)
        run.Enemy.IsThinking = true;
        run.Touch(3, 2);
        Assert.Equal(Start, run.Rows());
        Assert.Contains("IsThinkingTrue", run.Log.Lines);

        // once it is done, the same touch is a move
        run.Enemy.IsThinking = false;
        run.Touch(3, 2);
        Assert.Equal(1, run.Turns.NowTurnCount);
    }
}
