/*
 * Feeds the same fixed scores through two paths, the trainer's PolicyPlayer and a BoardAgent run
 * by AgentRuntime, and requires the same square from both. To make the draws equal, the agent is
 * handed the number that the ladder player takes second from an equally seeded Random. The other
 * test checks the agent against Sample.Target by aiming a draw at each legal square's share. Both
 * go through AgentChoice, which builds a new agent for one decision.
 */
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;
using Reversi.Trainer.Data;
using Reversi.Trainer.Engine;
using Reversi.Trainer.Ladder;

namespace Reversi.Tools.Tests;

/// <summary>The trainer plays and fits its policies by the same masked softmax as the game's agents draw from.</summary>
public class SharedChoiceTests
{
    // At the start the side to move may play 19, 26, 37 and 44; square 0 is never legal there.
    public static TheoryData<string, float, float[]> Scores => new()
    {
        { "tie at temperature 0: the lower square", 0f, Board(19, 1f, 44, 1f, 26, 0.5f) },
        { "masked best at temperature 0", 0f, Board(0, 100f, 37, 2f, 19, 1f) },
        { "spread at 0.5", 0.5f, Board(19, 1f, 26, 0.8f, 37, 0.2f) },
        { "tie at 2", 2f, Board(19, 1f, 44, 1f) },
        { "masked best at 1", 1f, Board(0, 50f, 19, 0.3f, 44, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_ladder_player_and_the_games_agent_choose_the_same_move_on_the_same_scores_and_draw(string name, float temperature, float[] scores)
    {
        var policy = new FixedScores(scores, temperature);
        // Over the 24 seeds one square alone may turn up at temperature 0, and at least two must
        // above it; otherwise the draw would have no effect.
        var chosen = new HashSet<int>();
        for (var seed = 0; seed < 24; seed++)
        {
            var trainer = new PolicyPlayer("fixed", policy).Choose(Position.Start, new Random(seed));

            // The ladder player draws once for its random-move chance, then once for the move.
            var draws = new Random(seed);
            draws.NextSingle();
            var game = AgentChoice(policy, Position.Start, draws.NextSingle());

            Assert.True(trainer == game, $"{name}, seed {seed}: the trainer plays {trainer}, the game {game}");
            chosen.Add(game);
        }

        Assert.DoesNotContain(0, chosen);
        Assert.Equal(temperature > 0f, chosen.Count > 1);
    }

    [Fact]
    public void The_games_agent_draws_each_legal_move_as_often_as_the_trainers_soft_target_says()
    {
        var position = Position.Start;
        // Square 0 has the highest score but is illegal, so a target without the mask would give
        // it nearly all the weight.
        var teacher = new short[64];
        (teacher[19], teacher[26], teacher[37], teacher[44], teacher[0]) = (250, 180, -40, 250, 900);
        // Used as the softmax temperature: 250 against 180 is a weight ratio of exp(70 / 60),
        // about 3.2.
        const float tau = 60f;
        var target = new float[64];
        Sample.Target(position.Moves, teacher, tau, target);

        var policy = new FixedScores(teacher.Select(s => (float)s).ToArray(), tau);
        // Sum of the shares of the lower squares. The loop has to go in ascending order, as the
        // draw does: with four equal shares, 37 would be tested at 0.5 + 0.125 = 0.625.
        var below = 0f;
        foreach (var square in new[] { 19, 26, 37, 44 })
        {
            // A draw in the middle of the square's share of [0, 1) picks that square.
            Assert.Equal(square, AgentChoice(policy, position, below + (target[square] / 2f)));
            below += target[square];
        }

        Assert.Equal(0f, target[0]);
        Assert.Equal(1f, below, 5);
    }

    /// <summary>
    /// Action is read straight after RequestDecision, so the decision has to be complete when that
    /// call returns; otherwise the result would still be -1. The random source holds a single
    /// number, the draw for the move.
    /// </summary>
    private static int AgentChoice(IPolicy policy, Position position, float draw)
    {
        var obj = new GameObject("agent");
        obj.AddComponent(new BehaviourSettings { Model = new ModelAsset("fixed", policy) });
        var agent = obj.AddComponent(new BoardAgent(position));
        agent.Runtime = new AgentRuntime(new FixedRandomSource([draw]));
        agent.RequestDecision();
        return agent.Action;
    }

    /// <summary>
    /// Takes pairs of square and score and leaves the other squares at 0. Board(19, 1f, 44, 1f)
    /// thus still lets 26 and 37 be drawn when the temperature is above 0.
    /// </summary>
    private static float[] Board(params float[] squaresAndScores)
    {
        var scores = new float[64];
        for (var i = 0; i < squaresAndScores.Length; i += 2)
        {
            scores[(int)squaresAndScores[i]] = squaresAndScores[i + 1];
        }

        return scores;
    }

    private sealed class FixedScores(float[] scores, float temperature) : IPolicy
    {
        public float Temperature => temperature;

        /// <summary>
        /// Ignores the mask, so an illegal square keeps its high score and the callers have to rule
        /// it out.
        /// </summary>
        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> into) => scores.CopyTo(into);
    }

    /// <summary>Observes and masks a position as the trainer's model input does.</summary>
    private sealed class BoardAgent(Position position) : Agent
    {
        public int Action { get; private set; } = -1;

        public override void CollectObservations(VectorSensor sensor)
        {
            Span<float> obs = stackalloc float[64], mask = stackalloc float[64];
            // Observe fills both spans, but only the observation is used here; the mask goes to
            // the agent through WriteDiscreteActionMask.
            position.Observe(obs, mask);
            foreach (var value in obs)
            {
                sensor.AddObservation(value);
            }
        }

        public override void WriteDiscreteActionMask(ActionMasker actionMask)
        {
            var moves = position.Moves;
            // WriteMask gets the squares that may not be played, the complement of Moves: 60 of
            // the 64 at the start.
            actionMask.WriteMask(0, Enumerable.Range(0, 64).Where(sq => (moves & (1UL << sq)) == 0));
        }

        public override void OnActionReceived(float[] actions) => Action = (int)actions[0];
    }
}
