/*
 * Lists the installers that fill a scene's container with its bindings. Run in list order, they
 * set the order of SceneContainer.Bound and with it the order in which CreateAll makes the
 * instances. Factories run only when an instance is requested, so CreateSquareInstaller can fetch
 * its SquareFactory from the container whatever its place in the list.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Records;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>The installers a game scene carries, in the order they run.</summary>
public static class SceneInstallers
{
    /// <summary>
    /// Each call returns new installers around the given square template. An interface may be bound
    /// by one entry only, those inside ManagerInstaller included, as a second binding throws. The
    /// ViewInjection function runs again for every square the factory makes.
    /// </summary>
    public static IReadOnlyList<IInstaller> For(Func<GameObject> squareObject) =>
    [
        new SingleInstaller<IBattleFormat>("BattleFormatInstaller", _ => new BattleFormat()),
        new SingleInstaller<IBoardChange>("BoardChangeInstaller", _ => new BoardChange()),
        new SingleInstaller<IBoardCheck>("BoardCheckInstaller", _ => new BoardCheck()),
        new CreateSquareInstaller(squareObject, c => new ViewInjection(c)),
        new SingleInstaller<IEnemy>("EnemyInstaller", s => new Enemy(s.Random)),
        new SingleInstaller<IGameEnd>("GameEndInstaller", _ => new GameEnd()),
        new SingleInstaller<IGameOnBoard>("GameOnBoardInstaller", _ => new GameOnBoard()),
        new SingleInstaller<IHostGuestCheck>("HostGuestCheckInstaller", _ => new HostGuestCheck()),
        new SingleInstaller<IPlayerCheck>("PlayerCheckInstaller", _ => new PlayerCheck()),
        new SingleInstaller<IPutable>("PutableInstaller", s => new Putable(s.Log)),
        new SingleInstaller<IStoneCount>("StoneCountInstaller", _ => new StoneCount()),
        new SingleInstaller<IStone>("StoneInstaller", _ => new Stone()),
        new SingleInstaller<ITimeManager>("TimeManagerInstaller", _ => new TimeManager()),
        new SingleInstaller<ITurnCount>("TurnCountInstaller", _ => new TurnCount()),
        new SingleInstaller<ITurnDisplayChange>("TurnDisplayChangeInstaller", _ => new TurnDisplayChange()),
        new ManagerInstaller(),
        new SingleInstaller<IMoveRecord>("MoveRecordInstaller", _ => new MoveRecord()),
    ];
}
