/*
 * Swaps the agents' models on demand: initialize must supply the level manager and battle format
 * first, then each press looks up the settings component on each agent object and overwrites its
 * model, unless the computer plays both sides.
 */
using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Game.Opponents;

/// <summary>A developer's button that puts one fixed model on both agents and sets the level to 0.</summary>
public sealed class DebugModelInjection : Component
{
    private readonly IDiagnosticLog log;
    /// <summary>
    /// Null until a press finds the component; a computer-against-computer press leaves it
    /// unchanged.
    /// </summary>
    private BehaviourSettings? blackAgentSettings;
    private BehaviourSettings? whiteAgentSettings;
    private ILevelManager levelManager = null!;
    private IBattleFormat battleFormat = null!;

    public DebugModelInjection(IDiagnosticLog log)
    {
        this.log = log;
    }

    public GameObject? blackAgent { get; set; }

    public GameObject? whiteAgent { get; set; }

    /// <summary>Scene setting: the model both agents receive.</summary>
    public ModelAsset? nnModel { get; set; }

    internal BehaviourSettings? BlackAgentSettings => blackAgentSettings;

    internal BehaviourSettings? WhiteAgentSettings => whiteAgentSettings;

    public void initialize(ILevelManager levelManager, IBattleFormat battleFormat)
    {
        this.levelManager = levelManager;
        this.battleFormat = battleFormat;
    }

    public void PushModelChangeButton()
    {
        // Runs before the format check, so the level changes even when both models are kept.
        // ProbabilityForLevel(0) is 0, so random moves don't dilute the injected model.
        levelManager.NowLevel = 0;
        var watching = battleFormat.vsBattleFormat == VsBattleFormat.CPVsCP;
        if (blackAgent is not null && !watching)
        {
            blackAgentSettings = blackAgent.GetComponent<BehaviourSettings>();
            if (blackAgentSettings is not null)
            {
                // WithoutFinish leaves the network alone to choose moves, without exact endgame
                // solving; a null nnModel clears the agent's model.
                blackAgentSettings.Model = nnModel?.WithoutFinish;
            }
        }

        // Independent of the black side, whose missing object or component doesn't stop this one.
        if (whiteAgent is not null && !watching)
        {
            whiteAgentSettings = whiteAgent.GetComponent<BehaviourSettings>();
            if (whiteAgentSettings is not null)
            {
                whiteAgentSettings.Model = nnModel?.WithoutFinish;
            }

            log.Log("PushModelChangeButton");
        }
    }
}
