using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Scene;

namespace Reversi.Game.Opponents;

/// <summary>
/// Gives each agent the trained model of its agent index: when the scene has been set up and after every level
/// change. In a computer-against-computer scene the agents keep the models set in the scene. Only the top level's
/// index keeps a model's exact finish; the same model at a lower level (M3 at levels 1 to 8 of Lose to Win) plays
/// by its network alone.
/// </summary>
public sealed class AgentManager : Component
{
    /// <summary>The agent index of level 25, the one level whose opponent may solve its endgame.</summary>
    public const int FinishingAgentIndex = 3;

    private BehaviourSettings? blackAgentSettings;
    private BehaviourSettings? whiteAgentSettings;
    private ILevelManager levelManager = null!;
    private IAgentController agentController = null!;
    private IBattleFormat battleFormat = null!;
    private IHostGuestCheck hostGuestCheck = null!;

    /// <summary>Scene: the black agent's object.</summary>
    public GameObject? blackAgent { get; set; }

    /// <summary>Scene: the white agent's object.</summary>
    public GameObject? whiteAgent { get; set; }

    /// <summary>Copy of the black agent index taken at creation; not read again.</summary>
    public int blackAgentIndex { get; set; }

    /// <summary>Copy of the white agent index taken at creation; not read again.</summary>
    public int whiteAgentIndex { get; set; }

    /// <summary>The model table, indexed by agent index; the mode view rewrites entries 0 to 3.</summary>
    public ModelAsset[] models { get; set; } = [];

    internal BehaviourSettings? BlackAgentSettings => blackAgentSettings;

    internal BehaviourSettings? WhiteAgentSettings => whiteAgentSettings;

    public void initialize(ILevelManager levelManager, IAgentController agentController, IBattleFormat battleFormat, IHostGuestCheck hostGuestCheck)
    {
        this.levelManager = levelManager;
        this.agentController = agentController;
        this.battleFormat = battleFormat;
        this.hostGuestCheck = hostGuestCheck;
    }

    protected override void Start()
    {
        blackAgentIndex = levelManager.BlackAgentIndex;
        whiteAgentIndex = levelManager.WhiteAgentIndex;
    }

    protected override void Update()
    {
        if (agentController.CanSetAgent)
        {
            agentController.CanSetAgent = false;
            var watching = battleFormat.vsBattleFormat == VsBattleFormat.CPVsCP;
            if (blackAgent is not null && !watching)
            {
                blackAgentSettings = blackAgent.GetComponent<BehaviourSettings>();
                SetModel(blackAgentSettings, levelManager.BlackAgentIndex);
            }

            if (whiteAgent is not null && !watching)
            {
                whiteAgentSettings = whiteAgent.GetComponent<BehaviourSettings>();
                SetModel(whiteAgentSettings, levelManager.WhiteAgentIndex);
            }

            if (watching)
            {
                hostGuestCheck.IsHostHuman = false;
                hostGuestCheck.IsGuestHuman = false;
            }
        }

        if (levelManager.LevelChangeFlag)
        {
            levelManager.LevelChangeFlag = false;

            // Settings are looked up only when models are first set; a side whose settings were never looked up
            // (a computer-against-computer scene) keeps its scene model instead of failing on a missing lookup.
            if (blackAgent is not null)
            {
                SetModel(blackAgentSettings, levelManager.BlackAgentIndex);
            }

            if (whiteAgent is not null)
            {
                SetModel(whiteAgentSettings, levelManager.WhiteAgentIndex);
            }
        }
    }

    private void SetModel(BehaviourSettings? settings, int index)
    {
        if (settings is not null)
        {
            settings.Model = index == FinishingAgentIndex ? models[index] : models[index].WithoutFinish;
        }
    }
}
