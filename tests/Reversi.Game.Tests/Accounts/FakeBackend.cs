using System.Text.Json.Nodes;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// Records kept in memory. A query reads them when it is sent and answers when the test says, so tests can delay
/// answers and deliver them out of order; saves apply at once. While <see cref="Down"/> is set, queries answer with
/// a refused connection. Log-ins wait until the test answers them.
/// </summary>
internal sealed class FakeBackend : IBackendClient
{
    private readonly List<(string Name, Action Answer)> finds = new();
    private int made;

    public Dictionary<string, JsonObject> Store { get; } = new();

    public BackendUser? CurrentUser { get; set; }

    public int Saves { get; private set; }

    public int WaitingFinds => finds.Count;

    public bool Down { get; set; }

    /// <summary>When set, every save is refused with this error (and stores nothing).</summary>
    public BackendError? RefuseSaves { get; set; }

    public List<Action<BackendUser?, BackendError?>> WaitingLogIns { get; } = new();

    public void AnswerFinds(bool lastFirst = false)
    {
        // The count is read again each round because a callback may send another query, which is
        // then answered in the same call. With A and B waiting, lastFirst answers B, then anything
        // B's callback sent, then A.
        while (finds.Count > 0)
        {
            var i = lastFirst ? finds.Count - 1 : 0;
            var next = finds[i].Answer;
            finds.RemoveAt(i);
            next();
        }
    }

    public Task Find(BackendQuery query, Action<IReadOnlyList<BackendRecord>, BackendError?>? callback)
    {
        var name = JsonNode.Parse(query.WhereJson)!["Name"]!.GetValue<string>();
        // Down is read when the query is sent, so clearing it later does not rescue a query
        // already waiting.
        if (Down)
        {
            finds.Add((name, () => callback?.Invoke([], new BackendError(BackendErrorCode.ConnectionFailed, "refused"))));
            return Task.CompletedTask;
        }

        // The matches are cloned and listed now, so a save made before the answer is delivered
        // does not show in it. This is what makes an answer stale.
        var found = Store.Where(r => r.Value["Name"]?.GetValue<string>() == name)
            .Select(r => BackendRecord.FromJson(query.ClassName, (JsonObject)r.Value.DeepClone(), r.Key)).ToList();
        finds.Add((name, () => callback?.Invoke(found, null)));
        return Task.CompletedTask;
    }

    public Task Save(BackendRecord record, Action<BackendError?>? callback)
    {
        Saves++;
        if (RefuseSaves is { } refused)
        {
            callback?.Invoke(refused);
            return Task.CompletedTask;
        }

        var id = record.ObjectId ?? $"new{++made}";
        var stored = Store.TryGetValue(id, out var had) ? had : Store[id] = new JsonObject();
        foreach (var (field, value) in record.SaveBody(CurrentUser?.ObjectId))
        {
            stored[field] = value?.DeepClone();
        }

        record.MarkSaved(id);
        callback?.Invoke(null);
        return Task.CompletedTask;
    }

    public Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback)
    {
        WaitingLogIns.Add((user, error) =>
        {
            // A failed log-in passes a null user and leaves the current one in place.
            CurrentUser = user ?? CurrentUser;
            callback?.Invoke(user, error);
        });
        return Task.CompletedTask;
    }

    public Task SignUp(BackendUser user, Action<BackendError?>? callback) => throw new NotSupportedException();

    public Task LogOut(Action<BackendError?>? callback) => throw new NotSupportedException();

    public Task ChangePassword(string newPassword, Action<BackendError?>? callback) => throw new NotSupportedException();

    public bool WaitForPendingRequests(TimeSpan timeout) => true;
}
