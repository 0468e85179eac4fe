using Reversi.Platform.Scene;

namespace Reversi.Platform.Agents;

/// <summary>
/// A decision-making component. Subclasses fill in the callbacks; the framework calls them in a fixed order.
/// <list type="bullet">
/// <item><see cref="Initialize"/> once, then <see cref="OnEpisodeBegin"/>, when the object wakes (or at the first use
/// of the agent, whichever comes first).</item>
/// <item><see cref="RequestDecision"/> decides at once, inside the call, on the caller's thread:
/// <see cref="CollectObservations"/>, then <see cref="WriteDiscreteActionMask"/>, then the policy, then
/// <see cref="OnActionReceived"/> exactly once with an action the mask allows. Nothing waits for a later frame.</item>
/// <item><see cref="EndEpisode"/> closes the episode and starts the next one at once, calling
/// <see cref="OnEpisodeBegin"/> before it returns.</item>
/// </list>
/// The policy is the model of the <see cref="BehaviourSettings"/> on the same object.
/// </summary>
public abstract class Agent : Component
{
    private VectorSensor? sensor;
    private ActionMasker? masker;
    private float[] scores = [];
    private bool initialized;
    private bool deciding;
    private int pendingRequests;

    /// <summary>The random source and, in training mode, the recorder; set by the composition root.</summary>
    public AgentRuntime Runtime { get; set; } = AgentRuntime.Default;

    /// <summary>Decisions made in the current episode.</summary>
    public int StepCount { get; private set; }

    public int CompletedEpisodes { get; private set; }

    /// <summary>The sum of the rewards added in the current episode.</summary>
    public float CumulativeReward { get; private set; }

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
        if (deciding)
        {
            pendingRequests++;
            return;
        }

        deciding = true;
        try
        {
            Decide();
            while (pendingRequests > 0)
            {
                pendingRequests--;
                Decide();
            }
        }
        finally
        {
            deciding = false;
            pendingRequests = 0;
        }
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
        Runtime.Recorder?.For(this).EpisodeEnd();
        CompletedEpisodes++;
        StepCount = 0;
        CumulativeReward = 0f;
        OnEpisodeBegin();
    }

    protected internal override void Awake()
    {
        base.Awake();
        EnsureInitialized();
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

    private void Decide()
    {
        var settings = Settings;
        var policy = settings.Model?.Policy
            ?? throw new InvalidOperationException($"Agent '{GameObject.Name}' has no policy model in its behaviour settings.");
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

        Array.Clear(scores);
        policy.Evaluate(sensor.Values, masker.Allowed, scores);
        var action = ActionChooser.Choose(scores, masker.Allowed, policy.Temperature, Runtime.Random);

        Runtime.Recorder?.For(this).Decision(sensor.Values.ToArray(), masker.Allowed.ToArray(), action);
        StepCount++;
        OnActionReceived([action]);
    }
}
