/*
 * Carries one callback together with the due time and order that DelayedActions queues it by.
 * RunDue sets IsDone before invoking the callback; Cancel only sets a flag, and the queue drops
 * the entry later.
 */
namespace Reversi.Platform.Timing;

/// <summary>An action waiting for its game time; it runs once unless cancelled first.</summary>
public sealed class DelayedAction
{
    internal DelayedAction(long dueTicks, long order, long scheduledFrame, Action action)
    {
        DueTicks = dueTicks;
        Order = order;
        ScheduledFrame = scheduledFrame;
        Action = action;
    }

    public long DueTicks { get; }

    public bool IsPending => !IsDone && !IsCancelled;

    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; private set; }

    internal long Order { get; }

    internal long ScheduledFrame { get; }

    internal Action Action { get; }

    public void Cancel() => IsCancelled = true;
}
