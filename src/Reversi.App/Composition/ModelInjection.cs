/*
 * Fetches the scene's models from the container, then hands each one the others it works with.
 * Fetching comes first because models refer to each other in cycles: IBoardCheck takes IPutable
 * and IPutable takes IBoardCheck, so neither could be finished before the other exists. The
 * container shares one instance per interface, so a model fetched again as its class is the object
 * already passed around.
 */
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Records;
using Reversi.Game.Rules;

namespace Reversi.App.Composition;

/// <summary>
/// Wires the models to each other once every one of them exists: each injection operation is called with its
/// arguments in declaration order and only stores them.
/// </summary>
public static class ModelInjection
{
    public static void Run(SceneContainer c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var stone = c.Get<IStone>();
        var playerCheck = c.Get<IPlayerCheck>();
        var putable = c.Get<IPutable>();
        var hostGuestCheck = c.Get<IHostGuestCheck>();
        var boardCheck = c.Get<IBoardCheck>();
        var boardChange = c.Get<IBoardChange>();
        var stoneCount = c.Get<IStoneCount>();
        var turnCount = c.Get<ITurnCount>();
        var turnDisplayChange = c.Get<ITurnDisplayChange>();
        var enemy = c.Get<IEnemy>();
        var gameEnd = c.Get<IGameEnd>();
        // Fetched as its class to reach initialize; a binding to another class throws
        // InvalidCastException here, before the wiring below begins.
        var gameOnBoard = c.Get<IGameOnBoard, GameOnBoard>();
        var put2StonesModel = c.Get<IPut2StonesModel>();
        var winLoseToWinModel = c.Get<IWinLoseToWinModel>();
        var levelManager = c.Get<ILevelManager>();
        var battleFormat = c.Get<IBattleFormat>();

        boardCheck.Initialize(stone, playerCheck, putable, hostGuestCheck);
        putable.Initialize(playerCheck, boardCheck);
        boardChange.Initialize(putable, playerCheck, boardCheck);
        // The move record goes in through a property of the class, not through Initialize, and
        // lands on the same object as boardChange.
        c.Get<IBoardChange, BoardChange>().MoveRecord = c.Get<IMoveRecord>();
        stoneCount.Initialize(boardCheck);
        turnCount.Initialize(boardCheck);
        gameOnBoard.initialize(stone, boardChange, playerCheck, putable, boardCheck, turnDisplayChange, stoneCount, turnCount,
            enemy, gameEnd, hostGuestCheck, put2StonesModel, winLoseToWinModel);
        turnDisplayChange.Initialize(playerCheck, c.Get<ILocalizeModel>());
        // gameOnBoard already holds this enemy, still unwired at that point, so an injection
        // operation must not call into its arguments.
        c.Get<IEnemy, Enemy>().Initialize(putable, playerCheck, boardCheck, boardChange, stone);
        c.Get<IRewardController, RewardController>().Initialize(boardCheck, stoneCount);
        c.Get<IRandomPutProbabilityController, RandomPutProbabilityController>()
            .initialize(levelManager, battleFormat, enemy, gameOnBoard, boardCheck);
        c.Get<IHandicapController, HandicapController>()
            .initialize(putable, boardCheck, stoneCount, turnCount, hostGuestCheck, levelManager, winLoseToWinModel);
    }
}
