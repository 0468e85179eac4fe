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

    /// <summary>
    /// How long a decision may wait for a thinking policy's work (the exact finish), in seconds of game time after
    /// the request; past it the policy's scores decide. The request comes after the thinking time and the work
    /// starts before it, so a move is at most this much later than the thinking time asks.
    /// </summary>
    public float ThinkingCapSeconds { get; set; } = 2f;
}
