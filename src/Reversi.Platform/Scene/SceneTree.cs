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

    public void MarkChanged() => Interlocked.Increment(ref version);

    /// <summary>
    /// Grows when only ambient motion changed (a character breathing while the game waits): a window may draw such
    /// changes at a lower rate, and stop drawing them while nobody is playing.
    /// </summary>
    public long AmbientVersion => Interlocked.Read(ref ambientVersion);

    public void MarkAmbientChanged() => Interlocked.Increment(ref ambientVersion);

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
