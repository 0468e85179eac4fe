/*
 * Plain storage for the flag that makes AgentManager assign models on its next Update.
 */
namespace Reversi.Game.Opponents;

public sealed class AgentController : IAgentController
{
    public bool CanSetAgent { get; set; }
}
