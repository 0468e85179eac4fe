using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests.Backend;

/// <summary>A main loop that keeps posted work until the test runs it, as the game's loop would between frames.</summary>
internal sealed class QueuedLoop : IMainLoop
{
    private readonly Queue<Action> queue = new();

    public int Waiting
    {
        get
        {
            lock (queue)
            {
                return queue.Count;
            }
        }
    }

    public void Post(Action action)
    {
        lock (queue)
        {
            queue.Enqueue(action);
        }
    }

    public void RunPosted()
    {
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                next = queue.Dequeue();
            }

            next();
        }
    }
}
