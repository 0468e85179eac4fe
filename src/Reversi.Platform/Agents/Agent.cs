using Reversi.Platform.Scene;

namespace Reversi.Platform.Agents;

/// <summary>
/// A decision-making component. Subclasses fill in the callbacks; the framework calls them in a fixed order.
/// <list type="bullet">
/// <item><see cref="Initialize"/> once, then <see cref="OnEpisodeBegin"/>, when the object wakes (or at the first use
/// of the agent, whichever comes first).</item>
/// <item><see cref="RequestDecision"/> decides at once, inside the call, on the caller's thread:
/// <see cref="CollectObservations"/>, then <see cref="WriteDiscreteActionMask"/>, then the policy, then
/// <see cref="OnActionReceived"/> exactly once with an action the mask allows. Nothing waits for a later frame, save
/// for a thinking policy (below).</item>
/// <item><see cref="EndEpisode"/> closes the episode and starts the next one at once, calling
/// <see cref="OnEpisodeBegin"/> before it returns.</item>
/// </list>
/// The policy is the model of the <see cref="BehaviourSettings"/> on the same object. A policy that thinks longer
/// about some decisions (<see cref="IThinkingPolicy"/>, the exact finish of a model file) is the one exception to
/// "at once": its work runs on a worker thread, the request returns with the decision pending
/// (<see cref="IsDecisionPending"/>), and the action callback comes at a later frame, on the main thread, when the
/// work is in or its cap has passed (then the scores' action is played). <see cref="PrepareDecision"/> lets such a
/// policy start before the request, and <see cref="CancelDecision"/> (also run by <see cref="EndEpisode"/>)
/// abandons its work: an abandoned decision's action is never delivered.
/// </summary>
public abstract class Agent : Component
{
    private VectorSensor? sensor;
    private ActionMasker? masker;
    private float[] scores = [];
    private bool initialized;
    private bool deciding;
    private int pendingRequests;
    private PreparedThought? prepared;
    private PendingDecision? pending;
    private readonly HashSet<string> notesThisEpisode = new(StringComparer.Ordinal);

    /// <summary>The random source and, in training mode, the recorder; set by the composition root.</summary>
    public AgentRuntime Runtime { get; set; } = AgentRuntime.Default;

    /// <summary>Decisions made in the current episode.</summary>
    public int StepCount { get; private set; }

    public int CompletedEpisodes { get; private set; }

    /// <summary>The sum of the rewards added in the current episode.</summary>
    public float CumulativeReward { get; private set; }

    /// <summary>A requested decision waits for its policy's thought; its action comes at a later frame.</summary>
    public bool IsDecisionPending => pending is not null;

    public BehaviourSettings Settings =>
        GameObject.GetComponent<BehaviourSettings>()
        ?? throw new InvalidOperationException($"Agent '{GameObject.Name}' has no behaviour settings on its object.");

    /// <summary>Set-up, called once before anything else.</summary>
    public virtual void Initialize()
    {
    }

    public virtual void OnEpisodeBegin()
    {
    }

    public virtual void CollectObservations(VectorSensor sensor)
    {
    }

    public virtual void WriteDiscreteActionMask(ActionMasker actionMask)
    {
    }

    /// <summary>Element 0 is the chosen action of the discrete branch.</summary>
    public virtual void OnActionReceived(float[] actions)
    {
    }

    /// <summary>Decides and delivers the action before returning (see the class summary). A request made from inside
    /// one of this agent's callbacks runs right after the current decision completes.</summary>
    public void RequestDecision()
    {
        EnsureInitialized();
        if (deciding || pending is not null)
        {
            pendingRequests++;
            return;
        }

        RunDecisions(Decide);
    }

    /// <summary>
    /// Lets a thinking policy start on the coming decision now (on a worker thread), so that its work overlaps the
    /// wait before <see cref="RequestDecision"/>. For any other policy this does nothing and calls nothing; for a
    /// thinking one it collects the observation and the mask, which the request then collects again: the work is
    /// used only if they are the same.
    /// </summary>
    public void PrepareDecision()
    {
        EnsureInitialized();
        if (deciding || pending is not null || Settings.Model?.Policy is not IThinkingPolicy thinking)
        {
            return;
        }

        DropPrepared();
        Observe(Settings);
        if (thinking.Think(sensor!.Values, masker!.Allowed) is { } thought)
        {
            prepared = new PreparedThought(thinking, sensor.Values.ToArray(), masker.Allowed.ToArray(), thought);
        }
    }

    /// <summary>
    /// Abandons the prepared work and the pending decision, if any: their work is cancelled and no action comes.
    /// Returns whether a requested decision was pending.
    /// </summary>
    public bool CancelDecision()
    {
        DropPrepared();
        if (pending is not { } abandoned)
        {
            return false;
        }

        pending = null;
        pendingRequests = 0;
        abandoned.Thought.Cancel();
        abandoned.WakeAtCap?.Cancel();
        return true;
    }

    public void AddReward(float reward)
    {
        EnsureInitialized();
        CumulativeReward += reward;
        Runtime.Recorder?.For(this).Reward(reward);
    }

    public void EndEpisode()
    {
        EnsureInitialized();
        CancelDecision();
        notesThisEpisode.Clear();
        Runtime.Recorder?.For(this).EpisodeEnd();
        CompletedEpisodes++;
        StepCount = 0;
        CumulativeReward = 0f;
        OnEpisodeBegin();
    }

    /// <summary>Whether a pending decision may be delivered now; while false it waits (an agent whose game is being
    /// replaced says so, and cancels the decision when it closes the episode).</summary>
    protected virtual bool DecisionWanted => true;

    protected internal override void Awake()
    {
        base.Awake();
        EnsureInitialized();
    }

    /// <summary>Delivers a pending decision once its thought is in, or with the scores' action once its cap has passed.</summary>
    protected internal override void Update()
    {
        base.Update();
        // A stopped game clock holds the move as it holds the thinking time: nothing lands, and the cap does not run.
        if (pending is not { } waiting || !DecisionWanted || Engine.Clock.TimeScale <= 0f)
        {
            return;
        }

        int action;
        if (waiting.Thought.IsDone)
        {
            action = Settle(waiting.Thought, waiting.Mask, waiting.Fallback);
        }
        else if (Engine.Clock.Ticks >= waiting.CapTicks)
        {
            waiting.Thought.Cancel();
            Engine.Log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{waiting.Thought.Note}: past its cap of {Settings.ThinkingCapSeconds:0.###} s, the policy's scores decide"));
            action = waiting.Fallback;
        }
        else
        {
            return;
        }

        pending = null;
        waiting.WakeAtCap?.Cancel();
        RunDecisions(() => Deliver(waiting.Observation, waiting.Mask, action));
    }

    protected internal override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        CancelDecision();
    }

    private void EnsureInitialized()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        Initialize();
        OnEpisodeBegin();
    }

    /// <summary>Runs a decision and then the requests made meanwhile, until one of them is left pending.</summary>
    private void RunDecisions(Action first)
    {
        deciding = true;
        try
        {
            first();
            while (pendingRequests > 0 && pending is null)
            {
                pendingRequests--;
                Decide();
            }
        }
        finally
        {
            deciding = false;
            if (pending is null)
            {
                pendingRequests = 0;
            }
        }
    }

    private void Observe(BehaviourSettings settings)
    {
        if (sensor is null || sensor.Size != settings.ObservationSize)
        {
            sensor = new VectorSensor(settings.ObservationSize);
        }

        if (masker is null || masker.ActionCount != settings.ActionCount)
        {
            masker = new ActionMasker(settings.ActionCount);
            scores = new float[settings.ActionCount];
        }

        sensor.Reset();
        CollectObservations(sensor);
        if (sensor.Count != sensor.Size)
        {
            throw new InvalidOperationException($"Agent '{GameObject.Name}' observed {sensor.Count} values; its settings ask for {sensor.Size}.");
        }

        masker.Reset();
        WriteDiscreteActionMask(masker);
    }

    private void Decide()
    {
        var settings = Settings;
        var policy = settings.Model?.Policy
            ?? throw new InvalidOperationException($"Agent '{GameObject.Name}' has no policy model in its behaviour settings.");
        Observe(settings);
        var observation = sensor!.Values;
        var mask = masker!.Allowed;

        // The scores' action is worked out in any case: it is the answer when a thought fails or runs past its cap.
        Array.Clear(scores);
        policy.Evaluate(observation, mask, scores);
        var action = ActionChooser.Choose(scores, mask, policy.Temperature, Runtime.Random);

        var thought = policy is IThinkingPolicy thinking ? TakeThought(thinking, observation, mask) : null;
        if (thought is null)
        {
            Deliver(observation, mask, action);
            return;
        }

        if (!thought.IsDone)
        {
            if (IsAttached && GameObject.Engine is { } engine)
            {
                // Wake a napping host when the work is in, and at the cap, so the action is not late by a nap.
                thought.WhenDone(() => engine.Post(static () => { }));
                var cap = settings.ThinkingCapSeconds;
                pending = new PendingDecision(thought, observation.ToArray(), mask.ToArray(), action,
                    engine.Clock.Ticks + Timing.GameClock.ToTicks(cap), engine.Delay(cap, static () => { }));
                return;
            }

            // No frames to wait between (a decision outside a running scene): wait here, up to the cap.
            if (!thought.Wait(TimeSpan.FromSeconds(settings.ThinkingCapSeconds)))
            {
                thought.Cancel();
            }
        }

        Deliver(observation, mask, Settle(thought, mask, action));
    }

    /// <summary>The prepared thought if it was for this very decision, else a new one; the other is cancelled.</summary>
    private PolicyThought? TakeThought(IThinkingPolicy thinking, ReadOnlySpan<float> observation, ReadOnlySpan<float> mask)
    {
        if (prepared is { } ready && ReferenceEquals(ready.Policy, thinking) && observation.SequenceEqual(ready.Observation)
            && mask.SequenceEqual(ready.Mask))
        {
            prepared = null;
            return ready.Thought;
        }

        DropPrepared();
        return thinking.Think(observation, mask);
    }

    private void DropPrepared()
    {
        prepared?.Thought.Cancel();
        prepared = null;
    }

    /// <summary>The thought's action when it found an allowed one; otherwise the scores' action.</summary>
    private int Settle(PolicyThought thought, ReadOnlySpan<float> mask, int fallback)
    {
        if (thought.Action is { } chosen && chosen < mask.Length && mask[chosen] > 0f)
        {
            if (notesThisEpisode.Add(thought.Note) && IsAttached && GameObject.Engine is { } engine)
            {
                engine.Log.Log(thought.Note);
            }

            return chosen;
        }

        if (thought.Error is { } error && IsAttached && GameObject.Engine is { } failed)
        {
            failed.Log.Log($"{thought.Note}: failed ({error.Message}), the policy's scores decide");
        }

        return fallback;
    }

    private void Deliver(ReadOnlySpan<float> observation, ReadOnlySpan<float> mask, int action)
    {
        Runtime.Recorder?.For(this).Decision(observation.ToArray(), mask.ToArray(), action);
        StepCount++;
        OnActionReceived([action]);
    }

    private sealed record PreparedThought(IThinkingPolicy Policy, float[] Observation, float[] Mask, PolicyThought Thought);

    private sealed record PendingDecision(PolicyThought Thought, float[] Observation, float[] Mask, int Fallback, long CapTicks, Timing.DelayedAction? WakeAtCap);
}
