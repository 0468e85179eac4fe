/*
 * Wraps another backend client and reports each account, save and find call to a shared LoadStats.
 * The operations go through Timed, which hands the inner client a callback that records first and
 * then calls the caller's own. CurrentUser and WaitForPendingRequests pass straight through,
 * untimed.
 */
using System.Diagnostics;
using Reversi.Platform.Backend;

namespace Reversi.Bench.BackendLoad;

/// <summary>The game's backend client with every operation's time to its answer and its error code written down.</summary>
internal sealed class TimedBackendClient : IBackendClient
{
    private readonly IBackendClient inner;
    private readonly LoadStats stats;

    public TimedBackendClient(IBackendClient inner, LoadStats stats)
    {
        this.inner = inner;
        this.stats = stats;
    }

    public BackendUser? CurrentUser => inner.CurrentUser;

    public Task SignUp(BackendUser user, Action<BackendError?>? callback) =>
        Timed("sign-up", done => inner.SignUp(user, e => done(e, () => callback?.Invoke(e))));

    public Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback) =>
        Timed("log-in", done => inner.LogIn(userName, password, (u, e) => done(e, () => callback?.Invoke(u, e))));

    public Task ChangePassword(string newPassword, Action<BackendError?>? callback) =>
        Timed("password change", done => inner.ChangePassword(newPassword, e => done(e, () => callback?.Invoke(e))));

    public Task LogOut(Action<BackendError?>? callback) =>
        Timed("log-out", done => inner.LogOut(e => done(e, () => callback?.Invoke(e))));

    public Task Save(BackendRecord record, Action<BackendError?>? callback) =>
        Timed("save", done => inner.Save(record, e => done(e, () => callback?.Invoke(e))));

    public Task Find(BackendQuery query, Action<IReadOnlyList<BackendRecord>, BackendError?>? callback) =>
        Timed("find", done => inner.Find(query, (r, e) => done(e, () => callback?.Invoke(r, e))));

    public bool WaitForPendingRequests(TimeSpan timeout) => inner.WaitForPendingRequests(timeout);

    /// <summary>
    /// The watch starts before the inner call, so the time includes sending the request. An entry
    /// is written only when the inner client calls back, even if the caller gave no callback.
    /// </summary>
    private Task Timed(string operation, Func<Action<BackendError?, Action>, Task> start)
    {
        var watch = Stopwatch.StartNew();
        return start((error, then) =>
        {
            // Recorded before the caller's callback runs, so the work done there, further requests
            // included, is not charged to this operation. Success is stored as code 0.
            stats.Add(operation, watch.Elapsed, error?.Code ?? 0);
            then();
        });
    }
}
