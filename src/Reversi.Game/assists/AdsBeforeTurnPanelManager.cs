using Reversi.Game.Board;
using Reversi.Platform.Audio;
using Reversi.Platform.Haptics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Assists;

/// <summary>
/// The undo button with its point markers and the panel that offers a rewarded video for an undo. The watch button
/// only raises the request; the ad adapter grants it when a video has been watched to the end.
/// </summary>
public sealed class AdsBeforeTurnPanelManager : Component
{
    public GameObject? BeforeTurnButtonPanel;
    public Button? BeforeTurnButton;
    public GameObject?[] BeforeTurnPanelPoint = new GameObject?[PointMarkers.Slots];
    public GameObject?[] BeforeTurnButtonPoint = new GameObject?[PointMarkers.Slots];
    private AudioSource? soundBeforeTurn;
    private IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel = null!;

    public void initialize(IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel)
    {
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
    }

    protected override void Start()
    {
        BeforeTurnButtonPanel?.SetActive(false);
        soundBeforeTurn = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg)
        {
            return;
        }

        remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg = false;
        var points = remainingPointForBeforeTurnModel.RemainingPointForBeforeTurn;
        if (BeforeTurnButton is not null)
        {
            BeforeTurnButton.Interactable = PointMarkers.AnyLeft(points);
        }

        PointMarkers.Show(BeforeTurnPanelPoint, points);
        PointMarkers.Show(BeforeTurnButtonPoint, points);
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
    }
}
