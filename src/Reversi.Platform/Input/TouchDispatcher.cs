using System.Collections.Concurrent;
using System.Numerics;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Platform.Input;

/// <summary>
/// Turns pointer presses and releases (canvas pixels, origin bottom left) into touches. The topmost active graphic
/// that is a touch target under the pointer decides which handler is meant: the first enabled one at or above it.
/// A touch is delivered on release when press and release found the same handler and it accepts touches.
/// </summary>
public sealed class TouchDispatcher
{
    private readonly Engine engine;
    private readonly ConcurrentQueue<(bool Down, Vector2 Point)> queued = new();
    private ITouchHandler? pressed;

    internal TouchDispatcher(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Touches delivered so far (a count for tests and benchmarks).</summary>
    public int Delivered { get; private set; }

    /// <summary>Queues a press for the next frame (window hosts queue input as it arrives).</summary>
    public void QueuePress(Vector2 point) => queued.Enqueue((true, point));

    public void QueueRelease(Vector2 point) => queued.Enqueue((false, point));

    public bool HasQueued => !queued.IsEmpty;

    /// <summary>Where the pointer hovers, in canvas pixels; null when no pointer is over the canvas (or none exists).</summary>
    public Vector2? Hover { get; set; }

    /// <summary>Pointer presses so far (not direct touches): a pointer in use takes the keyboard's focus away.</summary>
    public int Presses { get; private set; }

    public void Press(Vector2 point)
    {
        Presses++;
        SetPressed(HandlerAt(point));
    }

    /// <summary>Releases the pointer; returns whether a touch was delivered.</summary>
    public bool Release(Vector2 point)
    {
        var downOn = pressed;
        SetPressed(null);
        var upOn = HandlerAt(point);
        if (downOn is null || downOn != upOn || !IsLive(downOn) || !downOn.AcceptsTouches)
        {
            return false;
        }

        Deliver(downOn);
        return true;
    }

    /// <summary>Press and release at one point.</summary>
    public bool Tap(Vector2 point)
    {
        Press(point);
        return Release(point);
    }

    /// <summary>
    /// Touches an element directly, as a test would by naming it: the first enabled handler on the object or above
    /// it gets the touch if the object is shown and the handler accepts touches. Returns whether it was delivered.
    /// </summary>
    public bool Touch(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.ActiveInHierarchy || target.Tree != engine.Scene || HandlerFrom(target) is not { } handler || !handler.AcceptsTouches)
        {
            return false;
        }

        Deliver(handler);
        return true;
    }

    /// <summary>The topmost active touch-target graphic under the point, or null.</summary>
    public Graphic? TopmostTargetAt(Vector2 point)
    {
        Graphic? top = null;
        foreach (var o in engine.Scene.ActiveObjects())
        {
            foreach (var g in o.GetComponents<Graphic>())
            {
                if (g.Enabled && g.RaycastTarget && o.Transform.Rect.Contains(point))
                {
                    top = g;
                }
            }
        }

        return top;
    }

    public ITouchHandler? HandlerAt(Vector2 point) =>
        TopmostTargetAt(point) is { } g ? HandlerFrom(g.GameObject) : null;

    internal void DispatchQueued()
    {
        while (queued.TryDequeue(out var e))
        {
            if (e.Down)
            {
                Press(e.Point);
            }
            else
            {
                Release(e.Point);
            }
        }
    }

    private static ITouchHandler? HandlerFrom(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is ITouchHandler h && c.Enabled)
                {
                    return h;
                }
            }
        }

        return null;
    }

    private static bool IsLive(ITouchHandler h) => h is Component c && c.IsAttached && c.GameObject.ActiveInHierarchy && c.Enabled;

    private void Deliver(ITouchHandler handler)
    {
        Delivered++;
        handler.OnTouch();
    }

    private void SetPressed(ITouchHandler? handler)
    {
        if (pressed == handler)
        {
            return;
        }

        pressed?.OnPressChanged(false);
        pressed = handler;
        if (handler is { AcceptsTouches: true })
        {
            handler.OnPressChanged(true);
        }
    }
}
