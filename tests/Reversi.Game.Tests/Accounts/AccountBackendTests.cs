/*
 * Launches the game in a headless host against a local backend and checks accounts, records and
 * log-out from both sides: the game's log and what the server stored. LaunchGame builds a fresh
 * host, services and scene; requests run in the background and their answers are posted to the
 * host's main loop, so nothing arrives until frames run. Settle steps those frames and has to come
 * between an action and its check. The server is shared between tests and keeps its data, which is
 * why each test works with new uuids and a test that stops the server starts it again.
 */
using System.Net.Http.Headers;
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Hosting;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// The account side of the game against the real backend started by scripts/backend, each launch a headless host
/// whose frame loop runs the components and delivers the backend's answers.
/// </summary>
[Collection(AccountsCollection.Name)]
public sealed partial class AccountBackendTests : IDisposable
{
    /// <summary>
    /// Handed in by the test collection and shared, while xUnit makes a new instance of this class,
    /// with fresh fields, for each test.
    /// </summary>
    private readonly BackendServer server;
    /// <summary>
    /// NewClient adds each client here. Settle waits for all of them, those of earlier launches
    /// included, and Dispose releases them at the end.
    /// </summary>
    private readonly List<BackendClient> clients = new();
    private readonly List<RecordingLog> logs = new();
    /// <summary>
    /// Replaced at each launch. Log and the clients' loop look it up when used, so they follow the
    /// newest host.
    /// </summary>
    private HeadlessHost host = new();
    /// <summary>
    /// The clock given to the account services, so waits measured with it depend on this field and
    /// not on how fast the test runs.
    /// </summary>
    private TimeSpan now;

    /// <summary>
    /// What the latest launch used; a test that relaunches an older install has to keep its own
    /// reference.
    /// </summary>
    private MemoryPreferences Preferences { get; set; } = new();

    private IAccountFiles Files { get; set; } = new MemoryAccountFiles();

    private UserAuth Auth => UserAuth.Instance!;

    private RecordingLog Log => (RecordingLog)host.Engine.Log;

    public AccountBackendTests(BackendServer server)
    {
        this.server = server;
    }

    /// <summary>
    /// Valid only after LaunchGame, which sets the current services and gives them a BackendClient.
    /// </summary>
    private BackendClient Client => (BackendClient)AccountServices.Current!.Backend;

    [BackendFact]
    public void First_launch_signs_up_and_creates_a_record_only_its_owner_may_write()
    {
        var ids = LaunchGame();

        Assert.Equal("uuid Save", Log.Lines[0]);
        // A new install tries to log in first, too; code 101 for the unknown name is what leads on
        // to the sign-up.
        Assert.Contains(Log.Lines, l => l.StartsWith("backend: log-in failed (101:", StringComparison.Ordinal));
        Assert.Contains("anonymous signup", Log.Lines);
        var owner = Client.CurrentUser!.ObjectId;
        var record = Assert.Single(Records(ids.uuid));
        Assert.Equal((ids.uuid, 0L, 0L), (record.GetString("Name"), record.GetLong("WinMaxLevel"), record.GetLong("LoseMaxLevel")));
        Assert.False(record.AccessList!.PublicRead);
        Assert.True(record.AccessList.CanRead(owner));
        Assert.True(record.AccessList.CanWrite(owner));
        Assert.False(record.AccessList.PublicWrite);
    }

    [BackendFact]
    public void A_second_launch_logs_in_with_the_saved_identity()
    {
        var first = LaunchGame();
        var prefs = Preferences;

        // Only the preferences are passed, so LaunchGame keeps the account files as well and the
        // secret still fits the name.
        var second = LaunchGame(keep: prefs);

        Assert.Equal(first.uuid, second.uuid);
        // The whole log is compared, so an extra failed log-in or a second sign-up would show.
        Assert.Equal(["uuid Load", "anonymous login"], Log.Lines);
        // The one flush is from the first launch; loading a saved identity writes nothing.
        Assert.Equal(1, prefs.Flushes);
        Assert.Single(Records(second.uuid));
    }

    [BackendFact]
    public void Wins_raise_the_record_in_their_mode_and_never_lower_it()
    {
        var ids = LaunchGame();
        var updater = HighScoreUpdater.FromServices();

        // The steps build on each other and the expected pair is the highest level so far in each
        // mode: after 5 and 3, a win at 1 leaves (5, 3), 6 makes it (6, 3), and a lose-mode 2
        // changes nothing.
        var steps = new (bool WinMode, int Level, long StoredWin, long StoredLose)[]
        {
            (true, 5, 5, 0),
            (false, 3, 5, 3),
            (true, 1, 5, 3),   // a replay after the level reset
            (true, 6, 6, 3),
            (false, 2, 6, 3),
        };
        foreach (var (win, level, expectWin, expectLose) in steps)
        {
            if (win)
            {
                updater.UpdateHighScoreWinMaxLevel(level);
            }
            else
            {
                updater.UpdateHighScoreLoseMaxLevel(level);
            }

            // Settling after each step lets the check see that step alone and not a later one that
            // covers it.
            Settle();
            var record = Assert.Single(Records(ids.uuid));
            Assert.Equal((expectWin, expectLose), (record.GetLong("WinMaxLevel"), record.GetLong("LoseMaxLevel")));
        }
    }

    [BackendFact]
    public async Task Only_the_owner_may_change_the_record_and_the_schema_is_locked()
    {
        var ids = LaunchGame();
        var ownerToken = Client.CurrentUser!.SessionToken!;
        var other = NewClient();
        var otherName = Guid.NewGuid().ToString();
        await other.SignUp(new BackendUser(otherName, "another password"), null);
        var anonymous = NewClient();
        var errors = new List<(string Who, int Code)>();

        foreach (var (who, client) in new[] { ("other user", other), ("no session", anonymous) })
        {
            // They cannot even find it; the record's id is taken from the server as a stranger might guess it.
            var record = Assert.Single(Records(ids.uuid));
            // The record was read with the master key and carries its object id, so the save is an
            // update of the owner's row and not a new record.
            record.Set("WinMaxLevel", 99);
            await client.Save(record, e => errors.Add((who, e?.Code ?? 0)));
        }

        // Named after the signed-in user, so the unknown field is the only thing wrong with it.
        var extraField = HighScoreRecord.CreateFor(otherName);
        extraField.Set("Cheat", 1);
        await other.Save(extraField, e => errors.Add(("new field", e?.Code ?? 0)));
        var newClass = new BackendRecord("Cheat");
        newClass.Set("Name", "x");
        await other.Save(newClass, e => errors.Add(("new class", e?.Code ?? 0)));
        // The error list is filled by callbacks that run in frames, so it has to be complete
        // before it is compared.
        Settle();

        // Strangers get ObjectNotFound for a row they may not see, and OperationForbidden where
        // the schema would have to grow. A save that went through would appear here as code 0.
        Assert.Equal(
            [("other user", BackendErrorCode.ObjectNotFound), ("no session", BackendErrorCode.ObjectNotFound),
             ("new field", BackendErrorCode.OperationForbidden), ("new class", BackendErrorCode.OperationForbidden)],
            errors);
        var stored = Assert.Single(Records(ids.uuid));
        Assert.Equal(0, stored.GetLong("WinMaxLevel"));
        // Even the owner's session cannot delete the record; the row is counted again to show that
        // it is still there.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, await Delete(stored.ObjectId!, ownerToken));
        Assert.Single(Records(ids.uuid));
    }

    [BackendFact]
    public void The_game_plays_on_with_the_error_logged_when_the_server_stops()
    {
        var ids = LaunchGame();
        var updater = HighScoreUpdater.FromServices();
        // Stopped only after the launch, so the game holds a session and fails at the record
        // query, not at the log-in.
        server.Stop();
        try
        {
            updater.UpdateHighScoreWinMaxLevel(4);
            updater.UpdateHighScoreLoseMaxLevel(2);
            Settle();

            Assert.Contains(Log.Lines, l => l.StartsWith("backend: find HighScore failed (100:", StringComparison.Ordinal));
            Assert.NotEmpty(ids.uuid);
        }
        finally
        {
            // Other tests share this server, so it has to come back even when an assertion fails.
            server.EnsureUp();
        }

        // The same updater and session go on after the restart, and the level missed while the
        // server was away reaches the record.
        updater.UpdateHighScoreWinMaxLevel(4);
        Settle();
        Assert.True(Assert.Single(Records(ids.uuid)).GetLong("WinMaxLevel") == 4, string.Join("\n", Log.Lines));
    }

    [Fact]
    public void With_no_server_the_game_starts_without_an_account_and_tries_no_sign_up()
    {
        // Nothing listens on a closed port, and giving an address also keeps LaunchGame from
        // starting the real server. That is why this test can be a plain Fact.
        var ids = LaunchGame(url: new Uri($"http://127.0.0.1:{BackendServer.ClosedPort()}/parse"));
        HighScoreUpdater.FromServices().UpdateHighScoreWinMaxLevel(1);
        Settle();
        Quit();
        Settle();

        Assert.Matches("^[0-9a-f-]{36}$", ids.uuid);
        Assert.Equal(1, Files.LoadPendingWins()["WinMaxLevel"]);
        // The win sends nothing (no query without a session, no log-in within 5 s of a failed one) and waits on the device.
        string[] expected = ["uuid Save", "backend: log-in failed (100:", "backend: log-out failed (206:"];
        // Zip stops at the shorter list, so the counts are compared first; otherwise extra or
        // missing lines would pass unseen.
        Assert.Equal(expected.Length, Log.Lines.Count);
        Assert.All(expected.Zip(Log.Lines), line => Assert.StartsWith(line.First, line.Second, StringComparison.Ordinal));
    }

    [BackendFact]
    public async Task Quit_logs_out()
    {
        LaunchGame();
        // Taken before the quit, because the token is needed afterwards to ask the server about
        // the session.
        var token = Client.CurrentUser!.SessionToken!;

        Quit();
        // Lets the log-out request finish first; its answer is then delivered by the frames in
        // Settle.
        Assert.True(Client.WaitForPendingRequests(TimeSpan.FromSeconds(5)));
        Settle();

        Assert.Equal("logout", Log.Lines[^1]);
        Assert.Null(UserAuth.Instance);
        using var http = Http();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.Url + "/users/me"));
        request.Headers.Add("X-Parse-Session-Token", token);
        using var answer = await http.SendAsync(request);
        // Code 209 means an invalid session token: the server itself has ended the session, and
        // the client has not merely forgotten it.
        Assert.Contains("\"code\":209", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [BackendFact]
    public void The_master_key_stays_in_its_private_file()
    {
        server.EnsureUp();
        var secrets = Path.Combine(server.StateFolder, "secrets.env");
        // Single throws when the line is missing or appears twice; the range then cuts the prefix
        // off and leaves the bare key.
        var key = File.ReadAllLines(secrets).Single(l => l.StartsWith("MASTER_KEY=", StringComparison.Ordinal))["MASTER_KEY=".Length..];

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secrets));
        }

        Assert.True(key.Length >= 32);
        Assert.DoesNotContain(key, server.LastStartOutput, StringComparison.Ordinal);
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(server.StateFolder, "server.log")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var c in clients)
        {
            c.Dispose();
        }
    }

    /// <summary>
    /// A launch of the game: identity and log-in components in the scene, run to the first frame. Kept preferences
    /// keep the install's files too unless others are given; <paramref name="serverDown"/> launches against the
    /// stopped server.
    /// </summary>
    private UUIDManager LaunchGame(
        MemoryPreferences? keep = null, Uri? url = null, IAccountFiles? files = null, bool serverDown = false, HttpMessageHandler? handler = null,
        Reversi.Platform.Saving.ISaveSystem? saved = null)
    {
        // An address of the test's own needs no server, and serverDown must leave the stopped one
        // stopped.
        if (url is null && !serverDown)
        {
            server.EnsureUp();
        }

        // The singletons are static and would otherwise carry the previous launch's objects into
        // this one.
        AccountsTestBase.ResetSingletons();
        host = new HeadlessHost();
        logs.Add(Log);
        Preferences = keep ?? new MemoryPreferences();
        // Three cases: given files are used; new preferences mean a new install with empty files;
        // kept preferences mean a relaunch with the files of the launch before.
        Files = files ?? (keep is null ? new MemoryAccountFiles() : Files);
        var settings = new AccountSettings((url ?? server.Url).ToString(), BackendServer.ApplicationId);
        var services = new AccountServices(Preferences, NewClient(Log, url, handler), settings, Log, new SceneTreeScenes(host.Scene), Files, () => now, saved);
        // Set before the components enter the scene, so the services are in place when the first
        // frame runs them.
        AccountServices.Current = services;
        var accounts = new GameObject("accounts");
        var ids = accounts.AddComponent(new UUIDManager());
        accounts.AddComponent(new LoginManager());
        host.Scene.Add(accounts);
        host.Frame();
        Settle();
        return ids;
    }

    private BackendClient NewClient(IDiagnosticLog? log = null, Uri? url = null, HttpMessageHandler? handler = null)
    {
        // The loop is looked up through a function at each post, so a client made before a
        // relaunch delivers its answers to the new host.
        var client = new BackendClient(
            new BackendClientOptions(url ?? server.Url, BackendServer.ApplicationId), new LoopProxy(() => host.Engine), log, handler);
        clients.Add(client);
        return client;
    }

    private void Quit() => host.Engine.Quit();

    /// <summary>Steps frames until no request is in flight and no answer waits to be run.</summary>
    private void Settle()
    {
        // The limit turns requests that keep starting new ones into a failed test instead of an
        // endless loop.
        for (var round = 0; round < 100; round++)
        {
            var idle = clients.All(c => c.WaitForPendingRequests(TimeSpan.FromSeconds(10)));
            // Read before the frame, because the frame runs the waiting work and may start new
            // requests. Only a round that was quiet both before and after its frame ends the wait.
            var waiting = host.Engine.HasPendingWork;
            host.Frame();
            if (idle && !waiting && clients.All(c => c.WaitForPendingRequests(TimeSpan.Zero)) && !host.Engine.HasPendingWork)
            {
                return;
            }
        }

        throw new InvalidOperationException("The backend requests did not settle.");
    }

    /// <summary>The records named <paramref name="deviceId"/>, as the server holds them (master key) or as a client sees them.</summary>
    private List<BackendRecord> Records(string deviceId, BackendClient? client = null)
    {
        var found = new List<BackendRecord>();
        // The callback fills both variables during Settle, so neither may be read before it.
        // Without a given client, a new one with the master key is used and sees rows that are
        // closed to players.
        BackendError? error = null;
        (client ?? NewClient(handler: new MasterKeyHandler(server.MasterKey()))).Find(HighScoreRecord.QueryFor(deviceId), (records, e) => (found, error) = (records.ToList(), e));
        Settle();
        Assert.Null(error);
        return found;
    }

    private HttpClient Http()
    {
        var http = new HttpClient();
        http.DefaultRequestHeaders.Add("X-Parse-Application-Id", BackendServer.ApplicationId);
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return http;
    }

    private async Task<System.Net.HttpStatusCode> Delete(string objectId, string sessionToken)
    {
        // Sent by hand so that the test sees the bare HTTP status.
        using var http = Http();
        using var request = new HttpRequestMessage(HttpMethod.Delete, new Uri($"{server.Url}/classes/HighScore/{objectId}"));
        request.Headers.Add("X-Parse-Session-Token", sessionToken);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode;
    }

    /// <summary>Adds the master key to every request: the test's view of what the server holds.</summary>
    private sealed class MasterKeyHandler(string key) : DelegatingHandler(new HttpClientHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            request.Headers.Add("X-Parse-Master-Key", key);
            return base.SendAsync(request, cancellationToken);
        }
    }

    private sealed class LoopProxy(Func<IMainLoop> current) : IMainLoop
    {
        /// <summary>
        /// Asks for the loop at the moment of posting, not when the client was made.
        /// </summary>
        public void Post(Action action) => current().Post(action);
    }
}
