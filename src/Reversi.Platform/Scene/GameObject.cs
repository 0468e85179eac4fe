namespace Reversi.Platform.Scene;

/// <summary>A node of the scene tree: a name, an active state, a parent, ordered children and components.</summary>
public class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();

    public GameObject(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool active) => ActiveSelf = active;

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class => components.OfType<T>().FirstOrDefault();

    /// <summary>Components of type T on this object and all descendants, depth first, this object first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var c in components.OfType<T>())
        {
            yield return c;
        }

        foreach (var child in children)
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public void SetParent(GameObject? parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
    }

    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public GameObject? Find(string name) =>
        Name == name ? this : children.Select(c => c.Find(name)).FirstOrDefault(f => f is not null);
}
