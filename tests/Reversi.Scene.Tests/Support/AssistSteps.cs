using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Scene.Tests.Support;

/// <summary>A player's steps with the assists and the ads: tap what is on screen, watch a video, play a move.</summary>
public static class AssistSteps
{
    /// <summary>Picks a mode, level 1 and Black: the human moves first.</summary>
    public static void StartAsBlack(this SceneRun run, string modeButton = "WinToWinButton")
    {
        run.Press(modeButton);
        run.Press("Level1Button");
        run.Press("PutFirstButton");
        run.Host.Frames(2);
    }

    /// <summary>
    /// Starts as Black on a position given by its top rows (the rest empty), kept in the history as the game's start,
    /// so that an undo can come back to it; returns the position's eight rows.
    /// </summary>
    public static string[] StartAsBlackOn(this SceneRun run, params string[] topRows)
    {
        run.StartAsBlack();
        var position = BoardText.WithEmptyBelow(topRows);
        run.SetBoard(position);
        run.Turns.AddBoardListHistory();
        return position;
    }

    public static IRemainingPointForBeforeTurnModel UndoModel(this SceneRun run) => run.Scene.Model<IRemainingPointForBeforeTurnModel>();

    public static IPut2StonesModel Put2Model(this SceneRun run) => run.Scene.Model<IPut2StonesModel>();

    /// <summary>Undo button and its watch button: the video starts.</summary>
    public static void AskForUndoVideo(this SceneRun run)
    {
        run.Tap(run.Scene.Assists.UndoButton);
        run.Tap(run.Scene.Assists.UndoWatchButton);
    }

    /// <summary>Taps a button where it is on screen, so whatever covers it takes the touch instead.</summary>
    public static void Tap(this SceneRun run, Button button)
    {
        Assert.True(run.Host.TapOn(button.GameObject), $"tap {button.GameObject.Name}");
        run.Host.Frames(2);
    }

    /// <summary>Waits out the video on the overlay and taps its close button.</summary>
    public static void WatchToTheEnd(this SceneRun run)
    {
        var overlay = run.Scene.AdOverlay!;
        Assert.True(overlay.State.IsUp, "a video is on screen");
        run.Host.RunUntil(() => overlay.State.CanClose, 30);
        run.Tap(overlay.CloseButton!);
    }

    /// <summary>Undo button, watch, the video to the end.</summary>
    public static void BuyUndo(this SceneRun run)
    {
        run.AskForUndoVideo();
        run.WatchToTheEnd();
    }

    /// <summary>Put-twice button, watch, the video to the end.</summary>
    public static void BuyPut2(this SceneRun run)
    {
        run.Tap(run.Scene.Assists.Put2Button);
        run.Tap(run.Scene.Assists.Put2WatchButton);
        run.WatchToTheEnd();
    }

    /// <summary>The human's legal square with the lowest index.</summary>
    public static int LowestLegal(this SceneRun run)
    {
        var putable = run.Scene.Model<IPutable>();
        putable.CanPut();
        return putable.CanPutIndex.Select(e => e[0] + (8 * e[1])).Min();
    }

    /// <summary>Touches the human's lowest legal square and waits for the computer's answer.</summary>
    public static void PlayAndWait(this SceneRun run)
    {
        var square = run.LowestLegal();
        run.Touch(square % 8, square / 8);
        run.UntilHumanToMoveOrEnd();
    }

    /// <summary>Touches the human's lowest legal square without waiting.</summary>
    public static void PlayNow(this SceneRun run)
    {
        var square = run.LowestLegal();
        run.Touch(square % 8, square / 8);
    }

    /// <summary>Plays lowest-square moves until the turn advance opens the put-twice button on the player's turn.</summary>
    public static void UntilPut2IsOffered(this SceneRun run)
    {
        while (!run.Scene.Assists.Put2Button.Interactable)
        {
            Assert.False(run.GameEnd.IsEnd, "the button opens before the game ends");
            run.PlayAndWait();
            run.Host.Frames(2);
        }

        Assert.True(run.Turns.NowTurnCount >= 19);
    }

    /// <summary>Plays on until put twice is offered, then buys it.</summary>
    public static void BuyPut2WhenOffered(this SceneRun run)
    {
        run.UntilPut2IsOffered();
        run.BuyPut2();
    }

    public static int Shown(IEnumerable<GameObject?> markers) => markers.Count(m => m!.ActiveSelf);
}
