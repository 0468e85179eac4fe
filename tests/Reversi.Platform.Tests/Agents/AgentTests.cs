/*
 * Checks how an Agent makes a decision, from the request through observation, mask and policy to
 * the chosen action, and what a training recorder keeps of it. MakeAgent puts a RecordingAgent and
 * a scripted policy on one game object. The agent, and in one test the policy, write their calls
 * to a shared list, so their order can be compared across both. ActionChooser is also tested
 * directly, with fixed draws in place of random ones.
 */
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests.Agents;

public class AgentTests
{
    [Fact]
    public void A_decision_runs_observation_then_mask_then_policy_then_one_action_inside_the_request()
    {
        var calls = new List<string>();
        // The policy's temperature is 0 unless a test sets it, so the choice is greedy and the
        // raised score at 5 wins.
        var agent = MakeAgent(new ScriptedPolicy((_, _, s) => { calls.Add("policy"); s[5] = 1f; }), calls);
        agent.ForbiddenActions = [0, 1];

        agent.RequestDecision();
        Assert.Equal(["initialize", "episode", "observe", "mask", "policy", "action 5"], calls);

        calls.Clear();
        agent.EndEpisode();
        agent.RequestDecision();
        // No initialize this time: it runs once for the agent, while each new episode gets its own
        // begin call.
        Assert.Equal(["episode", "observe", "mask", "policy", "action 5"], calls);
        Assert.Equal(1, agent.CompletedEpisodes);
    }

    [Fact]
    public void A_request_made_inside_the_action_callback_runs_after_the_current_decision()
    {
        var calls = new List<string>();
        var agent = MakeAgent(new ScriptedPolicy((_, _, s) => s[2] = 1f), calls);
        agent.RequestAgainOnce = true;

        agent.RequestDecision();

        // "after nested request" comes before the second "observe": the inner request returned at
        // once and was carried out only when the action callback had ended. Running it in place
        // would nest decisions inside each other.
        Assert.Equal(["initialize", "episode", "observe", "mask", "action 2", "after nested request", "observe", "mask", "action 2"], calls);
    }

    [Fact]
    public void No_decision_ever_takes_a_masked_action_whatever_the_scores()
    {
        // The seeds here and in the runtime below are fixed, so a failing round can be repeated.
        var draws = new Random(11);
        var policy = new ScriptedPolicy((_, _, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                // Three of twenty values give NaN or an infinity, and the rest give scores from
                // -20 up to 20. NaN matters because comparisons with it are false, which can upset
                // a search for the best score.
                s[i] = draws.Next(20) switch
                {
                    0 => float.NaN,
                    1 => float.PositiveInfinity,
                    2 => float.NegativeInfinity,
                    _ => (draws.NextSingle() * 40f) - 20f,
                };
            }
        });
        var agent = MakeAgent(policy, []);
        agent.Runtime = new AgentRuntime(new SystemRandomSource(3));

        for (var round = 0; round < 2000; round++)
        {
            // Every third round is greedy and the others sample at temperatures below 3, so both
            // ways of choosing meet the odd scores.
            policy.Temperature = round % 3 == 0 ? 0f : draws.NextSingle() * 3f;
            var allowed = Enumerable.Range(0, 64).Where(_ => draws.Next(8) == 0).ToHashSet();
            // Each action is allowed with a chance of 1 in 8, so a round can end up with none. A
            // fully masked choice is an error, so one action is put in.
            if (allowed.Count == 0)
            {
                allowed.Add(draws.Next(64));
            }

            // The agent takes the forbidden actions, so the allowed set is turned around.
            agent.ForbiddenActions = Enumerable.Range(0, 64).Where(a => !allowed.Contains(a)).ToArray();
            agent.RequestDecision();
            Assert.Contains(agent.LastAction, allowed);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 3)]   // greedy: the best allowed score, the higher masked one ignored
    [InlineData(1f, 0.1f, 0)] // weights of allowed 0, 2, 3 are 1, 3, 4 out of 8
    [InlineData(1f, 0.3f, 2)]
    [InlineData(1f, 0.6f, 3)]
    [InlineData(1f, 1f, 3)]   // a draw of exactly 1 still lands on an allowed action
    public void Greedy_takes_the_best_allowed_score_and_sampling_follows_the_draw(float temperature, float draw, int expected)
    {
        // The logarithms make the weights at temperature 1 come out as 1, 9, 3 and 4. Without the
        // masked 9 the total is 8, and the draw is scaled by it: 0.1 gives 0.8, inside the first
        // 1; 0.3 gives 2.4, inside the next 3; 0.6 gives 4.8, inside the last 4.
        float[] scores = [MathF.Log(1), MathF.Log(9), MathF.Log(3), MathF.Log(4)];
        float[] mask = [1, 0, 1, 1];

        var action = ActionChooser.Choose(scores, mask, temperature, new FixedRandomSource([draw]));

        Assert.Equal(expected, action);
    }

    [Fact]
    public void A_fully_masked_choice_and_a_missing_model_are_errors_that_say_so()
    {
        var none = Assert.Throws<InvalidOperationException>(() => ActionChooser.Choose(new float[4], new float[4], 1f, new FixedRandomSource()));
        Assert.Contains("masked", none.Message);

        var agent = MakeAgent(new ScriptedPolicy((_, _, _) => { }), []);
        // The model is removed after the agent is built, so the error comes with the request, and
        // it names the game object.
        agent.Settings.Model = null;
        var noModel = Assert.Throws<InvalidOperationException>(agent.RequestDecision);
        Assert.Contains("'black agent'", noModel.Message);
    }

    [Fact]
    public void Training_mode_records_each_decision_with_the_rewards_that_followed_and_the_episode_end()
    {
        var recorder = new TrainingRecorder();
        var agent = MakeAgent(new ScriptedPolicy((_, _, s) => s[7] = 1f), []);
        agent.Runtime = new AgentRuntime(new FixedRandomSource(), recorder);
        agent.ForbiddenActions = [3];

        agent.AddReward(0.5f);          // before any decision of the episode
        agent.RequestDecision();
        agent.AddReward(0.15f);
        agent.RequestDecision();
        agent.AddReward(-0.1f);
        agent.AddReward(1f);
        agent.EndEpisode();
        agent.RequestDecision();        // the next episode is still running

        var recording = recorder.For(agent);
        Assert.Equal("black agent", recording.AgentName);
        Assert.Equal(0.5f, recording.UnattributedReward);
        Assert.Equal(1, recording.EpisodesEnded);
        // The 0.5 came before any decision and belongs to no step. The first step gets 0.15 and
        // the second -0.1 + 1 = 0.9, and EndEpisode marks that second step as the last.
        var steps = recording.TakeCompletedEpisodes();
        Assert.Equal([0.15f, 0.9f], steps.Select(s => s.Reward));
        Assert.Equal([false, true], steps.Select(s => s.EndsEpisode));
        Assert.All(steps, s => Assert.Equal(7, s.Action));
        Assert.Equal(0f, steps[0].Mask[3]);
        // The agent observes each index as its own value, so entry 63 must hold 63; a shifted or
        // reused buffer would show here.
        Assert.Equal(63f, steps[0].Observation[63]);
        // Taking the finished episodes removed their two steps. What is left is the third
        // decision, in episode 1, as episodes count from 0.
        Assert.Equal(1, Assert.Single(recording.Steps).Episode);
    }

    /// <summary>
    /// The object's name, "black agent", is what error messages and recordings show for this agent.
    /// </summary>
    private static RecordingAgent MakeAgent(IPolicy policy, List<string> calls)
    {
        var obj = new GameObject("black agent");
        obj.AddComponent(new BehaviourSettings { Model = new ModelAsset("scripted", policy) });
        return obj.AddComponent(new RecordingAgent(calls));
    }

    private sealed class ScriptedPolicy(ScriptedPolicy.Score score) : IPolicy
    {
        public delegate void Score(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores);

        public float Temperature { get; set; }

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) => score(observation, mask, scores);
    }

    private sealed class RecordingAgent(List<string> calls) : Agent
    {
        public int[] ForbiddenActions { get; set; } = [];

        public bool RequestAgainOnce { get; set; }

        /// <summary>
        /// Starts at -1, which is no valid action, so a decision that never arrived can't pass for
        /// action 0.
        /// </summary>
        public int LastAction { get; private set; } = -1;

        public override void Initialize() => calls.Add("initialize");

        public override void OnEpisodeBegin() => calls.Add("episode");

        public override void CollectObservations(VectorSensor sensor)
        {
            calls.Add("observe");
            for (var i = 0; i < 64; i++)
            {
                sensor.AddObservation(i);
            }
        }

        public override void WriteDiscreteActionMask(ActionMasker actionMask)
        {
            calls.Add("mask");
            actionMask.WriteMask(0, ForbiddenActions);
        }

        public override void OnActionReceived(float[] actions)
        {
            // The chosen action arrives as a float in the first element and is cast back to an
            // index.
            LastAction = (int)actions[0];
            calls.Add($"action {LastAction}");
            if (RequestAgainOnce)
            {
                // Cleared before the request, or the second decision's callback would ask again
                // without end.
                RequestAgainOnce = false;
                RequestDecision();
                calls.Add("after nested request");
            }
        }
    }
}
