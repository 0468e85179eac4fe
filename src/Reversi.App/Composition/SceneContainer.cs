namespace Reversi.App.Composition;

/// <summary>
/// The scene's bindings: each interface is bound once to a way of making its instance, which is made on first
/// request and shared from then on. Constructors take no models, so cycles between models cannot arise here; the
/// models are wired afterwards by their injection operations.
/// </summary>
public sealed class SceneContainer
{
    private readonly Dictionary<Type, Func<object>> bindings = new();
    private readonly Dictionary<Type, object> instances = new();
    private readonly List<Type> order = new();

    /// <summary>The bound interfaces in binding order.</summary>
    public IReadOnlyList<Type> Bound => order;

    public SceneServices Services { get; }

    public SceneContainer(SceneServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
    }

    /// <summary>One instance for the whole scene, shared by every request of <typeparamref name="TInterface"/>.</summary>
    public void BindSingle<TInterface>(Func<SceneServices, TInterface> create)
        where TInterface : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (!bindings.TryAdd(typeof(TInterface), () => create(Services)))
        {
            throw new InvalidOperationException($"{typeof(TInterface).Name} is bound twice.");
        }

        order.Add(typeof(TInterface));
    }

    /// <summary>One instance kept by the binding; with one binding per interface it behaves as a single one.</summary>
    public void BindCached<TInterface>(Func<SceneServices, TInterface> create)
        where TInterface : class => BindSingle(create);

    public TInterface Get<TInterface>()
        where TInterface : class
    {
        var type = typeof(TInterface);
        if (instances.TryGetValue(type, out var made))
        {
            return (TInterface)made;
        }

        if (!bindings.TryGetValue(type, out var create))
        {
            throw new InvalidOperationException($"Nothing is bound to {type.Name}.");
        }

        var instance = create();
        instances[type] = instance;
        return (TInterface)instance;
    }

    /// <summary>The shared instance as its class, for the injection operations that only the class declares.</summary>
    public TClass Get<TInterface, TClass>()
        where TInterface : class
        where TClass : class, TInterface => (TClass)Get<TInterface>();

    /// <summary>Makes every bound instance now (the scene start does this before any injection).</summary>
    public void CreateAll()
    {
        foreach (var type in order)
        {
            if (!instances.ContainsKey(type))
            {
                instances[type] = bindings[type]();
            }
        }
    }
}
