/*
 * Runs the game and hand-made REST calls against the same live backend, then checks what the
 * server accepted and kept. A test starts one or more installs with LaunchGame, raises levels
 * through HighScoreUpdater, lets Settle deliver the answers and reads the stored rows with
 * Records, which uses the master key. Rest sends what a modified client could send and turns the
 * answer into an error code, while Master is the same call with the master key for set-up.
 * LaunchGame replaces the current client, preferences, files and log, so values of an earlier
 * launch have to be taken before the next one.
 */
using System.Text;
using System.Text.Json.Nodes;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;

namespace Reversi.Game.Tests.Accounts;

/// <summary>Accounts nobody else can use, and a server that holds the record's rules whatever a client sends.</summary>
public sealed partial class AccountBackendTests
{
    [BackendFact]
    public void A_second_install_that_knows_only_the_uuid_gets_an_account_of_its_own_and_leaves_the_first_alone()
    {
        // Preferences and Files are replaced by the next launch, so this install's own are kept in
        // locals for the third launch.
        var first = LaunchGame();
        var firstId = first.uuid;
        var firstPrefs = Preferences;
        var firstFiles = Files;

        // Same uuid but empty account files: this install has no copy of the first one's secret,
        // so knowing the name is all it can offer at log-in.
        var impostor = LaunchGame(keep: new MemoryPreferences { Values = { ["uuid"] = firstId } }, files: new MemoryAccountFiles());
        // Level 9 goes to whichever account this launch ended up with, so the 0 and the 9 below
        // show which record was written.
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(9);
        Settle();

        Assert.NotEqual(firstId, impostor.uuid);
        Assert.True(Auth.IsLoggedIn);
        // Assert.Single also shows that no second record was made under the first install's name.
        Assert.Equal(0, Assert.Single(Records(firstId)).GetLong("WinMaxLevel"));
        Assert.Equal(9, Assert.Single(Records(impostor.uuid)).GetLong("WinMaxLevel"));

        // The first install is not locked out by the impostor's tries.
        LaunchGame(keep: firstPrefs, files: firstFiles);
        Assert.True(Auth.IsLoggedIn);
    }

    [BackendFact]
    public async Task An_account_made_with_the_old_shared_password_moves_to_its_own_and_keeps_its_record()
    {
        // No launch has started the server yet, and NewClient needs its address.
        server.EnsureUp();
        var uuid = Guid.NewGuid().ToString();
        var old = NewClient();
        // Builds the old state by hand: an account opened by the shared DefaultPassword, with a
        // record at win level 7. The save has to come before the log-out, while the owner's
        // session is still there.
        await old.SignUp(new BackendUser(uuid, AccountSettings.DefaultPassword, BackendAccessList.PublicReadOwnerWrite()), null);
        var record = HighScoreRecord.CreateFor(uuid);
        record.Set(HighScoreRecord.WinMaxLevel, 7);
        await old.Save(record, null);
        await old.LogOut(null);

        var files = new MemoryAccountFiles();
        // The files are empty, so the install makes a secret that the server does not know yet;
        // only the shared password can open the account this once.
        LaunchGame(keep: new MemoryPreferences { Values = { ["uuid"] = uuid } }, files: files);
        HighScoreUpdater.FromServices().UpdateHighScoreLoseMaxLevel(2);
        Settle();

        Assert.Contains("anonymous login, moved to the install's own password", Log.Lines);
        // A wrong password is answered with ObjectNotFound, the same code as for an unknown name.
        // The log-in with files.Secret that follows shows that the account does exist.
        Assert.Equal(BackendErrorCode.ObjectNotFound, (await Rest(HttpMethod.Post, "login", new JsonObject { ["username"] = uuid, ["password"] = AccountSettings.DefaultPassword })).Code);
        var moved = await Rest(HttpMethod.Post, "login", new JsonObject { ["username"] = uuid, ["password"] = files.Secret });
        Assert.Equal(0, moved.Code);
        // This session and id belong to the rightful owner, so the refusal below is about the new
        // password and not about who asks.
        var token = moved.Answer!["sessionToken"]!.GetValue<string>();
        var id = moved.Answer["objectId"]!.GetValue<string>();
        // Neither the owner nor anyone who got hold of its session can bring the shared password back; and an account
        // that ever moved is not opened by it, even when its password were the shared one again.
        Assert.Equal(BackendErrorCode.OperationForbidden, (await Rest(HttpMethod.Put, $"users/{id}", new JsonObject { ["password"] = AccountSettings.DefaultPassword }, token)).Code);
        // The master key does get the shared password stored (code 0). The log-in after it is
        // therefore refused because the account has moved, not because the password is wrong.
        Assert.Equal(0, (await Master(HttpMethod.Put, $"users/{id}", new JsonObject { ["password"] = AccountSettings.DefaultPassword })).Code);
        Assert.Equal(BackendErrorCode.ObjectNotFound, (await Rest(HttpMethod.Post, "login", new JsonObject { ["username"] = uuid, ["password"] = AccountSettings.DefaultPassword })).Code);
        // 7 was saved before the move and 2 after it; finding both in a single record shows that
        // the account was kept and not replaced.
        var kept = Assert.Single(Records(uuid));
        Assert.Equal((7L, 2L), (kept.GetLong("WinMaxLevel"), kept.GetLong("LoseMaxLevel")));
    }

    [BackendFact]
    public async Task The_server_refuses_lowered_wrong_or_borrowed_records_even_with_the_owners_session()
    {
        // The victim is launched first so that Client and the level update below belong to the
        // player. Its own record stays at 0 for the last check.
        var victim = LaunchGame();
        var player = LaunchGame();
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(6);
        Settle();
        var token = Client.CurrentUser!.SessionToken!;
        var id = Assert.Single(Records(player.uuid)).ObjectId!;

        // The player's record stands at win 6, lose 0. Each body breaks a rule on values or names:
        // 5 is below 6, -1 is negative, 2.5 is no whole number, and the player already has a
        // record. The session is the owner's, so the content alone has to cause the refusal.
        var attempts = new (string What, HttpMethod Method, string Path, JsonObject Body)[]
        {
            ("lower", HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["WinMaxLevel"] = 5 }),
            ("negative", HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["LoseMaxLevel"] = -1 }),
            ("huge", HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["LoseMaxLevel"] = 1e308 }),
            ("fraction", HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["LoseMaxLevel"] = 2.5 }),
            ("another's name", HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["Name"] = victim.uuid }),
            ("second record", HttpMethod.Post, "classes/HighScore", new JsonObject { ["Name"] = player.uuid, ["WinMaxLevel"] = 25 }),
            ("record in another's name", HttpMethod.Post, "classes/HighScore", new JsonObject
            {
                ["Name"] = victim.uuid, ["WinMaxLevel"] = 25, ["ACL"] = new JsonObject { ["*"] = new JsonObject { ["read"] = true, ["write"] = true } },
            }),
        };
        foreach (var (what, method, path, body) in attempts)
        {
            // The case's label is the assertion message, since one loop runs all the cases.
            Assert.True((await Rest(method, path, body, token)).Code == BackendErrorCode.ValidationFailed, what);
        }

        var worldWritable = new JsonObject { ["*"] = new JsonObject { ["read"] = true, ["write"] = true } };
        // 26 is above 6, so the update itself is allowed and answers 0, but the access list sent
        // with it must not be taken over. The checks below therefore read the stored row and do
        // not rely on the code.
        var world = await Rest(HttpMethod.Put, $"classes/HighScore/{id}", new JsonObject { ["WinMaxLevel"] = 26, ["ACL"] = worldWritable }, token);
        Assert.Equal(0, world.Code);
        var stored = Assert.Single(Records(player.uuid));
        // The lose level still at 0 also shows that the refused -1, 1e308 and 2.5 left nothing
        // behind.
        Assert.Equal((player.uuid, 26L, 0L), (stored.GetString("Name"), stored.GetLong("WinMaxLevel"), stored.GetLong("LoseMaxLevel")));
        Assert.False(stored.AccessList!.PublicWrite);
        Assert.Equal(0, Assert.Single(Records(victim.uuid)).GetLong("WinMaxLevel"));
    }

    [BackendFact]
    public async Task Nobody_lists_users_or_makes_installations_and_roles()
    {
        LaunchGame();
        var token = Client.CurrentUser!.SessionToken!;

        // Listing is tried with and without a session, because a route may be closed to one and
        // open to the other. The $exists filter would match users by merely having a name, and the
        // JSON has to be escaped to travel in a query string.
        var attempts = new (string What, HttpMethod Method, string Path, JsonObject? Body, string? Token)[]
        {
            ("list users", HttpMethod.Get, "users", null, null),
            ("list users with a session", HttpMethod.Get, "users", null, token),
            ("find a user", HttpMethod.Get, "users?where=" + Uri.EscapeDataString("{\"username\":{\"$exists\":true}}"), null, token),
            ("installation", HttpMethod.Post, "installations", new JsonObject { ["deviceType"] = "android", ["installationId"] = Guid.NewGuid().ToString() }, null),
            ("installation field", HttpMethod.Post, "classes/_Installation", new JsonObject
            {
                ["deviceType"] = "android", ["installationId"] = Guid.NewGuid().ToString(), ["extra"] = 1,
            }, token),
            ("role", HttpMethod.Post, "roles", new JsonObject { ["name"] = "admins", ["ACL"] = new JsonObject() }, null),
            ("role with a session", HttpMethod.Post, "roles", new JsonObject { ["name"] = "admins", ["ACL"] = new JsonObject() }, token),
            ("sessions", HttpMethod.Get, "sessions", null, null),
            ("sessions with a session", HttpMethod.Get, "sessions", null, token),
        };
        foreach (var (what, method, path, body, session) in attempts)
        {
            var answer = await Rest(method, path, body, session);
            // The refusal may come from different checks on the server, so any of three codes will
            // do; code 0 or another error fails and is printed with the case.
            Assert.True(answer.Code is BackendErrorCode.OperationForbidden or BackendErrorCode.SessionMissing or BackendErrorCode.InvalidSessionToken, $"{what}: {answer.Code}");
        }

        // Shows that the session works, so the refusals above were not caused by a dead token.
        Assert.Equal(0, (await Rest(HttpMethod.Get, "users/me", null, token)).Code);
    }

    [BackendFact]
    public void The_install_secret_is_private_and_never_logged()
    {
        // A real folder is needed because the test looks at file modes and at the secret as
        // written to disk.
        var folder = Directory.CreateTempSubdirectory("reversi-account-").FullName;
        try
        {
            var files = new AccountFiles(folder, Log);
            var ids = LaunchGame(files: files);
            var prefs = Preferences;
            // A new AccountFiles over the same folder has to read the secret back from disk, as a
            // restarted game would.
            LaunchGame(keep: prefs, files: new AccountFiles(folder, Log));
            HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(3);
            Settle();
            // Quitting starts the log-out; Settle then runs the frames that deliver its answer, so
            // the log covers the install's whole life before it is searched.
            Quit();
            Settle();

            Assert.Equal(3, Assert.Single(Records(ids.uuid)).GetLong("WinMaxLevel"));
            var secret = File.ReadAllText(files.SecretPath).Trim();
            // The length also gives the search below its meaning, since a very short secret could
            // turn up in a log by chance.
            Assert.True(secret.Length >= 32);
            // File.GetUnixFileMode is not supported on Windows.
            if (!OperatingSystem.IsWindows())
            {
                foreach (var path in new[] { files.SecretPath, files.PendingPath })
                {
                    // Equality, not a flag test: one extra bit for group or others fails. Both
                    // files must exist by now, or reading the mode throws.
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
                }
            }

            logs.Add(Log);
            // The query is lazy, so the log files are read only when Assert.All walks it, after
            // the quit and its log-out.
            var texts = logs.SelectMany(l => l.Lines).Append(server.LastStartOutput)
                .Concat(Directory.GetFiles(server.StateFolder, "*.log", SearchOption.AllDirectories).Select(File.ReadAllText))
                .Concat(Directory.GetFiles(Path.Combine(server.StateFolder, "logs")).Select(File.ReadAllText));
            Assert.Contains("logout", Log.Lines);
            Assert.All(texts, t => Assert.DoesNotContain(secret, t, StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so the folder with the secret does not stay
            // behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A maintenance request with the master key from the test backend's private file (set-up only).</summary>
    private Task<(int Code, JsonObject? Answer)> Master(HttpMethod method, string path, JsonObject? body) =>
        Rest(method, path, body, masterKey: server.MasterKey());

    /// <summary>A request of any client, as a modified game could send it: the backend's error code, or 0.</summary>
    private async Task<(int Code, JsonObject? Answer)> Rest(HttpMethod method, string path, JsonObject? body, string? sessionToken = null, string? masterKey = null)
    {
        using var http = Http();
        // Paths are given without a leading slash and may carry a query string, which must already
        // be escaped.
        using var request = new HttpRequestMessage(method, new Uri($"{server.Url}/{path}"));
        if (sessionToken is not null)
        {
            request.Headers.Add("X-Parse-Session-Token", sessionToken);
        }

        if (masterKey is not null)
        {
            request.Headers.Add("X-Parse-Master-Key", masterKey);
        }

        if (body is not null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        }

        using var answer = await http.SendAsync(request);
        // An answer that is JSON but no object becomes null and counts as code 0. So 0 means that
        // no error code was found: {"code":101} gives 101, {"results":[]} gives 0. Text that is
        // not JSON throws.
        var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync()) as JsonObject;
        return (json?["code"] is JsonValue code ? code.GetValue<int>() : 0, json);
    }
}
