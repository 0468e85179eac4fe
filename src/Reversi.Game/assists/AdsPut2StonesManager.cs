using System.Globalization;
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Haptics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Assists;

/// <summary>
/// The put-twice button (put-again in the lose-to-win mode) with its point markers, the panel that offers a
/// rewarded video for it, and the counter of stones still to put in a put-twice turn.
/// </summary>
public sealed class AdsPut2StonesManager : Component
{
    public GameObject? AdsPut2StonesButtonPanel;
    public Button? AdsPut2StonesButton;
    public Text? RemainingCountPut2Stones;
    public GameObject?[] AdsPut2StonesPanelPoint = new GameObject?[PointMarkers.Slots];
    public GameObject?[] AdsPut2StonesButtonPoint = new GameObject?[PointMarkers.Slots];
    private AudioSource? soundAdsPut2Stones;
    private IPut2StonesModel put2StonesModel = null!;
    private ILocalizeModel localizeModel = null!;
    private IRemainingPointForBeforeTurnModel? remainingPointForBeforeTurnModel;
    private IGameEnd? gameEnd;

    /// <param name="remainingPointForBeforeTurnModel">The undo's request, dropped when this offer's video is asked for.</param>
    /// <param name="gameEnd">Shuts the button once the game is over.</param>
    public void initialize(IPut2StonesModel put2StonesModel, ILocalizeModel localizeModel, IRemainingPointForBeforeTurnModel? remainingPointForBeforeTurnModel = null, IGameEnd? gameEnd = null)
    {
        this.put2StonesModel = put2StonesModel;
        this.localizeModel = localizeModel;
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        this.gameEnd = gameEnd;
    }

    protected override void Start()
    {
        AdsPut2StonesButtonPanel?.SetActive(false);
        soundAdsPut2Stones = GetComponent<AudioSource>();
        if (RemainingCountPut2Stones is not null)
        {
            RemainingCountPut2Stones.Content = "";
        }
    }

    protected override void Update()
    {
        if (put2StonesModel.ChangeRemainingCountForPut2Stones)
        {
            put2StonesModel.ChangeRemainingCountForPut2Stones = false;
            var count = put2StonesModel.RemainingCountForPut2Stones;
            if (RemainingCountPut2Stones is not null)
            {
                RemainingCountPut2Stones.Content = count != 0 ? localizeModel.Nokori() + count.ToString(CultureInfo.InvariantCulture) : "";
            }

            // The turn's first stone ends the pending purchase, its second the turn: the button follows.
            UpdateButton();
        }

        if (put2StonesModel.ChangeCanPutButtonFlg)
        {
            put2StonesModel.ChangeCanPutButtonFlg = false;
            UpdateButton();
        }

        if (put2StonesModel.ChangeRemainingPointForPut2Stones)
        {
            put2StonesModel.ChangeRemainingPointForPut2Stones = false;
            var points = put2StonesModel.RemainingPointForPut2Stones;
            UpdateButton();
            PointMarkers.Show(AdsPut2StonesPanelPoint, points);
            PointMarkers.Show(AdsPut2StonesButtonPoint, points);
        }
    }

    /// <summary>The put-twice button: opens the offer.</summary>
    public void ActivePut2StonesPanel()
    {
        soundAdsPut2Stones?.PlayOneShot();
        Engine.Haptics.Pulse(HapticPulse.Success);
        AdsPut2StonesButtonPanel?.SetActive(true);
    }

    /// <summary>The offer's close button.</summary>
    public void PushClosePut2StonesPanel()
    {
        soundAdsPut2Stones?.PlayOneShot();
        AdsPut2StonesButtonPanel?.SetActive(false);
    }

    /// <summary>The offer's watch button: asks for the assist with the next video watched to the end.</summary>
    public void PushPut2StonesPanel()
    {
        soundAdsPut2Stones?.PlayOneShot();
        AdsPut2StonesButtonPanel?.SetActive(false);
        put2StonesModel.RewardPut2StonesFlg = true;

        // An undo request left by a skipped video must not take the reward of the video watched for this.
        remainingPointForBeforeTurnModel?.RewardBeforeTurnFlg = false;
    }

    // Both the game state and the points decide, whichever changed last: usable only when the turn allows it and a
    // point is left, so a late turn advance can never reopen the button with no point left; and shut while a bought
    // extra move is still to be played, so one turn cannot take two points for one extra stone.
    private void UpdateButton()
    {
        if (AdsPut2StonesButton is not null)
        {
            AdsPut2StonesButton.Interactable = put2StonesModel.CanPutButtonFlg && put2StonesModel.RemainingPointForPut2Stones >= 1
                && !put2StonesModel.Put2StonesFlg && put2StonesModel.RemainingCountForPut2Stones == 0 && !put2StonesModel.PutOneMoreStoneByEnemyFlg
                && gameEnd is not { IsEnd: true };
        }
    }
}
