using Reversi.Platform.Scene;

namespace Reversi.Platform.Tests.Ads;

/// <summary>A main loop that runs posted work only when the test says so, like the frame loop between frames.</summary>
internal sealed class QueuedMainLoop : IMainLoop
{
    private readonly Queue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

    public void RunPending()
    {
        while (queue.TryDequeue(out var action))
        {
            action();
        }
    }
}
