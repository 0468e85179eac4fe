/*
 * Checks how an Agent handles a policy whose thought runs on a worker thread while the frames go
 * on. GatedPolicy blocks its thoughts on a gate until a test calls Release, so the test decides
 * whether the thought or the cap comes first. The thought answers square 40 and the plain scores
 * favour square 3, so the recorded action tells which of them decided. Game time moves only
 * through the headless host, whereas workers run in real time, so tests wait on the thought itself
 * or poll with RunUntilReal.
 */
using Reversi.Platform.Agents;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests.Agents;

/// <summary>An agent whose policy thinks off the main thread: the frames go on, the action comes later or not at all.</summary>
public sealed class ThinkingAgentTests : IDisposable
{
    private const int NetworkSquare = 3;
    private const int ThoughtSquare = 40;

    private readonly HeadlessHost host = new();
    private readonly GatedPolicy policy = new();
    private readonly ThinkingAgent agent;

    /// <summary>
    /// The cap of 1 second is the default for these tests; those that must see the thought win
    /// under load raise it.
    /// </summary>
    public ThinkingAgentTests()
    {
        var obj = host.Scene.Add(new GameObject("agent"));
        obj.AddComponent(new BehaviourSettings { Model = new ModelAsset("gated", policy), ThinkingCapSeconds = 1f });
        agent = obj.AddComponent(new ThinkingAgent());
        host.Frame();
    }

    /// <summary>
    /// Opens the gate so that a worker still blocked on it can end, even when a test failed before
    /// its own Release.
    /// </summary>
    public void Dispose() => policy.Release();

    [Fact]
    public void A_decision_waiting_for_its_thought_keeps_the_frames_running_and_plays_the_thought_once_it_is_in()
    {
        // Headless frames run faster than real time: under load a short cap would decide before the thought is in.
        agent.Settings.ThinkingCapSeconds = 600f;
        agent.RequestDecision();
        Assert.True(agent.IsDecisionPending);
        // The gate is still closed, so half a second of game time must pass as at least 25 frames
        // without an action.
        var frames = host.Engine.Clock.FrameCount;
        host.Advance(0.5);
        Assert.True(host.Engine.Clock.FrameCount >= frames + 25);
        Assert.Empty(agent.Actions);

        policy.Release();
        RunUntilReal(() => agent.Actions.Count > 0);
        // A few more frames would show the action being delivered twice.
        host.Frames(3);
        Assert.Equal([ThoughtSquare], agent.Actions);
        Assert.False(agent.IsDecisionPending);
        Assert.Equal(1, agent.StepCount);

        // the note is logged once per episode, however many of its moves are played
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 1);
        Assert.Single(host.Log.Lines, "gated thought");
        // A new episode allows the note once more: three decisions over two episodes give two
        // lines.
        agent.EndEpisode();
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 2);
        Assert.Equal(2, host.Log.Lines.Count(l => l == "gated thought"));
    }

    [Fact]
    public void Past_the_cap_the_scores_decide_and_the_thought_is_cancelled()
    {
        agent.RequestDecision();
        // 0.9 seconds is just inside the cap of 1 second, and 0.2 more makes 1.1, just past it.
        host.Advance(0.9);
        Assert.Empty(agent.Actions);

        host.Advance(0.2);
        Assert.Equal([NetworkSquare], agent.Actions);
        Assert.True(policy.Thoughts[0].IsCancelled);
        Assert.Contains("gated thought: past its cap of 1 s, the policy's scores decide", host.Log.Lines);

        // the thought ending later changes nothing
        policy.Release();
        Assert.True(policy.Thoughts[0].Wait(TimeSpan.FromSeconds(10)));
        host.Frames(5);
        Assert.Equal([NetworkSquare], agent.Actions);
    }

    [Fact]
    public void A_cancelled_or_ended_decision_never_delivers_its_action()
    {
        agent.RequestDecision();
        // True means that a pending decision was dropped; the second call finds none and returns
        // false.
        Assert.True(agent.CancelDecision());
        Assert.False(agent.CancelDecision());

        agent.RequestDecision();
        agent.EndEpisode();
        Assert.False(agent.IsDecisionPending);

        policy.Release();
        Assert.All(policy.Thoughts, t => Assert.True(t.Wait(TimeSpan.FromSeconds(10))));
        // Two seconds is also past the cap, so neither the finished thoughts nor the fallback to
        // the scores may act.
        host.Advance(2);
        Assert.Empty(agent.Actions);
        Assert.All(policy.Thoughts, t => Assert.Null(t.Action));
    }

    [Fact]
    public void A_pending_decision_waits_while_the_agent_does_not_want_it_and_goes_once_it_does()
    {
        agent.RequestDecision();
        agent.Wanted = false;
        policy.Release();
        Assert.True(policy.Thoughts[0].Wait(TimeSpan.FromSeconds(10)));
        // The cap runs out while the agent does not want the decision, yet the thought that is
        // already in is played afterwards, not the scores.
        host.Advance(2);
        Assert.Empty(agent.Actions);

        agent.Wanted = true;
        host.Frame();
        Assert.Equal([ThoughtSquare], agent.Actions);
    }

    [Fact]
    public void A_stopped_game_clock_holds_a_pending_decision_and_its_cap()
    {
        agent.RequestDecision();
        host.Engine.Clock.TimeScale = 0f;
        // The cap is counted in game time: with a time scale of 0, three seconds of frames don't
        // use it up.
        host.Advance(3);
        Assert.Empty(agent.Actions);

        policy.Release();
        Assert.True(policy.Thoughts[0].Wait(TimeSpan.FromSeconds(10)));
        host.Frames(5);
        Assert.Empty(agent.Actions);

        host.Engine.Clock.TimeScale = 1f;
        host.Frame();
        Assert.Equal([ThoughtSquare], agent.Actions);
    }

    [Fact]
    public void A_prepared_thought_serves_the_request_for_the_same_position_and_is_dropped_for_another()
    {
        // With the gate open from the start, what matters here is how many thoughts are begun, not
        // how long they take.
        policy.Release();
        agent.PrepareDecision();
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 0);
        // One thought in the list means that the request took over the prepared one instead of
        // starting its own.
        Assert.Single(policy.Thoughts);

        agent.PrepareDecision();
        // Shift changes the observations, so the prepared thought no longer fits: it is cancelled
        // and the request starts a third.
        agent.Shift = 1;
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 1);
        Assert.Equal(3, policy.Thoughts.Count);
        Assert.True(policy.Thoughts[1].IsCancelled);
        Assert.Equal([ThoughtSquare, ThoughtSquare], agent.Actions);
    }

    [Fact]
    public void A_thought_that_picks_a_masked_square_or_fails_leaves_the_move_to_the_scores()
    {
        // Headless frames run faster than real time: under load a short cap would decide before the thought is in.
        agent.Settings.ThinkingCapSeconds = 600f;
        policy.Release();
        agent.Forbidden = [ThoughtSquare];
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 0);

        agent.Forbidden = [];
        policy.Fails = true;
        agent.RequestDecision();
        RunUntilReal(() => agent.Actions.Count > 1);

        // The masked answer and the failed one both end at square 3. The plain note must be
        // missing, as it is logged for a thought whose move is played; the check compares whole
        // lines, so the failure line doesn't count.
        Assert.Equal([NetworkSquare, NetworkSquare], agent.Actions);
        Assert.Contains("gated thought: failed (no answer), the policy's scores decide", host.Log.Lines);
        Assert.DoesNotContain("gated thought", host.Log.Lines);
    }

    [Fact]
    public void A_policy_that_does_not_think_is_asked_nothing_ahead_and_decides_inside_the_request()
    {
        agent.Settings.Model = new ModelAsset("plain", policy.Plain);
        agent.PrepareDecision();
        // Preparing must not even collect observations when the policy can't think, and the
        // request then decides before it returns.
        Assert.Equal(0, agent.Observations);

        agent.RequestDecision();
        Assert.Equal([NetworkSquare], agent.Actions);
        Assert.Equal(1, agent.Observations);
        Assert.Empty(policy.Thoughts);
    }

    [Fact]
    public void Without_frames_to_wait_between_a_decision_waits_for_its_thought_up_to_the_cap()
    {
        // This object is never added to the host's scene, so no frame will reach it and
        // RequestDecision has to block, for 0.05 seconds at most.
        var detached = new GameObject("alone");
        detached.AddComponent(new BehaviourSettings { Model = new ModelAsset("gated", policy), ThinkingCapSeconds = 0.05f });
        var alone = detached.AddComponent(new ThinkingAgent());

        alone.RequestDecision();
        Assert.Equal([NetworkSquare], alone.Actions);

        policy.Release();
        alone.RequestDecision();
        Assert.Equal([NetworkSquare, ThoughtSquare], alone.Actions);
    }

    // The work runs on a worker thread in real time; headless frames take almost none, so wait between them.
    private void RunUntilReal(Func<bool> condition)
    {
        // The limit is in real time, so a thought that never arrives fails the test instead of
        // looping forever.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the action came");
            Thread.Sleep(1);
            host.Frame();
        }
    }

    /// <summary>Scores favour square 3; its thoughts answer square 40 once released.</summary>
    private sealed class GatedPolicy : IThinkingPolicy
    {
        /// <summary>
        /// A manual-reset gate stays open once set, so thoughts started after Release run straight
        /// through.
        /// </summary>
        private readonly ManualResetEventSlim gate = new();

        public List<PolicyThought> Thoughts { get; } = [];

        public bool Fails { get; set; }

        public IPolicy Plain { get; } = new FixedScores();

        public float Temperature => 0;

        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) =>
            Plain.Evaluate(observation, mask, scores);

        public PolicyThought? Think(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask)
        {
            // Read when the thought starts, so a later change of Fails doesn't reach a thought
            // already running.
            var fails = Fails;
            var thought = PolicyThought.Start("gated thought", cancel =>
            {
                gate.Wait(cancel);
                return fails ? throw new InvalidOperationException("no answer") : ThoughtSquare;
            });
            Thoughts.Add(thought);
            return thought;
        }

        public void Release() => gate.Set();
    }

    private sealed class FixedScores : IPolicy
    {
        public float Temperature => 0;

        /// <summary>
        /// Writes its one favourite and ignores the mask; keeping to allowed squares is left to the
        /// caller.
        /// </summary>
        public void Evaluate(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, Span<float> scores) => scores[NetworkSquare] = 1f;
    }

    private sealed class ThinkingAgent : Agent
    {
        public List<int> Actions { get; } = [];

        public int Observations { get; private set; }

        public int Shift { get; set; }

        public int[] Forbidden { get; set; } = [];

        public bool Wanted { get; set; } = true;

        protected override bool DecisionWanted => Wanted;

        /// <summary>
        /// Counts its calls so that tests can see whether the agent looked at the position, and
        /// adds Shift to all 64 values so that another Shift is another position.
        /// </summary>
        public override void CollectObservations(VectorSensor sensor)
        {
            Observations++;
            for (var i = 0; i < 64; i++)
            {
                sensor.AddObservation(i + Shift);
            }
        }

        public override void WriteDiscreteActionMask(ActionMasker actionMask) => actionMask.WriteMask(0, Forbidden);

        public override void OnActionReceived(float[] actions) => Actions.Add((int)actions[0]);
    }
}
