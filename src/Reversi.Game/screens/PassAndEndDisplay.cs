using System.Globalization;
using Reversi.Game.Accounts;
using Reversi.Game.Board;
using Reversi.Game.Levels;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Saving;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>
/// Turns the pass and end signals into the pass notice and the result on the end panel. At the end it is the one
/// place where a game has lasting effects: the winner under the mode in force, the player's win flags, the praise
/// and character reactions, the next level opened in the saved data and the high-score record.
/// </summary>
public sealed class PassAndEndDisplay : Component
{
    private readonly ISaveSystem saveSystem;
    private IGameEnd gameEnd = null!;
    private IStoneCount stoneCount = null!;
    private IEnemy enemy = null!;
    private ITimeManager timeManager = null!;
    private IBattleFormat battleFormat = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private ILevelManager levelManager = null!;
    private ICommentController commentController = null!;
    private IGoogleAdsModel googleAdsModel = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private IWinLoseToWinModel winLoseToWinModel = null!;
    private ICharacterModel characterModel = null!;

    // Counts the ends shown, so a result still waiting out its display time knows when a newer game replaced it.
    private int endsShown;

    public PassAndEndDisplay(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    /// <summary>
    /// Brings a newly cleared level to the backend's high-score record; without one (a scene with no account) the
    /// level is still opened locally.
    /// </summary>
    public IHighScoreUpdater? HighScoreUpdater { get; set; }

    public GameObject? passPanel;

    public GameObject? gameEndPanel;

    /// <summary>Result group shown when Black wins.</summary>
    public GameObject? BlackWinButton;

    /// <summary>In the Black group: marks Black as the human player.</summary>
    public GameObject? BlackPlayerText;

    /// <summary>In the Black group: the character, shown when the computer played Black.</summary>
    public GameObject? BlackCharacter;

    public GameObject? WhiteWinButton;

    public GameObject? WhitePlayerText;

    public GameObject? WhiteCharacter;

    /// <summary>Result group of a draw.</summary>
    public GameObject? DrowButton;

    /// <summary>The result groups' fields for Black's final count; written at the end, before the result shows.</summary>
    public Text?[] BlackScoreTexts = [];

    /// <summary>The result groups' fields for White's final count.</summary>
    public Text?[] WhiteScoreTexts = [];

    public void Initialize(IGameEnd gameEnd, IStoneCount stoneCount, IEnemy enemy, ITimeManager timeManager, IBattleFormat battleFormat, IHostGuestCheck hostGuestCheck, ILevelManager levelManager, ICommentController commentController, IGoogleAdsModel googleAdsModel, IPut2StonesModel put2StonesModel, IWinLoseToWinModel winLoseToWinModel, ICharacterModel characterModel)
    {
        this.gameEnd = gameEnd;
        this.stoneCount = stoneCount;
        this.enemy = enemy;
        this.timeManager = timeManager;
        this.battleFormat = battleFormat;
        this.hostGuestCheck = hostGuestCheck;
        this.levelManager = levelManager;
        this.commentController = commentController;
        this.googleAdsModel = googleAdsModel;
        this.put2StonesModel = put2StonesModel;
        this.winLoseToWinModel = winLoseToWinModel;
        this.characterModel = characterModel;
    }

    protected override void Start()
    {
        BlackWinButton?.SetActive(false);
        WhiteWinButton?.SetActive(false);
        DrowButton?.SetActive(false);
        gameEndPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (gameEnd.FlagPassDisplay)
        {
            gameEnd.FlagPassDisplay = false;
            passPanel?.SetActive(true);
            // A pass ends any unfinished put-twice turn.
            put2StonesModel.RemainingCountForPut2Stones = 0;
            put2StonesModel.ChangeRemainingCountForPut2Stones = true;
            DelayMethod(timeManager.TimeOfDisplay, () => passPanel?.SetActive(false));
        }

        if (gameEnd.FlagEndDisplay)
        {
            gameEnd.FlagEndDisplay = false;
            ShowEnd();
        }
    }

    private void ShowEnd()
    {
        enemy.IsHostPlayerTurn = false;
        enemy.IsEnemyPlayerTurn = false;
        BlackWinButton?.SetActive(false);
        WhiteWinButton?.SetActive(false);
        DrowButton?.SetActive(false);
        googleAdsModel.BannerMediumRectangleFlg = true;

        int black = stoneCount.BlackCount, white = stoneCount.WhiteCount;
        WriteScore(BlackScoreTexts, black);
        WriteScore(WhiteScoreTexts, white);
        var moreWins = winLoseToWinModel.WinToWin;
        if (black == white)
        {
            DrowButton?.SetActive(true);
        }
        else if (black > white == moreWins)
        {
            WinAction(hostGuestCheck.IsHostHuman, black: true);
        }
        else
        {
            WinAction(hostGuestCheck.IsGuestHuman, black: false);
        }

        var thisEnd = ++endsShown;
        var display = timeManager.TimeOfDisplay;
        DelayMethod(display, () =>
        {
            passPanel?.SetActive(false);
            // A game abandoned (restarted from the pause menu) before its result came up keeps it off the new game.
            if (!gameEnd.IsEnd || thisEnd != endsShown)
            {
                return;
            }

            gameEndPanel?.SetActive(true);
            DelayMethod(display, () =>
            {
                if (battleFormat.vsBattleFormat == VsBattleFormat.HumanVsCP)
                {
                    return;
                }

                gameEndPanel?.SetActive(false);
                gameEnd.IsEnd = true;
                gameEnd.CanRestart = true;

                // No menu button is pressed here, so the banner raised with the result goes with the next game.
                googleAdsModel.DestroyBannerMediumRectangleFlg = true;
            });
        });
    }

    private static void WriteScore(Text?[] fields, int count)
    {
        foreach (var field in fields)
        {
            field?.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The result shown as won by one colour; the player won when the human played that colour.</summary>
    private void WinAction(bool humanPlayedWinner, bool black)
    {
        var playerText = black ? BlackPlayerText : WhitePlayerText;
        var character = black ? BlackCharacter : WhiteCharacter;
        var winToWin = winLoseToWinModel.WinToWin;
        if (humanPlayedWinner)
        {
            if (black)
            {
                winLoseToWinModel.BlackPlayerWinFlg = true;
            }
            else
            {
                winLoseToWinModel.WhitePlayerWinFlg = true;
            }

            commentController.PlayerWinFlg = true;
            playerText?.SetActive(true);
            character?.SetActive(false);
            if (winToWin)
            {
                characterModel.LoseReversi1ModelFlg = true;
            }
            else
            {
                characterModel.LoseReversi2ModelFlg = true;
            }

            // The record takes the level of the game just finished, read now, not whatever is played when it answers.
            var clearedLevel = levelManager.NowLevel;
            if (Unlock(SavedKeys.OpenLevelKey(winToWin), clearedLevel))
            {
                UpdateHighScore(winToWin, clearedLevel);
            }
        }
        else
        {
            if (winToWin)
            {
                characterModel.WinReversi1ModelFlg = true;
            }
            else
            {
                characterModel.WinReversi2ModelFlg = true;
            }

            playerText?.SetActive(false);
            character?.SetActive(true);
        }

        (black ? BlackWinButton : WhiteWinButton)?.SetActive(true);
    }

    // Winning the highest open level opens the next; the value is not capped, so a won level 25 stores 26.
    private bool Unlock(string key, int level)
    {
        if (saveSystem.LoadInt(key, 1) != level)
        {
            return false;
        }

        saveSystem.SaveInt(key, level + 1);
        return true;
    }

    private void UpdateHighScore(bool winToWin, int clearedLevel)
    {
        if (winToWin)
        {
            HighScoreUpdater?.UpdateHighScoreWinMaxLevel(clearedLevel);
        }
        else
        {
            HighScoreUpdater?.UpdateHighScoreLoseMaxLevel(clearedLevel);
        }
    }
}
