using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>
/// Finds the record whose "Name" is the device identity and raises the field to the cleared level. A stored level is
/// never lowered (a replayed level 1 after a level reset leaves a record of 20), the level is the one handed in when
/// the game ended, and updates run one after another so that a slow answer cannot overwrite a later, higher one.
/// A failed query or save, or no record this account may write, leaves the record as it is.
/// </summary>
public sealed class HighScoreUpdater : IHighScoreUpdater
{
    private readonly IBackendClient backend;
    private readonly Func<string> deviceId;
    private readonly Queue<(string Field, int Level)> waiting = new();
    private bool busy;

    public HighScoreUpdater(IBackendClient backend, Func<string> deviceId)
    {
        this.backend = backend;
        this.deviceId = deviceId;
    }

    /// <summary>The updater of the running game: the scene's backend and the identity of <see cref="UUIDManager"/>.</summary>
    public static HighScoreUpdater FromServices() =>
        new(AccountServices.Required.Backend, () => UUIDManager.Instance?.uuid ?? string.Empty);

    public void UpdateHighScoreWinMaxLevel(int clearedLevel) => Enqueue(HighScoreRecord.WinMaxLevel, clearedLevel);

    public void UpdateHighScoreLoseMaxLevel(int clearedLevel) => Enqueue(HighScoreRecord.LoseMaxLevel, clearedLevel);

    private void Enqueue(string field, int level)
    {
        waiting.Enqueue((field, level));
        if (!busy)
        {
            Next();
        }
    }

    private void Next()
    {
        if (!waiting.TryDequeue(out var update))
        {
            busy = false;
            return;
        }

        busy = true;
        var id = deviceId();
        backend.Find(HighScoreRecord.QueryFor(id), (records, error) =>
        {
            var me = backend.CurrentUser?.ObjectId;
            var record = error is null ? records.FirstOrDefault(r => r.AccessList?.CanWrite(me) ?? true) : null;
            if (record is null || record.GetLong(update.Field) >= update.Level)
            {
                Next();
                return;
            }

            record.Set(update.Field, update.Level);
            backend.Save(record, _ => Next());
        });
    }
}
