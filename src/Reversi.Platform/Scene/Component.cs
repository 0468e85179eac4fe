using System.Reflection;
using Reversi.Platform.Timing;

namespace Reversi.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The frame loop calls the life-cycle steps:
/// <see cref="Awake"/> when the object first becomes active, <see cref="Start"/> once before the first frame,
/// then <see cref="Update"/> every frame and <see cref="FixedUpdate"/> at the fixed rate while the object is active,
/// and <see cref="OnApplicationQuit"/> at the quit notice. A disabled component keeps its state but is not stepped.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public bool IsAttached => gameObject is not null;

    public RectTransform Transform => GameObject.Transform;

    /// <summary>Whether the frame loop steps this component (and, for widgets, whether it draws).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                Changed();
            }
        }
    }

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => gameObject?.Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene.");

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs <paramref name="action"/> once, <paramref name="waitTime"/> seconds of game time from now, on the main loop.</summary>
    public DelayedAction DelayMethod(float waitTime, Action action) => Engine.Delay(waitTime, action);

    /// <summary>Calls this component's parameterless method of that name once, after <paramref name="time"/> seconds of game time.</summary>
    public DelayedAction Invoke(string methodName, float time)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return DelayMethod(time, () => method.Invoke(this, null));
    }

    /// <summary>Marks the scene as visibly changed; widgets call it from their setters.</summary>
    protected void Changed()
    {
        if (gameObject is { } o)
        {
            o.MarkChanged();
        }
    }

    /// <summary>Marks ambient motion only (looping idle animation), which a window may draw less often.</summary>
    protected void AmbientChanged()
    {
        if (gameObject is { } o)
        {
            o.MarkAmbientChanged();
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
