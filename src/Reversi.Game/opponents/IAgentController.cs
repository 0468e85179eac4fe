namespace Reversi.Game.Opponents;

public interface IAgentController
{
    /// <summary>Change flag: give the agents their models now. Raised by the match setup, cleared by the agent manager.</summary>
    bool CanSetAgent { get; set; }
}
