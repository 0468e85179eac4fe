namespace Reversi.Platform.Scene;

/// <summary>
/// The scene: one hidden root spanning the canvas, under which the game's objects hang. Keeps a change counter
/// that a window host reads to skip drawing while nothing visible changed.
/// </summary>
public sealed class SceneTree
{
    private long version;
    private long ambientVersion;
    private readonly Stack<GameObject> walk = new();
    private readonly List<GameObject> drawList = new();
    private readonly List<GameObject> ambientObjects = new();
    private readonly List<GameObject> changedObjects = new();
    private bool ambientAnywhere;
    private bool changedAnywhere;

    private const int MaxQueuedObjects = 512;

    internal SceneTree(Engine engine)
    {
        Engine = engine;
        Root = new GameObject("Scene");
        Root.BecomeSceneRoot(this);
        Root.Transform.Stretch();
    }

    public Engine Engine { get; }

    /// <summary>The hidden root; top-level objects are its children.</summary>
    public GameObject Root { get; }

    /// <summary>The canvas in canvas pixels: the whole logical screen.</summary>
    public Rect CanvasRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Canvas pixels per world unit (world positions are measured from the canvas centre).</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Grows whenever something visible changes.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>Adds a top-level object to the scene.</summary>
    public GameObject Add(GameObject obj)
    {
        obj.SetParent(Root);
        return obj;
    }

    public GameObject? Find(string name) => Root.Find(name);

    public void MarkChanged()
    {
        lock (changedObjects)
        {
            changedAnywhere = true;
        }

        Interlocked.Increment(ref version);
    }

    /// <summary>Marks a visible change of one object and what hangs below it (a window may redraw just there).</summary>
    public void MarkChanged(GameObject where)
    {
        ArgumentNullException.ThrowIfNull(where);
        lock (changedObjects)
        {
            if (!where.ChangeQueued)
            {
                where.ChangeQueued = true;
                changedObjects.Add(where);
            }

            // Nobody is taking them (a scene without a window): keep no more than a window would redraw object by object.
            if (changedObjects.Count > MaxQueuedObjects)
            {
                ForgetChangedObjects();
                changedAnywhere = true;
            }
        }

        Interlocked.Increment(ref version);
    }

    /// <summary>
    /// Moves the objects marked changed since the last call into <paramref name="into"/>; false when some change
    /// was marked without an object, so that the whole scene must be redrawn.
    /// </summary>
    public bool TakeChangedObjects(List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (changedObjects)
        {
            into.Clear();
            into.AddRange(changedObjects);
            ForgetChangedObjects();
            var placed = !changedAnywhere;
            changedAnywhere = false;
            return placed;
        }
    }

    /// <summary>
    /// Grows when only ambient motion changed (a character breathing while the game waits): a window may draw such
    /// changes at a lower rate, and stop drawing them while nobody is playing.
    /// </summary>
    public long AmbientVersion => Interlocked.Read(ref ambientVersion);

    public void MarkAmbientChanged()
    {
        lock (ambientObjects)
        {
            ambientAnywhere = true;
        }

        Interlocked.Increment(ref ambientVersion);
    }

    /// <summary>Marks ambient motion confined to one object's rectangle (a character idling in its box).</summary>
    public void MarkAmbientChanged(GameObject where)
    {
        ArgumentNullException.ThrowIfNull(where);
        lock (ambientObjects)
        {
            if (ambientObjects.Count >= MaxQueuedObjects)
            {
                ambientObjects.Clear();
                ambientAnywhere = true;
            }
            else if (!ambientObjects.Contains(where))
            {
                ambientObjects.Add(where);
            }
        }

        Interlocked.Increment(ref ambientVersion);
    }

    /// <summary>
    /// Moves the objects whose ambient motion was marked since the last call into <paramref name="into"/>, so that
    /// a window can redraw just their rectangles; false when some motion was marked without a place (redraw all).
    /// </summary>
    public bool TakeAmbientObjects(List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (ambientObjects)
        {
            into.Clear();
            into.AddRange(ambientObjects);
            ambientObjects.Clear();
            var placed = !ambientAnywhere;
            ambientAnywhere = false;
            return placed;
        }
    }

    /// <summary>Every object active in the hierarchy, parents before children, in sibling order (the drawing order).</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        var stack = new Stack<GameObject>();
        stack.Push(Root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf)
            {
                continue;
            }

            yield return o;
            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }
    }

    private void ForgetChangedObjects()
    {
        foreach (var o in changedObjects)
        {
            o.ChangeQueued = false;
        }

        changedObjects.Clear();
    }

    /// <summary>The objects to draw, in drawing order, in a list the scene keeps (valid until the next call).</summary>
    internal List<GameObject> ObjectsToDraw()
    {
        CollectActiveObjects(drawList);
        return drawList;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the same objects as <see cref="ActiveObjects"/>, without allocating: the
    /// engine takes this snapshot several times a frame.
    /// </summary>
    internal void CollectActiveObjects(List<GameObject> into)
    {
        into.Clear();
        walk.Clear();
        walk.Push(Root);
        while (walk.Count > 0)
        {
            var o = walk.Pop();
            if (!o.ActiveSelf)
            {
                continue;
            }

            into.Add(o);
            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                walk.Push(o.Children[i]);
            }
        }
    }
}
