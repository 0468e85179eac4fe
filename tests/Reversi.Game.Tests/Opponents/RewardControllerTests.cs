/*
 * Checks the rewards an agent earns during play and at the end of a game. RewardOnTheWay judges
 * one action by the board as it stands after the put, while RewardOnEnd judges the stone counts
 * for one colour. Both depend on the strategy, so the tables pair the same position with several
 * strategies.
 */
using Reversi.Game.Opponents;
using Reversi.Game.Rules;

namespace Reversi.Game.Tests.Opponents;

public class RewardControllerTests
{
    [Fact]
    public void Corners_earn_less_the_later_they_are_taken()
    {
        var game = new OpponentMatch();
        var board = game.Match.Start().Board;
        var rewards = new List<float>();

        // The amount follows how many corners are already taken, not which one it is: the first
        // earns 0.15 and the last 0.06.
        foreach (var corner in new[] { 63, 0, 56, 7 })
        {
            board[corner % 8, corner / 8] = StoneColors.BLACK; // the reward sees the board after the stone was put
            rewards.Add(game.Rewards.RewardOnTheWay(RewardStrategy.RewardOfPutConner, corner));
        }

        Assert.Equal([0.15f, 0.13f, 0.11f, 0.06f], rewards);
        Assert.Equal(1, game.Log.Count("First Conner"));
    }

    /// <summary>
    /// Squares 9, 14, 49 and 54 lie diagonally inside corners 0, 7, 56 and 63. A stone in the
    /// corner lifts the cost, even one of the other side. Square 19 touches no corner and costs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(9, false, RewardStrategy.RewardOfPutConner, -0.1f)]
    [InlineData(14, false, RewardStrategy.RewardOfPutConner, -0.1f)]
    [InlineData(49, false, RewardStrategy.RewardOfPutConner, -0.1f)]
    [InlineData(54, false, RewardStrategy.RewardOfPutConner, -0.1f)]
    [InlineData(54, true, RewardStrategy.RewardOfPutConner, 0f)]
    [InlineData(9, true, RewardStrategy.RewardOfPutConner, 0f)]
    [InlineData(19, false, RewardStrategy.RewardOfPutConner, 0f)]
    [InlineData(54, false, RewardStrategy.OnlyWin, 0f)]
    [InlineData(54, false, RewardStrategy.OnlyLose, 0f)]
    public void X_squares_cost_only_next_to_an_empty_corner_and_only_under_the_corner_strategy(int action, bool cornerTaken, RewardStrategy strategy, float expected)
    {
        var game = new OpponentMatch();
        var board = game.Match.Start().Board;
        var corner = action switch { 9 => 0, 14 => 7, 49 => 56, _ => 63 };
        if (cornerTaken)
        {
            board[corner % 8, corner / 8] = StoneColors.WHITE;
        }

        Assert.Equal(expected, game.Rewards.RewardOnTheWay(strategy, action));
    }

    /// <summary>
    /// Colour 0 is Black and 1 is White. A draw counts as not winning, so 32-32 gives -1 under
    /// OnlyWin but 1 to White under OnlyLose. An unknown colour or strategy earns 0.
    /// </summary>
    [Theory]
    [InlineData(RewardStrategy.RewardOfPutConner, 0, 40, 24, 0.55f)] // a full board
    [InlineData(RewardStrategy.RewardOfPutConner, 0, 30, 20, 1.0f)]
    [InlineData(RewardStrategy.RewardOfPutConner, 0, 32, 32, -1f)]
    [InlineData(RewardStrategy.RewardOfPutConner, 1, 20, 30, 1.0f)]
    [InlineData(RewardStrategy.RewardOfPutConner, 1, 30, 20, -1f)]
    [InlineData(RewardStrategy.OnlyWin, 0, 40, 24, 1f)]
    [InlineData(RewardStrategy.OnlyWin, 1, 40, 24, -1f)]
    [InlineData(RewardStrategy.OnlyWin, 0, 32, 32, -1f)]
    [InlineData(RewardStrategy.OnlyLose, 0, 40, 24, -1f)]
    [InlineData(RewardStrategy.OnlyLose, 1, 40, 24, 1f)]
    [InlineData(RewardStrategy.OnlyLose, 1, 32, 32, 1f)]
    [InlineData(RewardStrategy.OnlyWin, 2, 40, 24, 0f)]
    [InlineData((RewardStrategy)7, 0, 40, 24, 0f)]
    public void End_rewards_follow_the_counts_the_strategy_and_the_colour(RewardStrategy strategy, int color, int black, int white, float expected)
    {
        var game = new OpponentMatch();
        // The counts are set directly and no match is started, because the end reward reads them
        // and not the board.
        game.Match.StoneCount.BlackCount = black;
        game.Match.StoneCount.WhiteCount = white;

        Assert.Equal(expected, game.Rewards.RewardOnEnd(strategy, color));
    }
}
