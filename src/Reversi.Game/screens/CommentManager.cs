using System.Numerics;
using Reversi.Game.Board;
using Reversi.Platform.Haptics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>
/// The praise comment after a player's win: picks which of its lines to show for the mode, the level and whether the
/// extra move was bought, then slides the comment left at the fixed step, with a selection pulse per step, until it
/// has passed its end point; there it jumps back to its resting place with the handicap and top-level lines shown
/// again, ready for the next selection. The lines are children of <see cref="commentObject"/>, so they move with it.
/// </summary>
public sealed class CommentManager : Component
{
    /// <summary>World units the comment moves left at each fixed step.</summary>
    public const float StepDistance = 0.6f;

    /// <summary>Scene: the comment that moves.</summary>
    public GameObject commentObject = null!;

    /// <summary>Scene: lines shown only after a win on a handicap level.</summary>
    public GameObject[] isHandyOnlyCommentObject = [];

    /// <summary>Scene: the line shown only after a win on level 25.</summary>
    public GameObject maxLevelCommentObject = null!;

    /// <summary>Scene: the line of the win-to-win mode.</summary>
    public GameObject winOnlyCommentObject = null!;

    /// <summary>Scene: the line of the lose-to-win mode.</summary>
    public GameObject loseOnlyCommentObject = null!;

    /// <summary>The comment is moving.</summary>
    public bool isStartedDestination;

    /// <summary>The comment's world position at creation, where it rests between runs.</summary>
    public Vector3 startVector3;

    private ICommentController commentController = null!;
    private ILevelManager levelManager = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;

    public void initialize(ICommentController commentController, ILevelManager levelManager, IPut2StonesModel put2StonesModel, IWinLoseToWinModel winLoseToWinModel)
    {
        this.commentController = commentController;
        this.levelManager = levelManager;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
    }

    protected override void Start()
    {
        isStartedDestination = false;
        startVector3 = commentObject.Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (commentController.PlayerWinFlg)
        {
            commentController.PlayerWinFlg = false;
            SelectLines();
            isStartedDestination = true;
        }
        else if (!isStartedDestination)
        {
            return;
        }

        commentObject.Transform.Translate(-StepDistance, 0);
        Engine.Haptics.Pulse(HapticPulse.Selection);

        // The comparison is made in double precision on purpose: the end point is read exactly as -1.5 × start.
        double x = commentObject.Transform.Position.X;
        if (startVector3.X * -1.5 > x)
        {
            isStartedDestination = false;
            commentObject.Transform.Position = startVector3;
            SetAll(isHandyOnlyCommentObject, true);
            maxLevelCommentObject.SetActive(true);
        }
    }

    private void SelectLines()
    {
        if (winLoseToWinModel.WinToWin)
        {
            winOnlyCommentObject.SetActive(true);
            loseOnlyCommentObject.SetActive(false);
        }

        if (winLoseToWinModel.LoseToWin)
        {
            winOnlyCommentObject.SetActive(false);
            loseOnlyCommentObject.SetActive(true);
        }

        // Levels 5-7, 13-15 and 21-23 keep the handicap praise; a multiple of 8 does not, though it has a handicap.
        if (levelManager.NowLevel % 8 <= 4)
        {
            SetAll(isHandyOnlyCommentObject, false);
        }

        if (put2StonesModel.Put2StonesInThisGame)
        {
            SetAll(isHandyOnlyCommentObject, false);
        }

        if (levelManager.NowLevel != 25)
        {
            maxLevelCommentObject.SetActive(false);
        }
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
