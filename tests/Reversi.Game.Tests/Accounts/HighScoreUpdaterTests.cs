/*
 * Drives HighScoreUpdater against a fake backend, in-memory account files and a clock the tests
 * move by hand. A reported win is kept in the files and sends a find; nothing comes back until the
 * test calls AnswerFinds, which lets it choose the order, the failure or the moment of each
 * answer. The checks then read the backend's store, its save count and the pending wins left in
 * the files. A second updater over the same backend and files stands for the next launch, since
 * the files are what carries over. Throughout, a stored level may rise but not fall.
 */
using System.Text.Json.Nodes;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

public class HighScoreUpdaterTests
{
    /// <summary>
    /// Serves both as the user name and as the Name of each record, so a record is looked up by
    /// device but owned through its ACL.
    /// </summary>
    private const string Device = "5f0c2a4e-9b1d-4c3e-8a7f-0123456789ab";
    /// <summary>
    /// The ObjectId "me" is the key that the ACL of the player's own record must carry.
    /// </summary>
    private readonly FakeBackend backend = new() { CurrentUser = new BackendUser(Device, string.Empty) { ObjectId = "me" } };
    private readonly MemoryAccountFiles files = new();
    /// <summary>
    /// Updaters read this field through a lambda, so adding to it moves the clock of one already
    /// built.
    /// </summary>
    private TimeSpan now;

    [Fact]
    public void A_slow_answer_cannot_bring_back_a_lower_level()
    {
        backend.Store["r1"] = Record("me", win: 0);
        var updater = Updater();

        // 5, 6, then 4 are reported before any answer arrives, so the highest is neither the first
        // nor the last.
        updater.UpdateHighScoreWinMaxLevel(5);
        updater.UpdateHighScoreWinMaxLevel(6);
        updater.UpdateHighScoreWinMaxLevel(4);
        while (backend.WaitingFinds > 0)
        {
            // Finds must go out one at a time: two in flight could be answered in the wrong order
            // and let an older level overwrite a newer one.
            Assert.Equal(1, backend.WaitingFinds);
            backend.AnswerFinds(lastFirst: true);
        }

        Assert.Equal(6, Level(backend.Store["r1"], "WinMaxLevel"));
        // Reports may be merged into one save or take two, but three would mean a save for each
        // report, the lower 4 included.
        Assert.InRange(backend.Saves, 1, 2);
        Assert.Empty(files.LoadPendingWins());
    }

    [Fact]
    public void A_record_of_the_same_name_owned_by_another_account_is_left_alone()
    {
        // Both records have the same Name, so only the ACL entry tells them apart; picking the
        // first match would write to the wrong one.
        backend.Store["theirs"] = Record("someone", win: 0);
        backend.Store["mine"] = Record("me", win: 2);
        var updater = Updater();

        updater.UpdateHighScoreLoseMaxLevel(4);
        backend.AnswerFinds();

        Assert.Equal(0, Level(backend.Store["theirs"], "LoseMaxLevel"));
        Assert.Equal(4, Level(backend.Store["mine"], "LoseMaxLevel"));
    }

    [Fact]
    public void A_win_with_no_record_on_the_server_makes_the_record()
    {
        var updater = Updater();

        updater.UpdateHighScoreWinMaxLevel(3);
        backend.AnswerFinds();

        var made = Assert.Single(backend.Store.Values);
        Assert.Equal((Device, 3L, 0L), (made["Name"]!.GetValue<string>(), Level(made, "WinMaxLevel"), Level(made, "LoseMaxLevel")));
        Assert.True(made["ACL"]!["me"]!["write"]!.GetValue<bool>());
        Assert.True(made["ACL"]!["me"]!["read"]!.GetValue<bool>());
        // The new record grants nothing to "*", unlike those built by Record, which everyone may
        // read.
        Assert.Null(made["ACL"]!["*"]);
    }

    [Fact]
    public void A_win_made_while_the_backend_is_away_reaches_it_later_in_the_session_and_in_the_next()
    {
        backend.Store["r1"] = Record("me", win: 2);
        backend.Down = true;
        var updater = Updater();

        updater.UpdateHighScoreWinMaxLevel(4);
        updater.UpdateHighScoreLoseMaxLevel(1);
        backend.AnswerFinds();
        // The failed find starts a five-second backoff, so at 4 s Tick must send nothing and both
        // levels must still be in the files.
        now += TimeSpan.FromSeconds(4);
        updater.Tick(now);
        Assert.Equal(0, backend.WaitingFinds);
        Assert.Equal(new Dictionary<string, int> { ["WinMaxLevel"] = 4, ["LoseMaxLevel"] = 1 }, files.LoadPendingWins());

        // The next launch, with the backend back: the log-in sends what waited.
        backend.Down = false;
        // A fresh updater has no backoff or level in memory, so what it sends can only come from
        // the files.
        var next = Updater();
        next.SendPending();
        backend.AnswerFinds();
        Assert.Equal((4L, 1L), (Level(backend.Store["r1"], "WinMaxLevel"), Level(backend.Store["r1"], "LoseMaxLevel")));
        Assert.Empty(files.LoadPendingWins());

        // In the same session: the backoff's retry sends it.
        backend.Down = true;
        next.UpdateHighScoreWinMaxLevel(5);
        backend.AnswerFinds();
        backend.Down = false;
        // The failure happened at 4 s on this clock, which makes the retry due at exactly 9 s.
        now += TimeSpan.FromSeconds(5);
        next.Tick(now);
        backend.AnswerFinds();
        Assert.Equal(5, Level(backend.Store["r1"], "WinMaxLevel"));
    }

    [Fact]
    public void A_pending_level_below_the_stored_one_is_dropped_without_lowering_it()
    {
        backend.Store["r1"] = Record("me", win: 9);
        // Written straight to the files, as if left by an earlier launch: 3 waits while the server
        // already holds 9.
        files.SavePendingWins(new Dictionary<string, int> { ["WinMaxLevel"] = 3 });

        var updater = Updater();
        updater.SendPending();
        backend.AnswerFinds();

        Assert.Equal(9, Level(backend.Store["r1"], "WinMaxLevel"));
        // The find alone settles it: 9 beats 3, so the entry is cleared without a save.
        Assert.Equal(0, backend.Saves);
        Assert.Empty(files.LoadPendingWins());
    }

    [Fact]
    public void A_win_without_a_session_asks_for_a_log_in_and_keeps_the_level()
    {
        var asked = 0;
        var updater = new HighScoreUpdater(backend, () => Device, files, () => now, isLoggedIn: () => false, logIn: () => asked++);

        // The level must reach the files before any session exists, as no find is sent that could
        // carry it.
        updater.UpdateHighScoreWinMaxLevel(7);

        Assert.Equal(1, asked);
        Assert.Equal(0, backend.WaitingFinds);
        Assert.Equal(7, files.LoadPendingWins()["WinMaxLevel"]);
    }

    /// <summary>
    /// The wait is 5 s times two for each failure after the first, so four failures give 5, 10, 20,
    /// 40. The seventh would give 320 and is held at 300.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(4, 40)]
    [InlineData(7, 300)]
    [InlineData(12, 300)]
    public void The_retry_waits_five_seconds_doubling_to_five_minutes(int failures, int seconds)
    {
        var backoff = new RetryBackoff();
        var at = TimeSpan.FromSeconds(100);
        for (var i = 0; i < failures; i++)
        {
            backoff.Failed(at);
        }

        Assert.Equal(at + TimeSpan.FromSeconds(seconds), backoff.Due);
        Assert.False(backoff.IsDue(at + TimeSpan.FromSeconds(seconds - 1)));
        backoff.Succeeded();
        Assert.Null(backoff.Due);
    }

    [Fact]
    public void A_win_the_backend_refuses_is_dropped_with_a_log_line_and_not_sent_at_every_launch()
    {
        backend.Store["r1"] = Record("me", win: 2);
        // A validation error is an answer about the value itself, so unlike a lost connection it
        // must end the retries.
        backend.RefuseSaves = new BackendError(BackendErrorCode.ValidationFailed, "WinMaxLevel takes a whole level from 0 to 26.");
        var lines = new List<string>();
        var updater = new HighScoreUpdater(backend, () => Device, files, () => now, log: lines.Add);

        updater.UpdateHighScoreWinMaxLevel(5);
        backend.AnswerFinds();
        var next = new HighScoreUpdater(backend, () => Device, files, () => now, log: lines.Add);
        next.SendPending();
        backend.AnswerFinds();

        // The refused attempt is counted too, so 1 means that the second launch sent nothing.
        Assert.Equal(1, backend.Saves);
        Assert.Empty(files.LoadPendingWins());
        Assert.Equal(["high score: the backend refused WinMaxLevel 5; it is not sent again"], lines);
    }

    [Fact]
    public void Levels_carried_to_a_new_account_join_the_pending_wins_where_higher()
    {
        var updater = Updater();
        backend.Down = true;
        updater.UpdateHighScoreLoseMaxLevel(4);
        backend.AnswerFinds();

        // Each level is merged on its own: 7 joins because no win was pending, 4 stays because it
        // beats 2, and the unknown "Cheat" key is not kept.
        updater.Carry(new Dictionary<string, int> { [HighScoreRecord.WinMaxLevel] = 7, [HighScoreRecord.LoseMaxLevel] = 2, ["Cheat"] = 9 });

        Assert.Equal(new Dictionary<string, int> { [HighScoreRecord.WinMaxLevel] = 7, [HighScoreRecord.LoseMaxLevel] = 4 }, files.LoadPendingWins());
    }

    private HighScoreUpdater Updater() => new(backend, () => Device, files, () => now);

    /// <summary>
    /// Goes through the JSON text because a node may hold an int or a long, and
    /// GetValue&lt;long&gt; throws on a node made from an int.
    /// </summary>
    private static long Level(JsonObject record, string field) => long.Parse(record[field]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    private static JsonObject Record(string owner, long win) => new()
    {
        ["Name"] = Device,
        ["WinMaxLevel"] = win,
        ["LoseMaxLevel"] = 0,
        ["ACL"] = new JsonObject { ["*"] = new JsonObject { ["read"] = true }, [owner] = new JsonObject { ["read"] = true, ["write"] = true } },
    };
}
