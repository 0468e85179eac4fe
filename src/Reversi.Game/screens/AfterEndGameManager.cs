using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Screens;

/// <summary>
/// The end panel's buttons: play the same match again, go on to the next level after a win, or leave for home.
/// None of them touches the board; a new game is asked for through the restart request.
/// </summary>
public sealed class AfterEndGameManager : Component
{
    private const int HighestLevel = 25;

    private IGameEnd gameEnd = null!;
    private ITimeManager timeManager = null!;
    private IEnemy enemy = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private ILevelManager levelManager = null!;
    private IStoneCount stoneCount = null!;
    private IGoogleAdsModel googleAdsModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private ICharacterModel characterModel = null!;
    private AudioSource? soundPushButton;

    public GameObject? gameEndPanel;

    public GameObject? firstOrSecondPanel;

    public void Initialize(IGameEnd gameEnd, ITimeManager timeManager, IEnemy enemy, IHostGuestCheck hostGuestCheck, ILevelManager levelManager, IStoneCount stoneCount, IGoogleAdsModel googleAdsModel, IWinLoseToWinModel winLoseToWinModel, ICharacterModel characterModel)
    {
        this.gameEnd = gameEnd;
        this.timeManager = timeManager;
        this.enemy = enemy;
        this.hostGuestCheck = hostGuestCheck;
        this.levelManager = levelManager;
        this.stoneCount = stoneCount;
        this.googleAdsModel = googleAdsModel;
        this.winLoseToWinModel = winLoseToWinModel;
        this.characterModel = characterModel;
    }

    /// <summary>The same match again with the same colours; the board's restart renews the allowances.</summary>
    public void PushReStartButton()
    {
        gameEnd.CanRestart = true;
        soundPushButton?.PlayOneShot();
        gameEndPanel?.SetActive(false);
        googleAdsModel.DestroyBannerMediumRectangleFlg = true;
        if (hostGuestCheck.IsHostHuman)
        {
            enemy.IsHostPlayerTurn = true;
        }
        else if (hostGuestCheck.IsGuestHuman)
        {
            enemy.IsEnemyPlayerTurn = true;
        }

        characterModel.IsIdle = true;
    }

    /// <summary>Up one level after a win (the level stays after a loss or a draw), then the colour choice.</summary>
    public void PushNextStageButton()
    {
        googleAdsModel.DestroyBannerMediumRectangleFlg = true;
        if (winLoseToWinModel.BlackPlayerWinFlg && hostGuestCheck.IsHostHuman)
        {
            winLoseToWinModel.BlackPlayerWinFlg = false;
            GoUpOneLevel();
        }
        else if (winLoseToWinModel.WhitePlayerWinFlg && hostGuestCheck.IsGuestHuman)
        {
            winLoseToWinModel.WhitePlayerWinFlg = false;
            GoUpOneLevel();
        }

        hostGuestCheck.IsHostHuman = true;
        gameEnd.CanRestart = true;
        soundPushButton?.PlayOneShot();
        gameEndPanel?.SetActive(false);
        firstOrSecondPanel?.SetActive(true);
        characterModel.IsIdle = true;
    }

    /// <summary>Leaves the result behind; the scene binds the navigation home to the same button.</summary>
    public void PushHomeButton()
    {
        soundPushButton?.PlayOneShot();
        googleAdsModel.DestroyBannerMediumRectangleFlg = true;
        characterModel.IsIdle = true;
    }

    protected override void Start() => soundPushButton = GetComponent<AudioSource>();

    private void GoUpOneLevel()
    {
        if (levelManager.NowLevel < HighestLevel)
        {
            levelManager.NowLevel++;
        }

        levelManager.BlackAgentIndex = (levelManager.NowLevel - 1) / 8;
        levelManager.WhiteAgentIndex = levelManager.BlackAgentIndex;
        levelManager.LevelChangeFlag = true;
    }
}
