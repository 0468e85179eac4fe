using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Opponents;

/// <summary>
/// The learning agent of one colour. It observes the 64 square codes as they are (no sign of its own colour),
/// allows only its legal squares, and plays the chosen square followed by the turn advance. The framework decides
/// inside <see cref="Agent.RequestDecision"/>, so <see cref="DecideAI"/> has made the move when it returns, except
/// with a model whose exact finish is still solving: the move then comes at a later frame (<see cref="Agent.IsDecisionPending"/>),
/// with <c>IsThinking</c> held until it does. A restart request abandons such a move.
/// </summary>
public sealed class ReversiAgent : Agent
{
    private readonly IDiagnosticLog log;
    private IGameEnd gameEnd = null!;
    private IBoardCheck boardCheck = null!;
    private IPutable putable = null!;
    private IPlayerCheck playerCheck = null!;
    private IBoardChange boardChange = null!;
    private IStone stone = null!;
    private IGameOnBoard gameOnBoard = null!;
    private IEnemy enemy = null!;
    private IHostGuestCheck hostGuestCheck = null!;
    private IStoneCount stoneCount = null!;
    private IRewardController rewardController = null!;
    private bool path;

    public ReversiAgent(IDiagnosticLog log)
    {
        this.log = log;
    }

    /// <summary>The agent's colour, numbered like the player codes.</summary>
    public enum AgentColorCheck
    {
        Black = 0,
        White = 1,
    }

    /// <summary>Scene setting: the colour this agent plays.</summary>
    public AgentColorCheck myAgentColorCheck { get; set; }

    /// <summary>Scene setting: which rewards this agent collects.</summary>
    public RewardStrategy rewardStrategy { get; set; }

    /// <summary>Scene setting: this agent plays the host side (Black).</summary>
    public bool isHost { get; set; }

    /// <summary>The episode was closed for a restart; read and cleared by the board driver.</summary>
    public bool isthisEndAI { get; set; }

    /// <summary>The last mask found no legal square, so the coming action is ignored.</summary>
    internal bool Path => path;

    public void ZenInitialize(IGameEnd gameEnd, IPutable putable, IPlayerCheck playerCheck, IBoardCheck boardCheck,
        IBoardChange boardChange, IStone stone, IGameOnBoard gameOnBoard, IEnemy enemy, IHostGuestCheck hostGuestCheck,
        IStoneCount stoneCount, IRewardController rewardController)
    {
        this.gameEnd = gameEnd;
        this.putable = putable;
        this.playerCheck = playerCheck;
        this.boardCheck = boardCheck;
        this.boardChange = boardChange;
        this.stone = stone;
        this.gameOnBoard = gameOnBoard;
        this.enemy = enemy;
        this.hostGuestCheck = hostGuestCheck;
        this.stoneCount = stoneCount;
        this.rewardController = rewardController;
    }

    public override void Initialize() => isthisEndAI = false;

    /// <summary>A move still being solved belongs to a game about to be replaced once a restart is requested.</summary>
    protected override bool DecisionWanted => !gameEnd.CanRestart;

    public override void OnEpisodeBegin() => isthisEndAI = false;

    public override void CollectObservations(VectorSensor sensor)
    {
        playerCheck.NowPlayer = (int)myAgentColorCheck;
        var board = boardCheck.BoardList;
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                sensor.AddObservation(board[x, y]);
            }
        }
    }

    public override void WriteDiscreteActionMask(ActionMasker actionMask)
    {
        playerCheck.NowPlayer = (int)myAgentColorCheck;
        putable.CanPut();
        var masked = Enumerable.Range(0, 64).ToHashSet();
        foreach (var entry in putable.CanPutIndex)
        {
            masked.Remove(entry[0] + (8 * entry[1]));
        }

        if (masked.Count == 64)
        {
            path = true;
            actionMask.WriteMask(0, [0]);
        }
        else
        {
            path = false;
            actionMask.WriteMask(0, masked);
        }
    }

    public override void OnActionReceived(float[] actions)
    {
        if (!path)
        {
            var action = (int)actions[0];
            boardChange.PutStone(action % 8, action / 8);
            AddReward(rewardController.RewardOnTheWay(rewardStrategy, action));
            boardCheck.LastPutIndex = action;
            boardCheck.ChangeStoneColor();
        }

        path = false;
        gameOnBoard.ChangeAfterPutStone();
        if (isHost)
        {
            if (!hostGuestCheck.IsGuestHuman)
            {
                enemy.IsEnemyPlayerTurn = true;
                enemy.IsHostPlayerTurn = false;
            }
        }
        else if (!hostGuestCheck.IsHostHuman)
        {
            enemy.IsHostPlayerTurn = true;
            enemy.IsEnemyPlayerTurn = false;
        }

        boardCheck.ChangeLastPutStoneOutline();
        gameOnBoard.CheckPassAndEnd();
        enemy.IsThinking = false;
    }

    /// <summary>
    /// The board driver has handed this agent the turn and waits out the thinking time: a model with an exact finish
    /// starts solving now, off the main thread. Any other model is not asked anything.
    /// </summary>
    public void PrepareAI() => PrepareDecision();

    /// <summary>Asks for a move; the framework delivers it before this returns, or later while a finish solves.</summary>
    public void DecideAI()
    {
        if (gameEnd.CanRestart)
        {
            log.Log("DecideAIgameEnd");
        }

        RequestDecision();
    }

    /// <summary>Closes the episode with its end reward when a restart is requested; otherwise does nothing.</summary>
    public void OnEnd()
    {
        if (!gameEnd.CanRestart)
        {
            return;
        }

        if (CancelDecision())
        {
            // The move being solved is dropped with its game, and with it the guard it held against the human's touches.
            log.Log("move being solved dropped at restart");
            enemy.IsThinking = false;
        }

        AddReward(rewardController.RewardOnEnd(rewardStrategy, (int)myAgentColorCheck));
        EndEpisode();
        log.Log("EndEpisode");
        isthisEndAI = true;
    }
}
