using System.Numerics;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Audio;
using Reversi.Platform.Scene;
using Reversi.Platform.Timing;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

/// <summary>
/// Runs a match frame by frame: lays out the 64 squares, paints pending hints, hands the move to a computer side
/// after the thinking time, carries out the put-again grant and the restart requests. Human moves arrive at the
/// squares, not here.
/// </summary>
public sealed class Board : Component
{
    private const int AllowancePoints = 3;
    private readonly List<DelayedAction> scheduledMoves = new();
    private GridLayout grid = null!;
    private bool isWhiteAgent;
    private bool isBlackAgent;
    private AudioSource? soundPutStone;
    private ICreateSquare createSquare = null!;
    private IBoardCheck boardCheck = null!;
    private IStone stone = null!;
    private IBoardChange boardChange = null!;
    private IPlayerCheck playerCheck = null!;
    private IPutable putable = null!;
    private ITurnDisplayChange turnDisplayChange = null!;
    private IStoneCount stoneCount = null!;
    private ITurnCount turnCount = null!;
    private IEnemy enemy = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IGameOnBoard gameOnBoard = null!;
    private IGameEnd gameEnd = null!;
    private ITimeManager timeManager = null!;
    private IHandicapController handicapController = null!;
    private IRandomPutProbabilityController randomPutProbabilityController = null!;
    private IPut2StonesModel put2StonesModel = null!;
    private IRemainingPointForBeforeTurnModel? remainingPointForBeforeTurnModel;
    private bool flgChangeCanPutStone;
    private bool moveSoundOwed;

    /// <summary>Scene: the learning agent that plays White (guest).</summary>
    public ReversiAgent? whiteAgent { get; set; }

    /// <summary>Scene: the learning agent that plays Black (host).</summary>
    public ReversiAgent? blackAgent { get; set; }

    public GridLayout Grid => grid;

    public IStone Stone => stone;

    public IBoardChange BoardChange => boardChange;

    public ITurnDisplayChange TurnDisplayChange => turnDisplayChange;

    /// <summary>Computer moves scheduled and not yet played.</summary>
    public int PendingMoveCount => scheduledMoves.Count(m => m.IsPending);

    public void initialize(
        ICreateSquare createSquare,
        IStone stone,
        IBoardChange boardChange,
        IPlayerCheck playerCheck,
        IPutable putable,
        IBoardCheck boardCheck,
        ITurnDisplayChange turnDisplayChange,
        IStoneCount stoneCount,
        ITurnCount turnCount,
        IEnemy enemy,
        IGameOnBoard gameOnBoard,
        IHostGuestCheck hostGuestCheck,
        IGameEnd gameEnd,
        ITimeManager timeManager,
        IHandicapController handicapController,
        IRandomPutProbabilityController randomPutProbabilityController,
        IPut2StonesModel put2StonesModel,
        IRemainingPointForBeforeTurnModel? remainingPointForBeforeTurnModel = null)
    {
        this.createSquare = createSquare;
        this.stone = stone;
        this.boardChange = boardChange;
        this.playerCheck = playerCheck;
        this.putable = putable;
        this.boardCheck = boardCheck;
        this.turnDisplayChange = turnDisplayChange;
        this.stoneCount = stoneCount;
        this.turnCount = turnCount;
        this.enemy = enemy;
        this.gameOnBoard = gameOnBoard;
        this.hostGuestCheck = hostGuestCheck;
        this.gameEnd = gameEnd;
        this.timeManager = timeManager;
        this.handicapController = handicapController;
        this.randomPutProbabilityController = randomPutProbabilityController;
        this.put2StonesModel = put2StonesModel;
        this.remainingPointForBeforeTurnModel = remainingPointForBeforeTurnModel;
    }

    protected override void Awake()
    {
        soundPutStone = GetComponent<AudioSource>();
        if (whiteAgent is not null)
        {
            isWhiteAgent = true;
        }

        if (blackAgent is not null)
        {
            isBlackAgent = true;
        }

        boardCheck.CreateBoardList(8, 8);
        grid = GameObject.GetComponentInChildren<GridLayout>()
            ?? throw new InvalidOperationException($"Board '{GameObject.Name}' has no grid layout.");

        var size = Transform.Size;
        var spacing = grid.Spacing;
        grid.ConstraintCount = 8;
        grid.CellSize = new Vector2(((size.X - spacing.X) * 0.125f) - spacing.X, ((size.Y - spacing.Y) * 0.125f) - spacing.Y);

        for (var index = 0; index < 64; index++)
        {
            var square = createSquare.CreateSquare(index);
            square.GameObject.SetParent(grid.GameObject, worldPositionStays: false);
            boardCheck.Squares[square.index] = square;
        }

        putable.CanPut();
        turnCount.AddBoardListHistory();
    }

    protected override void Update()
    {
        if (flgChangeCanPutStone)
        {
            boardCheck.ChangeCanPutStone();
            flgChangeCanPutStone = false;
        }

        if (enemy.IsHostPlayerTurn && !hostGuestCheck.IsHostHuman && !gameEnd.IsEnd && !gameEnd.CanRestart && isBlackAgent)
        {
            enemy.IsHostPlayerTurn = false;
            enemy.IsThinking = true;
            enemy.IsEnemyPlayerTurn = false;
            Schedule(BlackMove);
            blackAgent?.PrepareAI();
        }

        if (enemy.IsEnemyPlayerTurn && !hostGuestCheck.IsGuestHuman && !gameEnd.IsEnd && !gameEnd.CanRestart && isWhiteAgent)
        {
            enemy.IsThinking = true;
            enemy.IsHostPlayerTurn = false;
            enemy.IsEnemyPlayerTurn = false;
            Schedule(WhiteMove);
            whiteAgent?.PrepareAI();
        }

        if (put2StonesModel.PutOneMoreStoneByEnemyFlg)
        {
            put2StonesModel.PutOneMoreStoneByEnemyFlg = false;
            gameOnBoard.ChangeAfterPutStone();
            Schedule(ExtraMove);
            PrepareComputerSides();
        }

        if (moveSoundOwed && !enemy.IsThinking)
        {
            moveSoundOwed = false;
            PlayMoveSound();
        }

        if (gameEnd.CanRestart)
        {
            Engine.Log.Log("canRestart");
            whiteAgent?.OnEnd();
            blackAgent?.OnEnd();
        }

        var acknowledging = isWhiteAgent ? whiteAgent : isBlackAgent ? blackAgent : null;
        if (acknowledging is null)
        {
            return;
        }

        if (gameEnd.CanRestart && acknowledging.isthisEndAI)
        {
            acknowledging.isthisEndAI = false;
            gameEnd.CanRestart = false;
            enemy.IsHostPlayerTurn = false;
            enemy.IsEnemyPlayerTurn = false;
            gameEnd.IsEnd = false;
            stoneCount.BlackCount = 2;
            stoneCount.WhiteCount = 2;
            stoneCount.BlackCountDisplayFlag = true;
            stoneCount.WhiteCountDisplayFlag = true;
            playerCheck.NowPlayer = 0;
            Restart();
        }
    }

    private void Restart()
    {
        DropScheduledMoves();
        moveSoundOwed = false;
        boardCheck.CreateBoardList(8, 8);
        boardCheck.ChangeStoneColor();
        putable.CanPut();
        flgChangeCanPutStone = true;
        turnCount.NowTurnCount = 0;
        turnCount.AddBoardListHistory();
        enemy.IsHostPlayerTurn = true;
        playerCheck.NowPlayer = 0;
        ClearPut2Turn();
        RenewAllowances();
        if (handicapController.IsHandicap)
        {
            handicapController.PutHandicapStones();
        }

        handicapController.IsHandicap = false;
    }

    // Every new game, the end panel's Restart included, starts with no put-twice of the last one pending or counted,
    // and its button shut until this game's turn advance opens it.
    private void ClearPut2Turn()
    {
        put2StonesModel.Put2StonesFlg = false;
        put2StonesModel.Put2StonesInThisGame = false;
        put2StonesModel.RemainingCountForPut2Stones = 0;
        put2StonesModel.ChangeRemainingCountForPut2Stones = true;
        put2StonesModel.CanPutButtonFlg = false;
        put2StonesModel.ChangeCanPutButtonFlg = true;
    }

    // Every new game starts with three undos and three put-twice (or put-again) purchases, whichever button asked
    // for it: the end panel's Restart skips the colour choice, which renews them too.
    private void RenewAllowances()
    {
        put2StonesModel.RemainingPointForPut2Stones = AllowancePoints;
        put2StonesModel.ChangeRemainingPointForPut2Stones = true;
        if (remainingPointForBeforeTurnModel is { } undo)
        {
            undo.RemainingPointForBeforeTurn = AllowancePoints;
            undo.ChangeRemainingPointForBeforeTurnFlg = true;
        }
    }

    // A computer move still waiting when the board is reset belongs to the old game: it is dropped, and with it
    // the "move in process" guard it held, so the new game is not left refusing the human's touches.
    private void DropScheduledMoves()
    {
        var dropped = false;
        foreach (var move in scheduledMoves)
        {
            if (move.IsPending)
            {
                move.Cancel();
                dropped = true;
            }
        }

        scheduledMoves.Clear();
        if (dropped)
        {
            Engine.Log.Log("scheduled move dropped at restart");
            enemy.IsThinking = false;
        }
    }

    private void Schedule(Action move)
    {
        scheduledMoves.RemoveAll(m => !m.IsPending);
        scheduledMoves.Add(DelayMethod(timeManager.EnemyThinkingTime, () => PlayMove(move)));
    }

    private void PlayMove(Action move)
    {
        if (gameEnd.CanRestart)
        {
            // The game is about to be replaced. The move is dropped here, so its guard goes with it: the restart
            // only clears the guard of moves still waiting, and a raised one would refuse every touch of the new game.
            Engine.Log.Log("move skipped: restart requested");
            enemy.IsThinking = false;
            return;
        }

        try
        {
            move();
        }
        catch (ArgumentOutOfRangeException)
        {
            Engine.Log.Log("ArgumentOutOfRangeException");
            PassWithoutLegalSquare();
            return;
        }

        if (enemy.IsThinking && (blackAgent?.IsDecisionPending == true || whiteAgent?.IsDecisionPending == true))
        {
            // The agent's finish is still solving: the stone goes down at a later frame, and the sound with it.
            moveSoundOwed = true;
            return;
        }

        PlayMoveSound();
    }

    private void PlayMoveSound()
    {
        soundPutStone?.PlayOneShot();
        soundPutStone?.PlayOneShot();
    }

    // The put-again move is asked of whichever side the computer plays, as the extra-move action does.
    private void PrepareComputerSides()
    {
        if (!hostGuestCheck.IsHostHuman)
        {
            blackAgent?.PrepareAI();
        }

        if (!hostGuestCheck.IsGuestHuman)
        {
            whiteAgent?.PrepareAI();
        }
    }

    // A random move found no legal square (the put-again grant hands the turn over without a pass check): the
    // side passes, so the turn goes on instead of the game waiting forever for a move that cannot come.
    private void PassWithoutLegalSquare()
    {
        gameOnBoard.ChangeAfterPutStone();
        gameOnBoard.CheckPassAndEnd();
        enemy.IsThinking = false;
    }

    private void BlackMove()
    {
        if (randomPutProbabilityController.IsRandomPut())
        {
            randomPutProbabilityController.RandomPut();
        }
        else
        {
            blackAgent!.DecideAI();
        }
    }

    private void WhiteMove()
    {
        if (randomPutProbabilityController.IsRandomPut())
        {
            randomPutProbabilityController.RandomPut();
        }
        else
        {
            whiteAgent!.DecideAI();
        }
    }

    private void ExtraMove()
    {
        var log = Engine.Log;
        log.Log("PutOneMoreStoneByEnemyFlg");
        if (randomPutProbabilityController.IsRandomPut())
        {
            log.Log("randomPut");
            randomPutProbabilityController.RandomPut();
            return;
        }

        log.Log("DecideAI");
        if (!hostGuestCheck.IsHostHuman)
        {
            blackAgent?.DecideAI();
        }

        if (!hostGuestCheck.IsGuestHuman)
        {
            whiteAgent?.DecideAI();
        }
    }
}
