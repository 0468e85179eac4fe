namespace Reversi.Platform.Scene;

/// <summary>
/// A node of the scene tree: a name, an active state, a parent, ordered children, a rectangle placement and
/// components. Later siblings draw over earlier ones and win touches over them.
/// </summary>
public class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private SceneTree? ownTree;

    public GameObject(string name)
    {
        Name = name;
        Transform = new RectTransform(this);
    }

    public string Name { get; set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public RectTransform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>The scene this object belongs to, or null while it is not part of one.</summary>
    public SceneTree? Tree => Parent is { } p ? p.Tree : ownTree;

    /// <summary>The engine running this object's scene, or null while it is not part of one.</summary>
    public Engine? Engine => Tree?.Engine;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Shows or hides the object; hidden objects and their children neither draw, take touches nor run.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf != active)
        {
            ActiveSelf = active;
            MarkChanged();
        }
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        MarkChanged();
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>The first component of type T on this object, or null; a plain loop, as drawing asks for it per object.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T found)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.OfType<T>();

    /// <summary>Components of type T on this object and all descendants, depth first, this object first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        // One walk with its own stack rather than an iterator and a copy of the children per object: the window
        // runs this over the whole scene in every frame it draws. Each object's children are taken when it is reached.
        var pending = new Stack<GameObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            for (var i = 0; i < o.components.Count; i++)
            {
                if (o.components[i] is T c)
                {
                    yield return c;
                }
            }

            for (var i = o.children.Count - 1; i >= 0; i--)
            {
                pending.Push(o.children[i]);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Moves the object under a new parent (last among its children), keeping its placement values.</summary>
    public void SetParent(GameObject? parent) => SetParent(parent, worldPositionStays: false);

    /// <summary>
    /// Moves the object under a new parent, last among its children. With <paramref name="worldPositionStays"/>
    /// the object keeps its world position; otherwise it keeps its placement relative to the parent.
    /// </summary>
    public void SetParent(GameObject? parent, bool worldPositionStays)
    {
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        var world = worldPositionStays ? Transform.Position : default;
        MarkChanged();
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Transform.Position = world;
        }

        MarkChanged();
    }

    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } p)
        {
            return;
        }

        p.children.Remove(this);
        p.children.Insert(Math.Clamp(index, 0, p.children.Count), this);
        MarkChanged();
    }

    /// <summary>Moves the object to the last place among its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Takes the object and its children out of the scene; their components stop running.</summary>
    public void Destroy() => SetParent(null);

    public GameObject? Find(string name) =>
        Name == name ? this : children.Select(c => c.Find(name)).FirstOrDefault(f => f is not null);

    /// <summary>Tells the scene that something visible changed, so a window redraws.</summary>
    public void MarkChanged() => Tree?.MarkChanged(this);

    /// <summary>Tells the scene that only ambient motion changed (see <see cref="SceneTree.AmbientVersion"/>).</summary>
    public void MarkAmbientChanged() => Tree?.MarkAmbientChanged(this);

    internal void BecomeSceneRoot(SceneTree tree) => ownTree = tree;

    /// <summary>Whether the object waits in its scene's list of changed objects.</summary>
    internal bool ChangeQueued { get; set; }

    /// <summary>Where the object's graphics painted when a window last drew them (canvas pixels), if they did.</summary>
    internal Rect? PaintedBounds { get; set; }

    public override string ToString() => Name;
}
