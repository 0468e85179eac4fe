/*
 * Checks which model the two agents end up with after a level choice, in a game between two
 * computers and after a debug button press. Make wires an AgentManager to a fresh OpponentMatch
 * whose agents both start on SceneModel. A test then sets flags on the level and agent controllers
 * and calls Frame, which runs one Update, and reads the result from each agent's
 * BehaviourSettings. The manager acts on those flags only during an Update, so they must be set
 * before the Frame call.
 */
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Opponents;

public class AgentManagerTests
{
    /// <summary>
    /// Two entries are both named M1, so the index is added to the name (M1#0, M1#1). Assert.Same
    /// compares references, which tells even those two apart.
    /// </summary>
    private static readonly ModelAsset[] Table = new[] { "M1", "M1", "M2", "M3" }.Select((n, i) => new ModelAsset($"{n}#{i}", new ScriptedPolicy())).ToArray();
    private static readonly ModelAsset SceneModel = new("scene", new ScriptedPolicy());

    /// <summary>
    /// The entry is (level - 1) / 8 in whole numbers: 12 gives 11 / 8 = 1, 25 gives 24 / 8 = 3 and
    /// 3 gives 2 / 8 = 0. For level 3 the model is the same before and after, so only the cleared
    /// flag shows that the second frame handled the choice.
    /// </summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(25, 3)]
    [InlineData(3, 0)]
    public void After_a_level_choice_both_agents_run_the_table_entry_of_the_level(int level, int entry)
    {
        var (manager, game, agentController) = Make(VsBattleFormat.HumanVsCP);
        agentController.CanSetAgent = true;
        Frame(manager);
        Assert.Same(Table[0], Settings(game.Black).Model);

        game.Levels.NowLevel = level;
        game.Levels.BlackAgentIndex = game.Levels.WhiteAgentIndex = (level - 1) / 8;
        game.Levels.LevelChangeFlag = true;
        Frame(manager);

        Assert.Same(Table[entry], Settings(game.Black).Model);
        Assert.Same(Table[entry], Settings(game.White).Model);
        Assert.False(game.Levels.LevelChangeFlag);
        Assert.False(agentController.CanSetAgent);
    }

    [Fact]
    public void Watching_two_computers_keeps_the_scene_models_and_survives_a_level_change()
    {
        var (manager, game, agentController) = Make(VsBattleFormat.CPVsCP);
        agentController.CanSetAgent = true;
        Frame(manager);
        // Index 3 would select Table[3] in a game against a human, so finding SceneModel
        // afterwards shows that the choice was not applied.
        game.Levels.BlackAgentIndex = game.Levels.WhiteAgentIndex = 3;
        game.Levels.LevelChangeFlag = true;
        Frame(manager);

        Assert.False(game.Match.HostGuest.IsHostHuman);
        Assert.False(game.Match.HostGuest.IsGuestHuman);
        Assert.Same(SceneModel, Settings(game.Black).Model);
        Assert.Same(SceneModel, Settings(game.White).Model);
    }

    [Fact]
    public void The_debug_button_sets_level_0_and_one_model_on_both_agents()
    {
        var game = new OpponentMatch();
        var debug = new GameObject("debug").AddComponent(new DebugModelInjection(game.Log)
        {
            blackAgent = game.Black.GameObject,
            whiteAgent = game.White.GameObject,
            nnModel = Table[2],
        });
        debug.initialize(game.Levels, game.Format);

        debug.PushModelChangeButton();

        Assert.Equal(0, game.Levels.NowLevel);
        Assert.Same(Table[2], Settings(game.Black).Model);
        Assert.Same(Table[2], Settings(game.White).Model);
        Assert.Equal(1, game.Log.Count("PushModelChangeButton"));
    }

    private static BehaviourSettings Settings(ReversiAgent agent) => agent.GameObject.GetComponent<BehaviourSettings>()!;

    private static void Frame(AgentManager manager) => ComponentSteps.Update(manager);

    private static (AgentManager, OpponentMatch, AgentController) Make(VsBattleFormat format)
    {
        var game = new OpponentMatch();
        game.Format.vsBattleFormat = format;
        Settings(game.Black).Model = SceneModel;
        Settings(game.White).Model = SceneModel;
        var agentController = new AgentController();
        var manager = new GameObject("agents").AddComponent(new AgentManager
        {
            blackAgent = game.Black.GameObject,
            whiteAgent = game.White.GameObject,
            models = Table.ToArray(),
        });
        manager.initialize(game.Levels, agentController, game.Format, game.Match.HostGuest);
        return (manager, game, agentController);
    }
}
