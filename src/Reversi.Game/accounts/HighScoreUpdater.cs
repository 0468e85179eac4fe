using Reversi.Platform.Backend;

namespace Reversi.Game.Accounts;

/// <summary>
/// Brings the levels won to the install's "HighScore" record. Each win first goes to the pending wins kept on the
/// device (the best level per mode), and leaves them only once the backend holds that level or a higher one, so no
/// win is lost to a backend that is away, in this session or the next. A stored level is never lowered (a replayed
/// level 1 after a level reset leaves a record of 20), one exchange runs at a time, and when the account has no
/// record this updater makes it, with its owner-only write access.
/// </summary>
public sealed class HighScoreUpdater : IHighScoreUpdater
{
    private readonly IBackendClient backend;
    private readonly Func<string> deviceId;
    private readonly IAccountFiles files;
    private readonly Func<TimeSpan> clock;
    private readonly Func<bool> isLoggedIn;
    private readonly Action logIn;
    private readonly Action sessionLost;
    private readonly Action<string> log;
    private readonly AccountStatus? status;
    private readonly Dictionary<string, int> pending;
    private readonly RetryBackoff backoff = new();
    private bool busy;
    private bool again;
    private bool ensureRecord;

    /// <param name="isLoggedIn">Whether a session exists; by default, whether the client has a current user.</param>
    /// <param name="logIn">Asked for when a win finds no session (the log-in then sends what is pending).</param>
    /// <param name="sessionLost">Told when the backend no longer knows the session.</param>
    /// <param name="log">Where a refused win is reported.</param>
    /// <param name="status">Told when the backend turns the game away for now, and when it answers again.</param>
    public HighScoreUpdater(
        IBackendClient backend, Func<string> deviceId, IAccountFiles? files = null, Func<TimeSpan>? clock = null,
        Func<bool>? isLoggedIn = null, Action? logIn = null, Action? sessionLost = null, Action<string>? log = null,
        AccountStatus? status = null)
    {
        this.log = log ?? (_ => { });
        this.status = status;
        this.backend = backend;
        this.deviceId = deviceId;
        this.files = files ?? new MemoryAccountFiles();
        this.clock = clock ?? (() => TimeSpan.Zero);
        this.isLoggedIn = isLoggedIn ?? (() => backend.CurrentUser is not null);
        this.logIn = logIn ?? (() => { });
        this.sessionLost = sessionLost ?? (() => { });
        pending = new Dictionary<string, int>(this.files.LoadPendingWins(), StringComparer.Ordinal);
    }

    /// <summary>The updater of the running game, shared by the whole launch.</summary>
    public static HighScoreUpdater FromServices() => AccountServices.Required.HighScores;

    /// <summary>The levels won that the backend has not confirmed yet, per record field.</summary>
    public IReadOnlyDictionary<string, int> Pending => pending;

    public void UpdateHighScoreWinMaxLevel(int clearedLevel) => Won(HighScoreRecord.WinMaxLevel, clearedLevel);

    public void UpdateHighScoreLoseMaxLevel(int clearedLevel) => Won(HighScoreRecord.LoseMaxLevel, clearedLevel);

    /// <summary>
    /// After a log-in: sends what is pending; <paramref name="makeRecord"/> (after a sign-up) also makes the record
    /// when nothing is pending.
    /// </summary>
    public void SendPending(bool makeRecord = false)
    {
        ensureRecord |= makeRecord;
        backoff.Succeeded();
        Send();
    }

    /// <summary>Called every frame: sends again once a failed exchange's backoff has passed.</summary>
    public void Tick(TimeSpan now)
    {
        if (backoff.IsDue(now) && isLoggedIn())
        {
            Send();
        }
    }

    /// <summary>
    /// Levels this install holds already (its best levels, for a new account): they join the pending wins where
    /// they are higher, and go out with the next exchange.
    /// </summary>
    public void Carry(IReadOnlyDictionary<string, int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var changed = false;
        foreach (var (field, level) in levels)
        {
            changed |= Raise(field, level);
        }

        if (changed)
        {
            files.SavePendingWins(pending);
        }
    }

    private bool Raise(string field, int level)
    {
        level = HighScoreRecord.ClampLevel(level);
        if (!HighScoreRecord.IsLevelField(field) || level <= 0 || (pending.TryGetValue(field, out var had) && had >= level))
        {
            return false;
        }

        pending[field] = level;
        return true;
    }

    private void Won(string field, int level)
    {
        if (Raise(field, level))
        {
            files.SavePendingWins(pending);
        }

        if (isLoggedIn())
        {
            Send();
        }
        else
        {
            logIn();
        }
    }

    private void Send()
    {
        if (busy)
        {
            again = true;
            return;
        }

        if (pending.Count == 0 && !ensureRecord)
        {
            return;
        }

        busy = true;
        again = false;
        var id = deviceId();
        backend.Find(HighScoreRecord.QueryFor(id), (records, error) =>
        {
            if (error is not null)
            {
                Finished(error, null);
                return;
            }

            var me = backend.CurrentUser?.ObjectId;
            var record = records.FirstOrDefault(r => r.AccessList?.CanWrite(me) ?? true) ?? HighScoreRecord.CreateFor(id);
            var sending = new Dictionary<string, int>(pending, StringComparer.Ordinal);
            foreach (var (field, level) in sending)
            {
                if (record.GetLong(field) < level)
                {
                    record.Set(field, level);
                }
            }

            if (!record.HasChanges)
            {
                Confirmed(sending);
                return;
            }

            backend.Save(record, e =>
            {
                if (e is null)
                {
                    Confirmed(sending);
                }
                else
                {
                    Finished(e, sending);
                }
            });
        });
    }

    /// <summary>The backend holds at least these levels: they leave the pending wins unless a higher one came since.</summary>
    private void Confirmed(Dictionary<string, int> sent)
    {
        ensureRecord = false;
        var changed = false;
        foreach (var (field, level) in sent)
        {
            if (pending.TryGetValue(field, out var now) && now <= level)
            {
                pending.Remove(field);
                changed = true;
            }
        }

        if (changed)
        {
            files.SavePendingWins(pending);
        }

        Finished(null, null);
    }

    private void Finished(BackendError? error, Dictionary<string, int>? sent)
    {
        busy = false;
        if (error?.Code == BackendErrorCode.RequestLimitExceeded)
        {
            status?.Refused();
        }
        else
        {
            status?.Answered();
        }

        if (error is null)
        {
            backoff.Succeeded();
            if (again)
            {
                Send();
            }

            return;
        }

        switch (error.Code)
        {
            case BackendErrorCode.InvalidSessionToken:
                // The log-in that follows sends what is pending.
                sessionLost();
                break;
            case BackendErrorCode.ValidationFailed:
                // The backend's guard refused these levels: sending them again would be refused again, for ever.
                Drop(sent);
                break;
            default:
                backoff.Failed(clock());
                break;
        }
    }

    private void Drop(Dictionary<string, int>? sent)
    {
        if (sent is null)
        {
            return;
        }

        foreach (var (field, level) in sent)
        {
            if (pending.TryGetValue(field, out var now) && now == level)
            {
                pending.Remove(field);
                log($"high score: the backend refused {field} {level}; it is not sent again");
            }
        }

        files.SavePendingWins(pending);
    }
}
