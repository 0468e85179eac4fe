using System.Globalization;
using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Opponents;

/// <summary>Weakens the trained opponent by level: before each computer move, a chance of a random legal move instead.</summary>
public sealed class RandomPutProbabilityController : IRandomPutProbabilityController
{
    private readonly IRandomSource random;
    private readonly IDiagnosticLog log;
    private ILevelManager levelManager = null!;
    private IBattleFormat battleFormat = null!;
    private IEnemy enemy = null!;
    private IGameOnBoard gameOnBoard = null!;
    private IBoardCheck boardCheck = null!;

    public RandomPutProbabilityController(IRandomSource random, IDiagnosticLog log)
    {
        this.random = random;
        this.log = log;
    }

    public void initialize(ILevelManager levelManager, IBattleFormat battleFormat, IEnemy enemy, IGameOnBoard gameOnBoard, IBoardCheck boardCheck)
    {
        this.levelManager = levelManager;
        this.battleFormat = battleFormat;
        this.enemy = enemy;
        this.gameOnBoard = gameOnBoard;
        this.boardCheck = boardCheck;
    }

    public bool IsRandomPut()
    {
        var p = ProbabilityOfRandomPut();
        var r = random.Value();
        return p > r;
    }

    public void RandomPut()
    {
        enemy.PutRandomEnemyStone();
        gameOnBoard.ChangeAfterPutStone();
        boardCheck.ChangeLastPutStoneOutline();
        gameOnBoard.CheckPassAndEnd();
        enemy.IsThinking = false;
    }

    public float ProbabilityOfRandomPut()
    {
        var p = battleFormat.vsBattleFormat != VsBattleFormat.HumanVsCP ? 0f : ProbabilityForLevel(levelManager.NowLevel);
        log.Log(p.ToString(CultureInfo.InvariantCulture));
        return p;
    }

    /// <summary>
    /// The chance of a random move at a level against a human. Levels 9 to 12 use 1.1, above every draw, so every
    /// move there is random; 21 to 24 use 1.0. The trainer's strength ladder reads this table too.
    /// </summary>
    public static float ProbabilityForLevel(int level) => level switch
    {
        2 => 0.1f,
        3 => 0.2f,
        4 => 0.3f,
        >= 9 and <= 12 => 1.1f,
        >= 13 and <= 17 => 0.5f,
        18 => 0.4f,
        19 => 0.3f,
        20 => 0.2f,
        >= 21 and <= 24 => 1.0f,
        _ => 0f,
    };
}
