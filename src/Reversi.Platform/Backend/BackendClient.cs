/*
 * Turns account and record operations into REST requests and hands each outcome to a callback
 * through the main loop. A public method passes Run an async operation that returns the action to
 * deliver on success, and a function that makes the action for an error; RunCore awaits the one,
 * falls back to the other, and posts the result. The logged-in user is shared between threads
 * under a lock, and its session token goes with later requests. Running tasks are kept in a set so
 * that a caller can wait for them.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Scene;

namespace Reversi.Platform.Backend;

/// <summary>
/// The account backend over its REST interface. Requests run on the thread pool; each result is posted to the main
/// loop. Failures are logged (operation and error only: no session, password or query values) and delivered to the
/// callback as errors; none escapes as an exception.
/// </summary>
public sealed class BackendClient : IBackendClient, IDisposable
{
    private readonly BackendTransport transport;
    private readonly IMainLoop mainLoop;
    private readonly IDiagnosticLog? log;
    /// <summary>
    /// Guards the currentUser reference only, not the properties of the user it points to.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Used as a concurrent set; the byte values carry no meaning.
    /// </summary>
    private readonly ConcurrentDictionary<Task, byte> pending = new();
    private BackendUser? currentUser;

    public BackendClient(BackendClientOptions options, IMainLoop mainLoop, IDiagnosticLog? log = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(mainLoop);
        transport = new BackendTransport(options, handler);
        this.mainLoop = mainLoop;
        this.log = log;
    }

    public BackendUser? CurrentUser
    {
        get
        {
            lock (gate)
            {
                return currentUser;
            }
        }
    }

    /// <summary>
    /// A null user throws to the caller at once; failures inside the operation reach the callback
    /// instead.
    /// </summary>
    public Task SignUp(BackendUser user, Action<BackendError?>? callback)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Run("sign-up", async () =>
        {
            var body = new JsonObject { ["username"] = user.UserName, ["password"] = user.Password };
            var acl = user.AccessList;
            // Without owner rights the list needs no id, so it can travel with the sign-up itself.
            // ToJson(null) would throw for a list that has them.
            if (acl is not null && !acl.HasOwnerRights)
            {
                body["ACL"] = acl.ToJson(null);
            }

            var answer = await transport.Send(HttpMethod.Post, "users", body, null, checksPassword: true).ConfigureAwait(false);
            user.ObjectId = ObjectIdOf(answer);
            user.SessionToken = Text(answer, "sessionToken");
            // The user counts as logged in from here, before the access list is written. If that
            // second request fails, the callback gets an error while CurrentUser is already set.
            lock (gate)
            {
                currentUser = user;
            }

            // The owner's id exists only now: the access list naming it is written with the new session.
            if (acl is not null && acl.HasOwnerRights)
            {
                var update = new JsonObject { ["ACL"] = acl.ToJson(user.ObjectId) };
                await transport.Send(HttpMethod.Put, "users/" + user.ObjectId, update, user.SessionToken).ConfigureAwait(false);
            }

            return () => callback?.Invoke(null);
        }, error => () => callback?.Invoke(error));
    }

    public Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback)
    {
        return Run("log-in", async () =>
        {
            var body = new JsonObject { ["username"] = userName, ["password"] = password };
            var answer = await transport.Send(HttpMethod.Post, "login", body, null, checksPassword: true).ConfigureAwait(false);
            var acl = answer["ACL"] as JsonObject;
            var user = new BackendUser(userName, string.Empty, acl is null ? null : BackendAccessList.FromJson(acl))
            {
                ObjectId = ObjectIdOf(answer),
                SessionToken = Text(answer, "sessionToken"),
            };
            lock (gate)
            {
                currentUser = user;
            }

            return () => callback?.Invoke(user, null);
        }, error => () => callback?.Invoke(null, error));
    }

    public Task ChangePassword(string newPassword, Action<BackendError?>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(newPassword);
        var user = CurrentUser;
        return Run("password change", async () =>
        {
            // Checked inside the operation, so a missing login arrives through the callback like
            // other failures.
            if (user?.SessionToken is not { } token || user.ObjectId is null)
            {
                throw new BackendFailure(BackendErrorCode.SessionMissing, "No user is logged in.");
            }

            var body = new JsonObject { ["password"] = newPassword };
            var answer = await transport.Send(HttpMethod.Put, "users/" + user.ObjectId, body, token, checksPassword: true).ConfigureAwait(false);
            // The answer must carry a session token, which replaces the one just used; if it is
            // absent, Text throws and the callback gets an error.
            user.SessionToken = Text(answer, "sessionToken");
            return () => callback?.Invoke(null);
        }, error => () => callback?.Invoke(error));
    }

    public Task LogOut(Action<BackendError?>? callback)
    {
        BackendUser? user;
        // The user is taken and cleared in one step before the request, so the client is logged
        // out locally even when the backend cannot be reached. A second call meanwhile finds no
        // user and reports a missing session.
        lock (gate)
        {
            user = currentUser;
            currentUser = null;
        }

        return Run("log-out", async () =>
        {
            var token = user?.SessionToken ?? throw new BackendFailure(BackendErrorCode.SessionMissing, "No user is logged in.");
            await transport.Send(HttpMethod.Post, "logout", new JsonObject(), token).ConfigureAwait(false);
            user.SessionToken = null;
            return () => callback?.Invoke(null);
        }, error => () => callback?.Invoke(error));
    }

    public Task Save(BackendRecord record, Action<BackendError?>? callback)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Run("save " + record.ClassName, async () =>
        {
            var user = CurrentUser;
            // Only a record without an id is refused, as its first save is what settles the owner.
            // This comes before the check for changes, so it applies to an unchanged record too.
            if (record.AccessList is { HasOwnerRights: true } && user?.ObjectId is null && record.ObjectId is null)
            {
                throw new BackendFailure(BackendErrorCode.SessionMissing, "A record owned by its user needs a logged-in user.");
            }

            if (!record.HasChanges)
            {
                return () => callback?.Invoke(null);
            }

            // The body is taken now, on the caller's thread; fields set later go with the next save.
            var body = record.SaveBody(user?.ObjectId);
            // Names of the fields in this request, listed before sending so that MarkSaved can
            // tell them from fields set while it was under way.
            var sent = body.Select(p => p.Key).ToList();
            var id = record.ObjectId;
            if (id is null)
            {
                var answer = await transport.Send(HttpMethod.Post, "classes/" + record.ClassName, body, user?.SessionToken).ConfigureAwait(false);
                id = ObjectIdOf(answer);
            }
            else
            {
                await transport.Send(HttpMethod.Put, $"classes/{record.ClassName}/{id}", body, user?.SessionToken).ConfigureAwait(false);
            }

            return () =>
            {
                // Runs in the posted action, so the record is updated on the main loop, and before
                // the callback, which then sees it as saved.
                record.MarkSaved(id, sent);
                callback?.Invoke(null);
            };
        }, error => () => callback?.Invoke(error));
    }

    public Task Find(BackendQuery query, Action<IReadOnlyList<BackendRecord>, BackendError?>? callback)
    {
        ArgumentNullException.ThrowIfNull(query);
        // Built before Run, so the query's condition is fixed at the time of the call. The JSON
        // has quotes and braces, which must be escaped in a URL.
        var path = $"classes/{query.ClassName}?where={Uri.EscapeDataString(query.WhereJson)}";
        return Run("find " + query.ClassName, async () =>
        {
            var answer = await transport.Send(HttpMethod.Get, path, null, CurrentUser?.SessionToken).ConfigureAwait(false);
            if (answer["results"] is not JsonArray results)
            {
                throw Unexpected("results");
            }

            var records = new List<BackendRecord>(results.Count);
            foreach (var item in results)
            {
                // One malformed item fails the whole search: the callback gets an empty list and
                // the error, not a partial result.
                var json = item as JsonObject ?? throw Unexpected("results");
                records.Add(BackendRecord.FromJson(query.ClassName, json, ObjectIdOf(json)));
            }

            return () => callback?.Invoke(records, null);
        }, error => () => callback?.Invoke(Array.Empty<BackendRecord>(), error));
    }

    /// <summary>
    /// Covers the requests pending at the time of the call, and returns false on timeout. A
    /// finished task means its result was posted, not that its callback has run; the main loop
    /// still has to do that.
    /// </summary>
    public bool WaitForPendingRequests(TimeSpan timeout) => Task.WhenAll(pending.Keys).Wait(timeout);

    /// <summary>
    /// Does not wait for running requests; a caller that needs their results must call
    /// WaitForPendingRequests first.
    /// </summary>
    public void Dispose() => transport.Dispose();

    private static string ObjectIdOf(JsonObject answer)
    {
        var id = Text(answer, "objectId");
        // Ids from answers become part of later request paths, so one that fails the check is
        // treated as an unexpected answer.
        return BackendNames.IsObjectId(id) ? id : throw Unexpected("objectId");
    }

    /// <summary>
    /// A missing value, one that is not a string and an empty string all end in the same failure,
    /// which names the field but not its content.
    /// </summary>
    private static string Text(JsonObject answer, string name) =>
        answer[name] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw Unexpected(name);

    private static BackendFailure Unexpected(string what) =>
        new(BackendErrorCode.OtherCause, $"Unexpected answer from the backend: no valid '{what}'.");

    private Task Run(string what, Func<Task<Action>> operation, Func<BackendError, Action> failed)
    {
        var task = RunCore(what, operation, failed);
        // Added before the continuation is attached. The other way round, a task that had already
        // finished would be removed first and then stay in the set for good.
        pending.TryAdd(task, 0);
        _ = task.ContinueWith(t => pending.TryRemove(t, out _), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    private async Task RunCore(string what, Func<Task<Action>> operation, Func<BackendError, Action> failed)
    {
        Action deliver;
        try
        {
            // The operation runs on the caller's thread up to its first unfinished await, which is
            // why request bodies built before that point reflect the state at the call.
            deliver = await operation().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A BackendFailure keeps its own error code; other exceptions, such as a broken
            // connection surfacing as one, become OtherCause with their message.
            var error = e is BackendFailure f ? f.Error : new BackendError(BackendErrorCode.OtherCause, e.Message);
            log?.Log($"backend: {what} failed ({error})");
            deliver = failed(error);
        }

        // If posting fails, the callback is not run: the failure is only logged, and the task
        // still completes normally.
        try
        {
            mainLoop.Post(deliver);
        }
        catch (Exception e)
        {
            log?.Log($"backend: the result of {what} could not be posted ({e.Message})");
        }
    }
}
