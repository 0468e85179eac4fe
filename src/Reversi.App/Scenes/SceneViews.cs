/*
 * Connects the built scene objects to the game's behaviour, one Attach step per area. The steps
 * share the GameScene: each reads objects or fields from it, and some store what they create there
 * for later steps. The part here creates the two computer opponents and their manager, then gives
 * the board its references to them.
 */
using Reversi.Game.Board;
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>Places the views on the scene's objects, sets their scene fields and binds the buttons to them.</summary>
public static partial class SceneViews
{
    /// <summary>
    /// The order matters: AttachBoard reads the agents stored by AttachOpponents,
    /// AttachHighScoreUpdates searches for the display that AttachScreens adds, and AttachPraise
    /// animates only the character pictures already in the scene.
    /// </summary>
    public static void Attach(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AttachAccounts(scene);
        AttachOpponents(scene);
        AttachBoard(scene);
        AttachLevels(scene);
        AttachScreens(scene);
        AttachTexts(scene);
        AttachHighScoreUpdates(scene);
        AttachPraise(scene);
    }

    private static void AttachOpponents(GameScene scene)
    {
        var services = scene.Container.Services;
        var agents = Ui.Child(scene.Root, "Agents");
        // Loads the models at once, in settings order. At least one is required, because both
        // agents start from index 0 and an empty list throws there.
        var sceneModels = scene.Settings.SceneModels.Select(services.LoadModel).ToArray();
        // Until a level is chosen the agents play level 1's model, which never solves its endgame.
        scene.BlackAgent = Agent(agents, "BlackAgent", ReversiAgent.AgentColorCheck.Black, sceneModels[0].WithoutFinish, scene);
        scene.WhiteAgent = Agent(agents, "WhiteAgent", ReversiAgent.AgentColorCheck.White, sceneModels[0].WithoutFinish, scene);
        scene.AgentManager = agents.AddComponent(new AgentManager
        {
            blackAgent = scene.BlackAgent.GameObject,
            whiteAgent = scene.WhiteAgent.GameObject,
            models = sceneModels,
        });
    }

    /// <summary>
    /// Creates a child object holding the behaviour settings and the agent; only the black agent
    /// becomes host.
    /// </summary>
    private static ReversiAgent Agent(GameObject parent, string name, ReversiAgent.AgentColorCheck colour, ModelAsset model, GameScene scene)
    {
        var o = Ui.Child(parent, name);
        o.AddComponent(new BehaviourSettings { BehaviourName = "Reversi", ObservationSize = 64, ActionCount = 64, Model = model });
        var agent = o.AddComponent(new ReversiAgent(scene.Container.Services.Log)
        {
            myAgentColorCheck = colour,
            isHost = colour == ReversiAgent.AgentColorCheck.Black,
            rewardStrategy = RewardStrategy.RewardOfPutConner,
        });
        // Without a runtime service the agent keeps the Runtime it was constructed with.
        if (scene.Container.Services.AgentRuntime is { } runtime)
        {
            agent.Runtime = runtime;
        }

        return agent;
    }

    private static void AttachBoard(GameScene scene)
    {
        var boardObject = scene.Game.Board;
        scene.Board = boardObject.AddComponent(new Board { blackAgent = scene.BlackAgent, whiteAgent = scene.WhiteAgent });
        boardObject.AddComponent(new BeforeTurn());
    }
}
