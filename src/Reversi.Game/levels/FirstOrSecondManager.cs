/*
 * Starts a match from the colour choice by writing the shared models that the board, the computer
 * and the assist buttons read. PutFirst and PutSeconde follow the same path: set the colours,
 * check the handicap, allow the restart, say which side is human, close the panel, renew the
 * allowances and swap the side labels. They differ at the opening move, where PutFirst refreshes
 * the playable squares and PutSeconde gives the turn to the computer. The models must be set
 * through initialize before either button is used.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;

namespace Reversi.Game.Levels;

/// <summary>
/// The colour-choice panel. Moving first plays Black, second plays White; either choice sets the sides, decides the
/// handicap, renews the ad-funded allowances and asks for the restart that begins every new game.
/// </summary>
public sealed class FirstOrSecondManager : Component
{
    /// <summary>
    /// Matches the starting value of both allowance models, so the first game and later ones begin
    /// with the same 3 points.
    /// </summary>
    private const int AllowancePoints = 3;

    private AudioSource? soundDecideColor;
    private IBoardCheck boardCheck = null!;
    private IEnemy enemy = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IGameEnd gameEnd = null!;
    private IHandicapController handicapController = null!;
    private IPlayerCheck playerCheck = null!;
    private IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel = null!;
    private IGoogleAdsModel googleAdsModel = null!;
    private IPut2StonesModel put2StonesModel = null!;

    public GameObject? firstOrSecondPanel;

    /// <summary>Scene: the player's label on the Black side of the screen.</summary>
    public GameObject? blackPlayerText;

    /// <summary>Scene: the opponent's picture on the Black side.</summary>
    public GameObject? blackCharacter;

    public GameObject? whitePlayerText;

    public GameObject? whiteCharacter;

    public void initialize(IBoardCheck boardCheck, IEnemy enemy, IHostGuestCheck hostGuestCheck, IGameEnd gameEnd, IHandicapController handicapController, IPlayerCheck playerCheck, IRemainingPointForBeforeTurnModel remainingPointForBeforeTurnModel, IGoogleAdsModel googleAdsModel, IPut2StonesModel put2StonesModel)
    {
        this.boardCheck = boardCheck;
        this.enemy = enemy;
        this.hostGuestCheck = hostGuestCheck;
        this.gameEnd = gameEnd;
        this.handicapController = handicapController;
        this.playerCheck = playerCheck;
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
        this.googleAdsModel = googleAdsModel;
        this.put2StonesModel = put2StonesModel;
    }

    /// <summary>"First": the player plays Black.</summary>
    public void PutFirst()
    {
        soundDecideColor?.PlayOneShot();
        playerCheck.MyPlayerColor = StoneColors.BLACK;
        playerCheck.NowPlayer = StoneColors.BLACK;
        // Called once both colours are written, so a handicap that depends on the player's side
        // sees this choice and not the previous game's.
        handicapController.CheckHandicap();
        gameEnd.CanRestart = true;
        hostGuestCheck.IsHostHuman = true;
        hostGuestCheck.IsGuestHuman = false;
        firstOrSecondPanel?.SetActive(false);
        RenewAllowances();
        ShowSides(humanIsBlack: true);
        // The human opens, so the playable squares are refreshed at once; PutSeconde has no such
        // step because the computer moves first.
        boardCheck.ChangeCanPutStone();
    }

    /// <summary>"Second": the player plays White and the computer, Black, moves first.</summary>
    public void PutSeconde()
    {
        soundDecideColor?.PlayOneShot();
        playerCheck.MyPlayerColor = StoneColors.WHITE;
        // Black opens whichever colour the human takes, so NowPlayer differs from MyPlayerColor
        // here and Square.OnTouch refuses touches until the turn passes to White.
        playerCheck.NowPlayer = StoneColors.BLACK;
        handicapController.CheckHandicap();
        gameEnd.CanRestart = true;
        hostGuestCheck.IsHostHuman = false;
        hostGuestCheck.IsGuestHuman = true;
        firstOrSecondPanel?.SetActive(false);
        enemy.IsEnemyPlayerTurn = true;
        RenewAllowances();
        ShowSides(humanIsBlack: false);
    }

    /// <summary>
    /// GameManager.Start hides the panel when the scene's format is not HumanVsCP.
    /// </summary>
    protected override void Awake() => firstOrSecondPanel?.SetActive(true);

    protected override void Start() => soundDecideColor = GetComponent<AudioSource>();

    private void RenewAllowances()
    {
        // Overwrites what is left instead of adding to it: a player with 1 undo remaining starts
        // the new game with 3, not 4.
        remainingPointForBeforeTurnModel.RemainingPointForBeforeTurn = AllowancePoints;
        remainingPointForBeforeTurnModel.ChangeRemainingPointForBeforeTurnFlg = true;
        put2StonesModel.RemainingPointForPut2Stones = AllowancePoints;
        put2StonesModel.ChangeRemainingPointForPut2Stones = true;
        put2StonesModel.Put2StonesInThisGame = false;
        // No put-twice turn is under way at the start; this also replaces the model's initial 2.
        // The change flag is raised even if the count was already 0.
        put2StonesModel.RemainingCountForPut2Stones = 0;
        put2StonesModel.ChangeRemainingCountForPut2Stones = true;
        put2StonesModel.CanPutButtonFlg = false;
        put2StonesModel.ChangeCanPutButtonFlg = true;
    }

    /// <summary>
    /// Each side shows either the player's label or the opponent's picture. With humanIsBlack true,
    /// Black shows the label and White the picture; false swaps both. Objects not set in the scene
    /// are skipped.
    /// </summary>
    private void ShowSides(bool humanIsBlack)
    {
        blackPlayerText?.SetActive(humanIsBlack);
        blackCharacter?.SetActive(!humanIsBlack);
        whitePlayerText?.SetActive(!humanIsBlack);
        whiteCharacter?.SetActive(humanIsBlack);
    }
}
