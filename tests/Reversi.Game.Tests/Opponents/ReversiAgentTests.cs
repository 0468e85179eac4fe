/*
 * Tests the computer player's agent on the real rules models, with the policy replaced by one
 * whose choices are known. OpponentMatch wires a match, a black and a white agent, a recorder and
 * a log; a test starts the match, calls DecideAI by hand where the game would, then checks the
 * board, the turn flags and the recorded rewards. ScriptedPolicy also keeps the observation and
 * mask it was shown, while EvenPolicy lets two agents play a whole random game. The end of an
 * episode goes through OnEnd, which acts only while GameEnd.CanRestart is true.
 */
using Reversi.Game.Opponents;
using Reversi.Game.Rules;
using Reversi.Game.Tests.Support;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Tests.Opponents;

public class ReversiAgentTests
{
    [Fact]
    public void Black_sees_the_raw_starting_position_may_play_only_its_four_squares_and_plays_19()
    {
        var policy = new ScriptedPolicy(19);
        var game = new OpponentMatch(policy).HumanPlays(StoneColors.WHITE);
        var m = game.Match.Start();
        // Raised by hand as if the agent's turn had begun, so that the check below proves DecideAI
        // lowers it.
        m.Enemy.IsThinking = true;

        game.Black.DecideAI();

        // Squares are numbered y * 8 + x, and the observation holds 2 for empty, 1 for white and 0
        // for black. Square 27 is x = 3, y = 3, a white stone; action 19 is x = 3, y = 2, which
        // turns that stone black.
        var expectedObservation = Enumerable.Repeat(2f, 64).ToArray();
        expectedObservation[27] = expectedObservation[36] = 1f;
        expectedObservation[28] = expectedObservation[35] = 0f;
        Assert.Equal(expectedObservation, policy.LastObservation);
        Assert.Equal([19, 26, 37, 44], Enumerable.Range(0, 64).Where(i => policy.LastMask[i] == 1f));

        Assert.Equal(
            BoardText.Format("........", "........", "...B....", "...BB...", "...BW...", "........", "........", "........"),
            BoardText.Format(m.Board));
        Assert.Equal(19, m.BoardCheck.LastPutIndex);
        Assert.Equal(StoneColors.WHITE, m.PlayerCheck.NowPlayer);
        Assert.False(m.Enemy.IsThinking);
        Assert.False(m.Enemy.IsEnemyPlayerTurn); // the guest is the human: the agent hands no flag on
    }

    [Fact]
    public void With_no_legal_square_only_action_0_is_masked_and_the_action_is_ignored_but_the_turn_passes()
    {
        var policy = new ScriptedPolicy(0, 5);
        var game = new OpponentMatch(policy, RewardStrategy.RewardOfPutConner).HumanPlays(StoneColors.WHITE);
        // Black can't bracket the white stone because it stands in the corner, so black has no
        // move, while white could still play below the black stone.
        string[] rows = ["W.......", "B.......", "........", "........", "........", "........", "........", "........"];
        var m = game.Match.Start(rows);
        var history = m.TurnCount.BoardListHistory.Count;

        game.Black.DecideAI();

        // The mask must leave something to choose, so the other 63 actions stay open although none
        // is legal. The policy scores 0 highest and 5 next; whichever action results, the board
        // must stay as it was.
        Assert.Equal([0], Enumerable.Range(0, 64).Where(i => policy.LastMask[i] == 0f));
        Assert.Equal(BoardText.Format(rows), BoardText.Format(m.Board));
        Assert.Equal(StoneColors.WHITE, m.PlayerCheck.NowPlayer);
        Assert.Equal(history + 1, m.TurnCount.BoardListHistory.Count);
        Assert.False(game.Black.Path);
        Assert.Equal(0f, game.Black.CumulativeReward);
    }

    [Fact]
    public void Two_agents_drawing_evenly_like_the_placeholder_model_play_a_whole_game_of_legal_moves_and_collect_their_end_rewards()
    {
        // The placeholder model file's own scores are checked where model files are (the ONNX adapter's tests).
        var game = new OpponentMatch(new EvenPolicy(), RewardStrategy.OnlyWin, new SystemRandomSource(5)).ComputersOnly();
        var m = game.Match.Start();

        for (var moves = 0; !m.GameEnd.IsEnd; moves++)
        {
            // Each turn must add one stone and the board has 64 squares, so 200 is never reached
            // in a sound game; it only stops an endless loop.
            Assert.True(moves < 200, "the game does not end");
            var agent = m.Enemy.IsHostPlayerTurn ? game.Black : m.Enemy.IsEnemyPlayerTurn ? game.White : null;
            Assert.NotNull(agent);
            // Both flags are cleared before the move, so the one found on the next pass must have
            // been raised by this move. If none was raised and the game isn't over, the null check
            // above fails.
            m.Enemy.IsHostPlayerTurn = m.Enemy.IsEnemyPlayerTurn = false;
            m.Enemy.IsThinking = true;
            // Taken before DecideAI, which changes the board and with it the legal squares.
            var legal = LegalFor(m, (int)agent.myAgentColorCheck);
            var stonesBefore = BoardText.Stones(m.Board);

            agent.DecideAI();

            Assert.Contains(m.BoardCheck.LastPutIndex, legal);
            Assert.Equal(stonesBefore + 1, BoardText.Stones(m.Board));
            Assert.False(m.Enemy.IsThinking);
        }

        // Without this OnEnd would do nothing and the last steps would carry no end reward.
        m.GameEnd.CanRestart = true;
        game.Black.OnEnd();
        game.White.OnEnd();

        Assert.Equal(BoardText.Stones(m.Board), m.StoneCount.BlackCount + m.StoneCount.WhiteCount);
        var blackWon = m.StoneCount.BlackCount > m.StoneCount.WhiteCount;
        var whiteWon = m.StoneCount.WhiteCount > m.StoneCount.BlackCount;
        // A draw counts as a loss for both: at 32 to 32 neither side has won, so each agent's last
        // step is expected to hold -1.
        Assert.Equal(blackWon ? 1f : -1f, game.Recorder.For(game.Black).Steps[^1].Reward);
        Assert.Equal(whiteWon ? 1f : -1f, game.Recorder.For(game.White).Steps[^1].Reward);
        Assert.All(game.Recorder.Recordings.SelectMany(r => r.Steps), s => Assert.Equal(1f, s.Mask[s.Action]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnEnd_closes_the_episode_with_its_end_reward_only_while_a_restart_is_requested(bool canRestart)
    {
        var game = new OpponentMatch().ComputersOnly();
        var m = game.Match.Start();
        m.StoneCount.BlackCount = 30;
        m.StoneCount.WhiteCount = 20;
        m.GameEnd.CanRestart = canRestart;

        // No decision comes before OnEnd, so the reward for black's 30 to 20 win has no step to
        // belong to and is recorded as unattributed. The DecideAI call that follows must then only
        // log that the game is over.
        game.Black.OnEnd();
        game.Black.DecideAI();

        var recording = game.Recorder.For(game.Black);
        Assert.Equal(canRestart, game.Black.isthisEndAI);
        Assert.Equal(canRestart ? 1 : 0, recording.EpisodesEnded);
        Assert.Equal(canRestart ? 1f : 0f, recording.UnattributedReward);
        Assert.Equal(canRestart ? 1 : 0, game.Log.Count("EndEpisode"));
        Assert.Equal(canRestart ? 1 : 0, game.Log.Count("DecideAIgameEnd"));
    }

    private static HashSet<int> LegalFor(TestMatch m, int color)
    {
        var saved = m.PlayerCheck.NowPlayer;
        m.PlayerCheck.NowPlayer = color;
        // CanPut marks squares for NowPlayer, so the colour is swapped in first. The result is
        // copied into a set before the player is restored and CanPut runs again, which leaves the
        // marks as the agent about to move needs them.
        m.Putable.CanPut();
        var legal = m.LegalIndices().ToHashSet();
        m.PlayerCheck.NowPlayer = saved;
        m.Putable.CanPut();
        return legal;
    }

    /// <summary>Equal scores sampled at temperature 1: a uniformly random legal square, as the placeholder model plays.</summary>
    private sealed class EvenPolicy : IPolicy
    {
        public float Temperature => 1f;

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) => scores.Clear();
    }
}
