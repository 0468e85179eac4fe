/*
 * Checks how often the computer replaces its model's move with a random one, and what that move
 * does. IsRandomPut compares the level's probability with a number drawn from the random source,
 * and RandomPut plays the move through Enemy and the board. Make passes one random source to both
 * the controller and the match, so a fixed source decides the comparison as well as the square.
 */
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Opponents;

public class RandomPutProbabilityControllerTests
{
    /// <summary>
    /// The probability must be strictly above the draw. Level 10 has 1.1, so even a draw of 1 is
    /// random, while level 22 has 1 and a draw of 1 is not. Between two computers the same levels
    /// never play at random, even with a draw of 0.
    /// </summary>
    [Theory]
    [InlineData(1, VsBattleFormat.HumanVsCP, 0f, false)]
    [InlineData(2, VsBattleFormat.HumanVsCP, 0.05f, true)]
    [InlineData(2, VsBattleFormat.HumanVsCP, 0.1f, false)] // strictly greater
    [InlineData(10, VsBattleFormat.HumanVsCP, 1f, true)]
    [InlineData(22, VsBattleFormat.HumanVsCP, 0.999f, true)]
    [InlineData(22, VsBattleFormat.HumanVsCP, 1f, false)]
    [InlineData(25, VsBattleFormat.HumanVsCP, 0f, false)]
    [InlineData(0, VsBattleFormat.HumanVsCP, 0f, false)]
    [InlineData(10, VsBattleFormat.CPVsCP, 0f, false)]
    [InlineData(22, VsBattleFormat.CPVsCP, 0f, false)]
    public void A_move_is_random_when_the_level_probability_exceeds_the_draw(int level, VsBattleFormat format, float draw, bool expected)
    {
        var (controller, game) = Make(new FixedRandomSource([draw]));
        game.Levels.NowLevel = level;
        game.Format.vsBattleFormat = format;

        Assert.Equal(expected, controller.IsRandomPut());
    }

    [Fact]
    public void Every_level_from_0_to_26_has_its_chance_of_a_random_move_against_a_human()
    {
        // The position in the table is the level: index 2 holds 0.1 and index 13 holds 0.5.
        float[] table = [0f, 0f, 0.1f, 0.2f, 0.3f, 0f, 0f, 0f, 0f, 1.1f, 1.1f, 1.1f, 1.1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.4f, 0.3f, 0.2f, 1f, 1f, 1f, 1f, 0f, 0f];
        var (controller, game) = Make(new FixedRandomSource([0.5f]));
        game.Format.vsBattleFormat = VsBattleFormat.HumanVsCP;
        var found = new float[table.Length];
        for (var level = 0; level < table.Length; level++)
        {
            game.Levels.NowLevel = level;
            found[level] = controller.ProbabilityOfRandomPut();
            Assert.Equal(found[level], RandomPutProbabilityController.ProbabilityForLevel(level));
        }

        Assert.Equal(table, found);
    }

    [Fact]
    public void The_random_move_plays_a_legal_square_and_the_after_move_steps_without_touching_the_turn_flags()
    {
        // Draw 2 takes the third of Black's opening squares 19, 26, 37 and 44, which is 37.
        var (controller, game) = Make(new FixedRandomSource(integers: [2]));
        var m = game.Match.Start();
        // Thinking starts as true so that the check below proves the move cleared it. Both turn
        // flags start as false and must stay so, although the turn has passed to White.
        m.Enemy.IsThinking = true;
        m.Enemy.IsHostPlayerTurn = false;

        controller.RandomPut();

        Assert.Equal(37, m.BoardCheck.LastPutIndex);
        Assert.True(m.Views[37].OutlineShown);
        Assert.Equal(StoneColors.WHITE, m.PlayerCheck.NowPlayer);
        Assert.Equal(1, m.TurnCount.NowTurnCount);
        Assert.False(m.Enemy.IsThinking);
        Assert.False(m.Enemy.IsHostPlayerTurn);
        Assert.False(m.Enemy.IsEnemyPlayerTurn);
        Assert.Equal(0f, game.Black.CumulativeReward);
    }

    private static (RandomPutProbabilityController, OpponentMatch) Make(IRandomSource random)
    {
        var game = new OpponentMatch(random: random);
        var controller = new RandomPutProbabilityController(random, game.Log);
        controller.initialize(game.Levels, game.Format, game.Match.Enemy, game.Match.GameOnBoard, game.Match.BoardCheck);
        return (controller, game);
    }
}
