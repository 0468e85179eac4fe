/*
 * Plays a stranger against a running backend with raw requests through Rest and checks that
 * reading, session making and renaming are refused, that a lost secret leads to a new account with
 * the device's progress, and that refusals keep the logs small. Each test launches the game first
 * to get a real account and session. Checks look both at the answer code and at the server's
 * state, read with the master key through Records and SessionRows, because a refusal in the answer
 * alone would not show that nothing was stored.
 */
using System.Text.Json.Nodes;
using Reversi.Game.Accounts;
using Reversi.Game.Levels;
using Reversi.Platform.Backend;
using Reversi.Platform.Saving;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// What a stranger who runs a modified client learns or changes: no other player's name, no session of its own
/// making, no new name for its own account; and an install that lost its secret keeps its progress.
/// </summary>
public sealed partial class AccountBackendTests
{
    [BackendFact]
    public async Task Nobody_else_reads_a_players_record_or_name_with_or_without_a_session()
    {
        var owner = LaunchGame();
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(4);
        Settle();
        var name = owner.uuid;
        // The ids are handed to the stranger on purpose, so the direct reads by id are tried with
        // correct ids.
        var ownerId = Client.CurrentUser!.ObjectId!;
        var recordId = Assert.Single(Records(name)).ObjectId!;
        // A plain sign-up gives the stranger a valid session, so the second round tests the access
        // rules and not a missing log-in.
        var stranger = await Rest(HttpMethod.Post, "users", new JsonObject { ["username"] = Guid.NewGuid().ToString(), ["password"] = "a stranger's password" });
        var strangerToken = stranger.Answer!["sessionToken"]!.GetValue<string>();
        var where = "where=" + Uri.EscapeDataString(new JsonObject { ["Name"] = name }.ToJsonString());

        // Five ways to the same name: one column of the list, a filter on the name, the record by
        // id, a bare count and the user object itself.
        var reads = new[] { "classes/HighScore?keys=Name", $"classes/HighScore?{where}", $"classes/HighScore/{recordId}", "classes/HighScore?count=1&limit=0", $"users/{ownerId}" };
        foreach (var token in new[] { null, strangerToken })
        {
            foreach (var path in reads)
            {
                var (code, answer) = await Rest(HttpMethod.Get, path, null, token);
                var text = answer?.ToJsonString() ?? string.Empty;
                // The whole answer is searched, so a name repeated in an error message fails too.
                Assert.False(text.Contains(name, StringComparison.Ordinal), $"{path} ({(token is null ? "no session" : "a stranger's session")}): {text}");
                // A refusal or an empty result list will do. A list query may succeed for a
                // stranger as long as it finds nothing.
                Assert.True(code != 0 || answer?["results"] is JsonArray { Count: 0 }, $"{path}: {text}");
            }
        }
    }

    [BackendFact]
    public async Task A_session_asked_for_through_the_api_is_refused_and_adds_no_row()
    {
        LaunchGame();
        var token = Client.CurrentUser!.SessionToken!;
        // Counted after the launch, so the game's own session is part of the number and the final
        // count has to be equal.
        var before = await SessionRows();

        // Several spellings of one wish. %5F is an escaped underscore, so the class name must be
        // recognised after decoding. The batch hides the request inside another one and has to be
        // refused as a whole: an array of answers would read as code 0 in Rest.
        var attempts = new (string Path, HttpMethod Method, JsonObject Body)[]
        {
            ("sessions", HttpMethod.Post, new JsonObject()),
            ("classes/_Session", HttpMethod.Post, new JsonObject()),
            ("classes/%5FSession", HttpMethod.Post, new JsonObject()),
            ("upgradeToRevocableSession", HttpMethod.Post, new JsonObject()),
            ("sessions/me", HttpMethod.Put, new JsonObject { ["installationId"] = "x" }),
            ("batch", HttpMethod.Post, new JsonObject { ["requests"] = new JsonArray(new JsonObject { ["method"] = "POST", ["path"] = "/parse/sessions", ["body"] = new JsonObject() }) }),
        };
        foreach (var session in new[] { token, null })
        {
            foreach (var (path, method, body) in attempts)
            {
                Assert.True((await Rest(method, path, body, session)).Code != 0, $"{method} {path}");
            }
        }

        // Catches a row that was added although the answer was an error.
        Assert.Equal(before, await SessionRows());
    }

    [BackendFact]
    public async Task An_account_keeps_its_name_so_one_player_has_one_record()
    {
        var player = LaunchGame();
        var me = Client.CurrentUser!;
        // One field per request, so each has to be refused for itself and none is covered by the
        // refusal of another.
        var changes = new JsonObject[]
        {
            new() { ["username"] = Guid.NewGuid().ToString() },
            new() { ["email"] = "someone@example.org" },
            new() { ["authData"] = new JsonObject { ["anonymous"] = new JsonObject { ["id"] = Guid.NewGuid().ToString() } } },
            new() { ["passwordMoved"] = false },
        };
        foreach (var change in changes)
        {
            // Forbidden by the guard; authData is refused by the server library before it (no such provider).
            var code = (await Rest(HttpMethod.Put, $"users/{me.ObjectId}", change, me.SessionToken)).Code;
            Assert.True(code is BackendErrorCode.OperationForbidden or 252, $"{change.ToJsonString()}: {code}");
        }

        // Name and password are right here, which leaves the authData field, even though it is
        // empty, as the reason for the refusal.
        var authLogIn = new JsonObject { ["username"] = player.uuid, ["password"] = Files.LoadOrCreateSecret(), ["authData"] = new JsonObject() };
        Assert.Equal(BackendErrorCode.OperationForbidden, (await Rest(HttpMethod.Post, "login", authLogIn)).Code);
        Assert.Equal(player.uuid, (await Rest(HttpMethod.Get, "users/me", null, me.SessionToken)).Answer!["username"]!.GetValue<string>());
        // The launch already made this player's record, so a second one in the player's own name
        // is refused.
        Assert.Equal(BackendErrorCode.ValidationFailed, (await Rest(HttpMethod.Post, "classes/HighScore", new JsonObject { ["Name"] = player.uuid }, me.SessionToken)).Code);
    }

    [BackendFact]
    public void A_damaged_secret_ends_in_a_new_account_holding_the_levels_won_on_this_device()
    {
        var folder = Directory.CreateTempSubdirectory("reversi-account-").FullName;
        try
        {
            // Both launches get this same object: it stands for the device's saved progress, which
            // outlives the account.
            var saved = new MemorySaveData();
            var old = LaunchGame(files: new AccountFiles(folder, Log), saved: saved);
            var oldId = old.uuid;
            HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(5);
            Settle();
            var prefs = Preferences;
            // Progress of later games on this device, one of them won while the backend was away.
            saved.SaveInt(SavedKeys.OpenMaxLevel, 8);
            saved.SaveInt(SavedKeys.OpenLoseMaxLevel, 2);
            // The trailing comma is not strict JSON, yet the lose level 2 expected below has to be
            // read from this file.
            File.WriteAllText(Path.Combine(folder, AccountFiles.PendingFileName), "{\"LoseMaxLevel\": 2, \"WinMaxLevel\": 6,}");
            // Written after the first launch, so the old account exists on the server while its
            // password is gone from the device.
            File.WriteAllText(Path.Combine(folder, AccountFiles.SecretFileName), "damaged\n");

            // The kept preferences still hold the old uuid, so the launch first tries the old name
            // and changes to a new one only when that fails.
            var renewed = LaunchGame(keep: prefs, files: new AccountFiles(folder, Log), saved: saved);
            Settle();

            Assert.NotEqual(oldId, renewed.uuid);
            // The new name must also be saved, or the next launch would start again from the old
            // one.
            Assert.Equal(renewed.uuid, prefs.GetString(UUIDManager.Key));
            Assert.True(Auth.IsLoggedIn);
            var record = Assert.Single(Records(renewed.uuid));
            // The larger value of each mode wins. The open levels count one past the level won, so
            // 8 gives 7 and 2 gives 1; the pending file holds 6 and 2. Together that makes 7 and
            // 2.
            Assert.Equal((7L, 2L), (record.GetLong("WinMaxLevel"), record.GetLong("LoseMaxLevel")));
            Assert.Equal(5, Assert.Single(Records(oldId)).GetLong("WinMaxLevel"));
            // Each password is tried once: the new secret, then the shared one; the taken name ends the attempts.
            Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("backend: log-in failed (101:", StringComparison.Ordinal)));
            // Log belongs to the current host, so the failed log-in of the first launch is not in
            // these counts.
            Assert.Equal(1, Log.Lines.Count(l => l.StartsWith("backend: sign-up failed (202:", StringComparison.Ordinal)));
            // A fresh AccountFiles reads the disk: once the wins are on the server, none may be
            // left waiting.
            Assert.Empty(new AccountFiles(folder, Log).LoadPendingWins());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task A_thousand_refused_requests_add_a_few_hundred_kilobytes_to_the_logs_at_most()
    {
        LaunchGame();
        var token = Client.CurrentUser!.SessionToken!;
        var id = Client.CurrentUser.ObjectId!;
        var before = server.LogBytes();

        // Functions and not tasks, because a task would send its request only once while these are
        // called again in each round.
        var kinds = new Func<Task<(int Code, JsonObject? Answer)>>[]
        {
            () => Rest(HttpMethod.Post, "login", new JsonObject { ["username"] = Guid.NewGuid().ToString(), ["password"] = "wrong" }),
            () => Rest(HttpMethod.Get, "classes/HighScore?keys=Name", null),
            () => Rest(HttpMethod.Post, "sessions", new JsonObject(), token),
            () => Rest(HttpMethod.Put, $"users/{id}", new JsonObject { ["username"] = "x" }, token),
            () => Rest(HttpMethod.Post, "classes/HighScore", new JsonObject { ["Name"] = "x", ["WinMaxLevel"] = 99 }, token),
        };
        // 20 rounds of 50 requests at a time; i % 5 spreads them evenly, so each kind is sent 10
        // times a round and 200 times in all.
        for (var round = 0; round < 1000 / 50; round++)
        {
            var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => kinds[i % kinds.Length]()));
            Assert.All(answers, a => Assert.NotEqual(0, a.Code));
        }

        var added = server.LogBytes() - before;
        // The lower bound of 1 shows that refusals are logged at all. The upper one, 307,200
        // bytes, allows about 307 bytes for each of the 1000 requests.
        Assert.InRange(added, 1, 300 * 1024);
        var log = await File.ReadAllLinesAsync(Path.Combine(server.StateFolder, "logs", "server.log"));
        // Lines starting with "at " are stack frames; a trace for each refusal would soon fill the
        // log.
        Assert.DoesNotContain(log, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// With limit=0 the server sends the count and no rows. The master key is needed because
    /// clients are refused this class.
    /// </summary>
    private async Task<long> SessionRows() =>
        (await Master(HttpMethod.Get, "classes/_Session?count=1&limit=0", null)).Answer!["count"]!.GetValue<long>();
}
