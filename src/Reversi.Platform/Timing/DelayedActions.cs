namespace Reversi.Platform.Timing;

/// <summary>
/// Pending delayed actions in game time. Due actions run between frames, earliest first and in the order they were
/// scheduled when due together; an action never runs in the frame that scheduled it.
/// </summary>
public sealed class DelayedActions
{
    private readonly PriorityQueue<DelayedAction, (long Due, long Order)> queue = new();
    private long nextOrder;

    public int PendingCount => queue.UnorderedItems.Count(i => i.Element.IsPending);

    public bool HasPending => PendingCount > 0;

    /// <summary>Game time in ticks at which the next pending action falls due, or null.</summary>
    public long? NextDueTicks
    {
        get
        {
            Prune();
            return queue.TryPeek(out var a, out _) ? a.DueTicks : null;
        }
    }

    public DelayedAction Schedule(long nowTicks, long frame, double waitSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var due = nowTicks + GameClock.ToTicks(Math.Max(0, waitSeconds));
        var delayed = new DelayedAction(due, nextOrder++, frame, action);
        queue.Enqueue(delayed, (due, delayed.Order));
        return delayed;
    }

    /// <summary>Runs every action due at <paramref name="nowTicks"/> that was scheduled before frame <paramref name="frame"/>.</summary>
    public void RunDue(long nowTicks, long frame)
    {
        // Made only when an action is put off: this runs every frame and almost never defers.
        List<DelayedAction>? deferred = null;
        while (queue.TryPeek(out var next, out _) && next.DueTicks <= nowTicks)
        {
            queue.Dequeue();
            if (!next.IsPending)
            {
                continue;
            }

            if (next.ScheduledFrame >= frame)
            {
                (deferred ??= []).Add(next);
                continue;
            }

            next.IsDone = true;
            next.Action();
        }

        if (deferred is null)
        {
            return;
        }

        foreach (var d in deferred)
        {
            queue.Enqueue(d, (d.DueTicks, d.Order));
        }
    }

    private void Prune()
    {
        while (queue.TryPeek(out var a, out _) && !a.IsPending)
        {
            queue.Dequeue();
        }
    }
}
