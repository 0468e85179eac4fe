using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Accounts;

/// <summary>The game's main loop for tests: posted work (from any thread) runs when the test pumps it.</summary>
internal sealed class QueuedLoop : IMainLoop
{
    private readonly Queue<Action> queue = new();

    public void Post(Action action)
    {
        lock (queue)
        {
            queue.Enqueue(action);
            Monitor.PulseAll(queue);
        }
    }

    /// <summary>Runs what has been posted so far (and what that posts); answers how many actions ran.</summary>
    public int RunPosted()
    {
        var ran = 0;
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (queue.Count == 0)
                {
                    return ran;
                }

                next = queue.Dequeue();
            }

            next();
            ran++;
        }
    }

    /// <summary>Runs posted work until <paramref name="done"/> holds; false when it still does not after the wait.</summary>
    public bool RunUntil(Func<bool> done, TimeSpan? wait = null)
    {
        var deadline = DateTime.UtcNow + (wait ?? TimeSpan.FromSeconds(10));
        while (!done())
        {
            Action? next = null;
            lock (queue)
            {
                if (queue.Count == 0)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero)
                    {
                        return false;
                    }

                    Monitor.Wait(queue, left);
                }

                if (queue.Count > 0)
                {
                    next = queue.Dequeue();
                }
            }

            next?.Invoke();
        }

        return true;
    }
}
