using Reversi.Platform.Scene;

namespace Reversi.Platform.Agents;

/// <summary>
/// How an agent decides, set on the agent's own object: the size of its vector observation, the size of its one
/// discrete action branch, and the policy model it runs by inference. The model can be changed between decisions.
/// </summary>
public sealed class BehaviourSettings : Component
{
    public string BehaviourName { get; set; } = "Agent";

    public int ObservationSize { get; set; } = 64;

    public int ActionCount { get; set; } = 64;

    /// <summary>The policy model; a decision without one is an error naming the agent's object.</summary>
    public ModelAsset? Model { get; set; }
}
