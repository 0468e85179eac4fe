namespace Reversi.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The frame loop calls the life-cycle steps:
/// <see cref="Awake"/> when the object first becomes active, <see cref="Start"/> once before the first frame,
/// then <see cref="Update"/> every frame and <see cref="FixedUpdate"/> at the fixed rate while the object is active,
/// and <see cref="OnApplicationQuit"/> at the quit notice.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public bool IsAttached => gameObject is not null;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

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
