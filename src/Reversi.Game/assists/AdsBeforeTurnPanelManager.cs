using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Haptics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Assists;

/// <summary>
/// The undo button with its point markers and the panel that offers a rewarded video for an undo. The watch button
/// only raises the request; the ad adapter grants it when a video has been watched to the end. The button is open
/// only while a point is left and the player has a move of this game to take back.
/// </summary>
public sealed class AdsBeforeTurnPanelManager : Component
{
    public GameObject? BeforeTurnButtonPanel;
    public Button? BeforeTurnButton;
    public GameObject?[] BeforeTurnPanelPoint = new GameObject?[PointMarkers.Slots];
    public GameObject?[] BeforeTurnButtonPoint = new GameObject?[PointMarkers.Slots];
    private AudioSource? soundBeforeTurn;
    private IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private ITurnCount turnCount = null!;
    private IPlayerCheck playerCheck = null!;
    private IGameEnd gameEnd = null!;
    private int points = PointMarkers.Slots;

    /// <param name="put2StonesModel">The other offer's request, dropped when this offer's video is asked for.</param>
    /// <param name="turnCount">With <paramref name="playerCheck"/>: whether the player has a move to take back.</param>
    /// <param name="gameEnd">Shuts the button once the game is over.</param>
    public void initialize(IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel, IPut2StonesModel put2StonesModel, ITurnCount turnCount, IPlayerCheck playerCheck, IGameEnd gameEnd)
    {
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        this.put2StonesModel = put2StonesModel;
        this.turnCount = turnCount;
        this.playerCheck = playerCheck;
        this.gameEnd = gameEnd;
    }

    /// <summary>
    /// The player has moved in this game: Black, who moves first, from the first turn on; White from the second. A
    /// take-back granted after the move being processed then returns to before the player's move.
    /// </summary>
    public bool HasMoveToTakeBack => turnCount.NowTurnCount > TurnsBeforeFirstMove(playerCheck.MyPlayerColor);

    protected override void Start()
    {
        BeforeTurnButtonPanel?.SetActive(false);
        soundBeforeTurn = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg)
        {
            remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg = false;
            points = remainingPointForBeforeTurnModel.RemainingPointForBeforeTurn;
            UpdateButton();
            PointMarkers.Show(BeforeTurnPanelPoint, points);
            PointMarkers.Show(BeforeTurnButtonPoint, points);
            return;
        }

        // The turn number moves with every turn and has no change flag of its own.
        UpdateButton();
    }

    /// <summary>The undo button: opens the offer.</summary>
    public void ActiveBeforeTurnPanel()
    {
        soundBeforeTurn?.PlayOneShot();
        Engine.Haptics.Pulse(HapticPulse.Success);
        BeforeTurnButtonPanel?.SetActive(true);
    }

    /// <summary>The offer's close button.</summary>
    public void PushCloseBeforeTurnPanel()
    {
        soundBeforeTurn?.PlayOneShot();
        BeforeTurnButtonPanel?.SetActive(false);
    }

    /// <summary>The offer's watch button: asks for an undo with the next video watched to the end.</summary>
    public void PushBeforeTurnPanel()
    {
        soundBeforeTurn?.PlayOneShot();
        BeforeTurnButtonPanel?.SetActive(false);
        remainingPointForBeforeTurnModel.RewardBeforeTurnFlg = true;

        // A put-twice request left by a skipped video must not take the reward of the video watched for this.
        put2StonesModel.RewardPut2StonesFlg = false;
    }

    /// <summary>How many turns are played before a side's first move: none for Black, Black's one for White.</summary>
    private static int TurnsBeforeFirstMove(int color) => color == StoneColors.BLACK ? 0 : 1;

    private void UpdateButton()
    {
        // A finished game has nothing left to take back: a video bought in the moment before its result shows
        // would be paid for nothing.
        var open = PointMarkers.AnyLeft(points) && HasMoveToTakeBack && !gameEnd.IsEnd;
        if (BeforeTurnButton is not null && BeforeTurnButton.Interactable != open)
        {
            BeforeTurnButton.Interactable = open;
        }
    }
}
