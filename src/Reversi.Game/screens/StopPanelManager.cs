using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>
/// The pause panel: open and close it, abandon the game for a new colour choice, or go back to the level menu.
/// Opening it stops nothing: a computer move already scheduled still happens.
/// </summary>
public sealed class StopPanelManager : Component
{
    private IGameEnd gameEnd = null!;
    private ITimeManager timeManager = null!;
    private ILevelManager levelManager = null!;
    private IEnemy enemy = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IGoogleAdsModel googleAdsModel = null!;
    private AudioSource? soundPushButton;

    public GameObject? stopPanel;

    public GameObject? firstOrSecondPanel;

    public GameObject? gameEndPanel;

    public void Initialize(IGameEnd gameEnd, ITimeManager timeManager, ILevelManager levelManager, IEnemy enemy, IHostGuestCheck hostGuestCheck, IGoogleAdsModel googleAdsModel)
    {
        this.gameEnd = gameEnd;
        this.timeManager = timeManager;
        this.levelManager = levelManager;
        this.enemy = enemy;
        this.hostGuestCheck = hostGuestCheck;
        this.googleAdsModel = googleAdsModel;
    }

    /// <summary>The pause button.</summary>
    public void PushStopButton()
    {
        soundPushButton?.PlayOneShot();
        stopPanel?.SetActive(true);
    }

    public void PushCloseButton()
    {
        soundPushButton?.PlayOneShot();
        stopPanel?.SetActive(false);
    }

    /// <summary>Abandons the game and offers the colour choice again.</summary>
    public void PushReStartButton()
    {
        soundPushButton?.PlayOneShot();
        hostGuestCheck.IsHostHuman = true;
        enemy.IsHostPlayerTurn = false;
        enemy.IsEnemyPlayerTurn = false;
        gameEnd.CanRestart = true;
        firstOrSecondPanel?.SetActive(true);
        stopPanel?.SetActive(false);
        gameEndPanel?.SetActive(false);
        googleAdsModel.DestroyBannerMediumRectangleFlg = true;
    }

    /// <summary>As the restart, and the level menu is shown again with its buttons refreshed.</summary>
    public void PushHomeButton()
    {
        PushReStartButton();
        levelManager.DisplayLevelMenu = true;
        levelManager.LevelMenuDisplayChangeFlag = true;
    }

    protected override void Start()
    {
        stopPanel?.SetActive(false);
        soundPushButton = GetComponent<AudioSource>();
    }
}
