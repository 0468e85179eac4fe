/*
 * Walks an object tree and gives each component it recognises the models that component needs,
 * taken from the scene's container. InjectAll collects the components and passes them one by one
 * to Inject, which chooses by runtime type and calls the view's own initialize method. Types it
 * does not list go on to InjectLevelViews. A Square has a separate entry, because it needs an
 * index as well as models.
 */
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>
/// Hands the views of the scene their shared models, each through its one injection operation, before their
/// creation step. The operations of each subsystem's views live in their own part of this class.
/// </summary>
public sealed partial class ViewInjection
{
    /// <summary>
    /// The constructor resolves nothing; Get runs at each injection, so the bindings must be in
    /// place by then.
    /// </summary>
    private readonly SceneContainer c;

    public ViewInjection(SceneContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        c = container;
    }

    /// <summary>Injects every view found under <paramref name="root"/>, hidden ones included, in hierarchy order.</summary>
    public void InjectAll(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Without includeInactive, views on panels that start hidden would be skipped and later
        // shown without their models.
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            Inject(component);
        }
    }

    /// <summary>Injects one view; components that take no models are left alone.</summary>
    public void Inject(Component view)
    {
        switch (view)
        {
            // The variable's static type is Board, so this call binds to the private Board
            // overload. Without that overload it would bind to this method again and recurse
            // without end; the ReversiAgent case works the same way.
            case Board board:
                Inject(board);
                break;
            case BeforeTurn beforeTurn:
                beforeTurn.Initialize(c.Get<IStone>(), c.Get<ITurnCount>(), c.Get<IBoardCheck>(), c.Get<IStoneCount>(), c.Get<IPutable>(), c.Get<IGameOnBoard>());
                break;
            case ReversiAgent agent:
                Inject(agent);
                break;
            case AgentManager agentManager:
                agentManager.initialize(c.Get<ILevelManager>(), c.Get<IAgentController>(), c.Get<IBattleFormat>(), c.Get<IHostGuestCheck>());
                break;
            case DebugModelInjection debugModelInjection:
                debugModelInjection.initialize(c.Get<ILevelManager>(), c.Get<IBattleFormat>());
                break;
            // The preferences come from the container's services, not from a binding as the models
            // do.
            case LocalizeManager localizeManager:
                localizeManager.Initialize(c.Get<ILocalizeModel>(), c.Services.Preferences);
                break;
            default:
                InjectLevelViews(view);
                break;
        }
    }

    /// <summary>
    /// The walk in InjectAll has no index to give, so the caller passes it here, and it reaches the
    /// square unchanged.
    /// </summary>
    public void Inject(Square square, int index)
    {
        ArgumentNullException.ThrowIfNull(square);
        square.initialize(index, c.Get<IStone>(), c.Get<IBoardChange>(), c.Get<IPlayerCheck>(), c.Get<IPutable>(), c.Get<IBoardCheck>(),
            c.Get<ITurnDisplayChange>(), c.Get<IStoneCount>(), c.Get<ITurnCount>(), c.Get<IEnemy>(), c.Get<IGameEnd>(),
            c.Get<IGameOnBoard>(), c.Get<IHostGuestCheck>(), c.Get<IPut2StonesModel>());
    }

    /// <summary>
    /// The argument order differs from the square's: IGameEnd comes after IHostGuestCheck here, but
    /// before IGameOnBoard there.
    /// </summary>
    private void Inject(Board board) =>
        board.initialize(c.Get<ICreateSquare>(), c.Get<IStone>(), c.Get<IBoardChange>(), c.Get<IPlayerCheck>(), c.Get<IPutable>(),
            c.Get<IBoardCheck>(), c.Get<ITurnDisplayChange>(), c.Get<IStoneCount>(), c.Get<ITurnCount>(), c.Get<IEnemy>(),
            c.Get<IGameOnBoard>(), c.Get<IHostGuestCheck>(), c.Get<IGameEnd>(), c.Get<ITimeManager>(), c.Get<IHandicapController>(),
            c.Get<IRandomPutProbabilityController>(), c.Get<IPut2StonesModel>(), c.Get<IRemainingPointForBeforeTurnModel>());

    private void Inject(ReversiAgent agent) =>
        agent.ZenInitialize(c.Get<IGameEnd>(), c.Get<IPutable>(), c.Get<IPlayerCheck>(), c.Get<IBoardCheck>(), c.Get<IBoardChange>(),
            c.Get<IStone>(), c.Get<IGameOnBoard>(), c.Get<IEnemy>(), c.Get<IHostGuestCheck>(), c.Get<IStoneCount>(),
            c.Get<IRewardController>());

}
