using System.Text.Json.Nodes;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// Records kept in memory. A query reads them when it is sent and answers when the test says, so tests can delay
/// answers and deliver them out of order; saves apply at once.
/// </summary>
internal sealed class FakeBackend : IBackendClient
{
    private readonly List<(string Name, Action Answer)> finds = new();

    public Dictionary<string, JsonObject> Store { get; } = new();

    public BackendUser? CurrentUser { get; set; }

    public int Saves { get; private set; }

    public int WaitingFinds => finds.Count;

    public void AnswerFinds(bool lastFirst = false)
    {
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
        var found = Store.Where(r => r.Value["Name"]?.GetValue<string>() == name)
            .Select(r => BackendRecord.FromJson(query.ClassName, (JsonObject)r.Value.DeepClone(), r.Key)).ToList();
        finds.Add((name, () => callback?.Invoke(found, null)));
        return Task.CompletedTask;
    }

    public Task Save(BackendRecord record, Action<BackendError?>? callback)
    {
        Saves++;
        var stored = Store[record.ObjectId!];
        foreach (var (field, value) in record.SaveBody(CurrentUser?.ObjectId))
        {
            stored[field] = value?.DeepClone();
        }

        callback?.Invoke(null);
        return Task.CompletedTask;
    }

    public Task SignUp(BackendUser user, Action<BackendError?>? callback) => throw new NotSupportedException();

    /// <summary>The answers to the next log-ins, in order (null: logged in); a log-in with none left is a fault.</summary>
    public Queue<BackendError?> LogInAnswers { get; } = new();

    public int LogIns { get; private set; }

    public Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback)
    {
        LogIns++;
        var error = LogInAnswers.Count > 0 ? LogInAnswers.Dequeue() : throw new NotSupportedException("no log-in answer was set");
        callback?.Invoke(error is null ? new BackendUser(userName, password, null) : null, error);
        return Task.CompletedTask;
    }

    public Task LogOut(Action<BackendError?>? callback)
    {
        callback?.Invoke(null);
        return Task.CompletedTask;
    }

    public bool WaitForPendingRequests(TimeSpan timeout) => true;
}
