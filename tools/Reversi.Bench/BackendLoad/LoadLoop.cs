using System.Collections.Concurrent;
using Reversi.Platform.Scene;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// One thread that plays the part of every simulated game's main loop: backend answers are posted to it, and the
/// players' async steps resume on it, so each player's state is touched by one thread only, as in the game.
/// </summary>
internal sealed class LoadLoop : SynchronizationContext, IMainLoop, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly Thread thread;

    public LoadLoop()
    {
        thread = new Thread(Drain) { IsBackground = true, Name = "load main loop" };
        thread.Start();
    }

    public int Faults { get; private set; }

    public void Post(Action action) => queue.Add((static s => ((Action)s!)(), action));

    public override void Post(SendOrPostCallback d, object? state) => queue.Add((d, state));

    /// <summary>Starts <paramref name="work"/> on the loop and answers when it has finished.</summary>
    public Task Run(Func<Task> work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(async () =>
        {
            try
            {
                await work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(5));
        queue.Dispose();
    }

    private void Drain()
    {
        SetSynchronizationContext(this);
        foreach (var (callback, state) in queue.GetConsumingEnumerable())
        {
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                Faults++;
                Console.Error.WriteLine($"backend-load: a player step failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
