using System.Collections.Concurrent;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Input;

/// <summary>
/// Hands key presses to the scene's <see cref="IKeyHandler"/> components, topmost first, until one takes the key.
/// Window hosts queue keys as they arrive; the engine dispatches them in the frame, after the touches.
/// </summary>
public sealed class KeyDispatcher
{
    private readonly Engine engine;
    private readonly ConcurrentQueue<KeyPress> queued = new();

    internal KeyDispatcher(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Keys taken by a handler so far.</summary>
    public int Delivered { get; private set; }

    public bool HasQueued => !queued.IsEmpty;

    public void Queue(KeyPress key) => queued.Enqueue(key);

    /// <summary>Offers a key now; returns whether a handler took it.</summary>
    public bool Send(KeyPress key)
    {
        var handlers = new List<IKeyHandler>();
        foreach (var o in engine.Scene.ActiveObjects())
        {
            foreach (var c in o.Components)
            {
                if (c is IKeyHandler h && c.Enabled)
                {
                    handlers.Add(h);
                }
            }
        }

        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            // A handler may hide others while taking a key; those no longer hear it.
            if (handlers[i] is Component { IsAttached: true, GameObject.ActiveInHierarchy: true, Enabled: true } && handlers[i].OnKey(key))
            {
                Delivered++;
                return true;
            }
        }

        return false;
    }

    internal void DispatchQueued()
    {
        while (queued.TryDequeue(out var key))
        {
            Send(key);
        }
    }
}
