using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

public class BoardDriverSceneTests
{
    private static SceneRun HumanOnBlack()
    {
        var run = new SceneRun();
        run.Scene.Mode.Canvas.SetActive(false);
        run.Scene.LevelMenu.Root.SetActive(false);
        run.Scene.ColourChoice.Panel.SetActive(false);
        run.Scene.Panels.GameEndPanel.SetActive(false);
        run.Scene.Panels.StopPanel.SetActive(false);
        run.Players.MyPlayerColor = 0;
        run.GameEnd.CanRestart = true;
        run.Host.Frames(2);
        return run;
    }

    [Fact]
    public void A_touch_on_a_legal_square_puts_the_stone_and_the_computer_replies_after_the_thinking_time()
    {
        var run = HumanOnBlack();

        // touch d3 (column 3, row 2)
        run.Touch(3, 2);
        Assert.Equal(1, run.Players.NowPlayer);
        Assert.True(run.Enemy.IsThinking);
        Assert.Equal(19, run.BoardCheck.LastPutIndex);

        // until White has moved
        run.UntilHumanToMoveOrEnd();
        Assert.Equal(0, run.Players.NowPlayer);
        Assert.Equal(2, run.Turns.NowTurnCount);
        Assert.Equal(4 + 2 - 1, run.Counts.BlackCount + run.Counts.WhiteCount - 1);
    }
}
