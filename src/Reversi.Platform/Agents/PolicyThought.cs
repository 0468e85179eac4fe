namespace Reversi.Platform.Agents;

/// <summary>
/// A policy's work on one decision, running on a worker thread. It ends with an action, or with none (nothing
/// found, a failure, or cancelled); a cancelled thought's action is never read, whatever the work returned.
/// </summary>
public sealed class PolicyThought
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<int> work;

    private PolicyThought(string note, Func<CancellationToken, int> choose)
    {
        Note = note;
        var token = cancel.Token;
        work = Task.Run(() => choose(token), CancellationToken.None);
    }

    /// <summary>What the thought is, for the diagnostic log (for example "exact finish from 16 empties").</summary>
    public string Note { get; }

    public bool IsDone => work.IsCompleted;

    public bool IsCancelled => cancel.IsCancellationRequested;

    /// <summary>Once done: the chosen action; null while running, when it found none (a negative action), failed
    /// or was cancelled.</summary>
    public int? Action => work.IsCompletedSuccessfully && !IsCancelled && work.Result >= 0 ? work.Result : null;

    /// <summary>Once done: what made the work fail, other than the cancellation.</summary>
    public Exception? Error => work.IsFaulted ? work.Exception.InnerException : null;

    /// <param name="choose">Runs on a worker thread; returns an action, or a negative number for none. It should
    /// stop soon after the token is cancelled (throwing <see cref="OperationCanceledException"/> is fine).</param>
    public static PolicyThought Start(string note, Func<CancellationToken, int> choose)
    {
        ArgumentNullException.ThrowIfNull(choose);
        return new PolicyThought(note, choose);
    }

    /// <summary>Runs <paramref name="done"/> on a worker thread once the work has ended (at once if it has).</summary>
    public void WhenDone(Action done) =>
        work.ContinueWith(_ => done(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Asks the work to stop; its result is not used from now on. Does not wait.</summary>
    public void Cancel()
    {
        if (!cancel.IsCancellationRequested)
        {
            cancel.Cancel();
        }
    }

    /// <summary>Waits for the work to end, at most <paramref name="timeout"/>; for callers without frames.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)work).AsyncWaitHandle.WaitOne(timeout);
}
