namespace Reversi.Game.Opponents;

public interface IRewardController
{
    /// <summary>The reward for the agent's own move on <paramref name="action"/>, on the board after it was put.</summary>
    float RewardOnTheWay(RewardStrategy rewardStrategy, int action);

    /// <summary>The final reward of the agent playing <paramref name="myAgentColor"/> (0 Black, 1 White).</summary>
    float RewardOnEnd(RewardStrategy rewardStrategy, int myAgentColor);
}
