/*
 * Tests BackendClient against a StubHandler that takes the place of the network, so both the
 * requests sent and the reactions to chosen answers can be checked. Awaiting a client call
 * finishes the request, but its callback waits in the QueuedLoop until RunPosted, so the tests run
 * the loop before looking at results. The cases cover failures, log-in and sessions, sign-up,
 * saving changes, access rights, refused names and time limits.
 */
using System.Net;
using System.Text.Json.Nodes;
using Reversi.Platform.Backend;
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Tests.Backend;

public class BackendClientTests
{
    /// <summary>
    /// The password and the session token are constants so that the tests can search the log for
    /// them.
    /// </summary>
    private const string Secret = "123456abcdefgh";
    private const string Token = "r:0123456789abcdef";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the queue and the log start
    /// empty.
    /// </summary>
    private readonly QueuedLoop loop = new();
    private readonly RecordingLog log = new();

    /// <summary>
    /// Pairs the name of an answer, which selects an arm of the handler's switch, with the expected
    /// error code. A success status is not enough: an array, or an object without a session token,
    /// still has to end as OtherCause.
    /// </summary>
    public static TheoryData<string, int> Failures => new()
    {
        { "backend error", BackendErrorCode.ObjectNotFound },
        { "html page", BackendErrorCode.InvalidJson },
        { "error page", BackendErrorCode.InvalidJson },
        { "empty error", BackendErrorCode.OtherCause },
        { "array", BackendErrorCode.OtherCause },
        { "no session", BackendErrorCode.OtherCause },
        { "refused", BackendErrorCode.ConnectionFailed },
        { "silent", BackendErrorCode.Timeout },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Every_failure_arrives_as_an_error_on_the_main_loop(string answer, int code)
    {
        // The last arm serves "silent". Its continuation also runs after a cancelled delay, so it
        // answers only once the client has given up, and that late answer must not turn the
        // time-out into something else.
        using var client = Client(new StubHandler(async (_, cancel) => answer switch
        {
            "backend error" => StubHandler.Json(HttpStatusCode.NotFound, """{"code":101,"error":"Invalid username/password."}"""),
            "html page" => StubHandler.Json(HttpStatusCode.OK, "<html>hello</html>"),
            "error page" => StubHandler.Json(HttpStatusCode.BadGateway, "Bad Gateway"),
            "empty error" => StubHandler.Json(HttpStatusCode.InternalServerError, "{}"),
            "array" => StubHandler.Json(HttpStatusCode.OK, "[1,2]"),
            "no session" => StubHandler.Json(HttpStatusCode.OK, """{"objectId":"abc123"}"""),
            "refused" => throw new HttpRequestException("Connection refused (127.0.0.1:1)"),
            _ => await Task.Delay(Timeout.Infinite, cancel).ContinueWith(_ => StubHandler.Json(HttpStatusCode.OK, "{}")),
        }), answer == "silent" ? TimeSpan.FromMilliseconds(200) : TimeSpan.FromSeconds(10));

        // Only the silent server waits for the deadline: the others get a long one, so a slow first request on a
        // busy machine cannot turn their failure into a time-out.
        BackendError? error = null;
        var called = false;
        // The flag becomes true only if the callback runs and gets no user, so one assertion
        // covers both.
        await client.LogIn("someone", Secret, (user, e) => (called, error) = (user is null, e));
        // The request is over by now, but the callback must still be waiting for the main loop.
        Assert.False(called);

        loop.RunPosted();

        Assert.True(called);
        Assert.Equal(code, error!.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.Null(client.CurrentUser);
        // A failure writes exactly one log line, which carries the code but not the password.
        var line = Assert.Single(log.Lines);
        Assert.Contains($"log-in failed ({code}:", line);
        Assert.DoesNotContain(Secret, line);
    }

    [Fact]
    public async Task Log_in_sends_names_as_written_and_later_requests_carry_the_session()
    {
        var handler = new StubHandler((sent, _) => Task.FromResult(sent.Uri.AbsolutePath switch
        {
            "/parse/login" => StubHandler.Json(HttpStatusCode.OK, $$"""{"objectId":"u1","username":"me","sessionToken":"{{Token}}"}"""),
            _ => StubHandler.Json(HttpStatusCode.OK, """{"results":[{"objectId":"r1","Name":"me","WinMaxLevel":4,"ACL":{"*":{"read":true},"u1":{"read":true,"write":true}}}]}"""),
        }));
        using var client = Client(handler);

        // No posted work runs between the log-in and the query. The query can therefore carry the
        // token only if the client keeps the session before the log-in's callback has run.
        await client.LogIn("me", Secret, null);
        IReadOnlyList<BackendRecord> found = [];
        // A value shaped like an operator must stay a plain string of the condition.
        const string tricky = "me\",\"Name\":{\"$ne\":\"x\"}";
        await client.Find(new BackendQuery("HighScore").WhereEqualTo("Name", tricky), (records, _) => found = records);
        loop.RunPosted();

        var login = handler.Sent[0];
        Assert.Equal("reversi-test", login.Headers["X-Parse-Application-Id"]);
        Assert.False(login.Headers.ContainsKey("X-Parse-Session-Token"));
        // The expected text passes through the JSON library too, so that spacing and escaping
        // agree and only the content and its order are compared.
        Assert.Equal(JsonNode.Parse($$"""{"username":"me","password":"{{Secret}}"}""")!.ToJsonString(), login.Body);

        var find = handler.Sent[1];
        Assert.Equal(Token, find.Headers["X-Parse-Session-Token"]);
        // Cuts off the leading "?where=" and unescapes the rest. Parsing it as JSON also shows
        // that no further parameter follows the condition.
        var where = Uri.UnescapeDataString(find.Uri.Query["?where=".Length..]);
        // Reading the value as a string would throw if the text had turned into an operator
        // object.
        Assert.Equal(tricky, JsonNode.Parse(where)!["Name"]!.GetValue<string>());

        var record = Assert.Single(found);
        Assert.Equal(("r1", "me", 4L), (record.ObjectId, record.GetString("Name"), record.GetLong("WinMaxLevel")));
        // The answer gives everyone read access but only u1 write access.
        Assert.True(record.AccessList!.CanWrite("u1"));
        Assert.False(record.AccessList.CanWrite("someone else"));
        Assert.DoesNotContain(log.Lines, l => l.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Sign_up_gives_the_owner_rights_to_the_new_user_with_its_new_session()
    {
        // POST creates the user; the other request is the update that follows it.
        var handler = new StubHandler((sent, _) => Task.FromResult(sent.Method == HttpMethod.Post
            ? StubHandler.Json(HttpStatusCode.Created, $$"""{"objectId":"new1","createdAt":"2026-01-01T00:00:00Z","sessionToken":"{{Token}}"}""")
            : StubHandler.Json(HttpStatusCode.OK, """{"updatedAt":"2026-01-01T00:00:00Z"}""")));
        using var client = Client(handler);
        // Starts with an error so that a null afterwards proves the callback ran and reported
        // success.
        BackendError? error = new(0, "not called");

        await client.SignUp(new BackendUser("me", Secret, BackendAccessList.PublicReadOwnerWrite()), e => error = e);
        loop.RunPosted();

        Assert.Null(error);
        // Two requests are needed because the owner is named by object id, and the server hands
        // that out only in its answer to the first. The rights therefore follow in a PUT under the
        // new session.
        Assert.Equal(2, handler.Sent.Count);
        Assert.DoesNotContain("ACL", handler.Sent[0].Body, StringComparison.Ordinal);
        var aclUpdate = handler.Sent[1];
        Assert.Equal((HttpMethod.Put, "/parse/users/new1", Token), (aclUpdate.Method, aclUpdate.Uri.AbsolutePath, aclUpdate.Headers["X-Parse-Session-Token"]));
        Assert.Equal("""{"ACL":{"*":{"read":true},"new1":{"read":true,"write":true}}}""", aclUpdate.Body);
        Assert.Equal("new1", client.CurrentUser!.ObjectId);
    }

    [Fact]
    public async Task A_stored_record_sends_only_its_changed_fields()
    {
        // Creating answers with an id, updating without one, so the record has to remember the id
        // from its first save.
        var handler = new StubHandler((sent, _) => Task.FromResult(sent.Method == HttpMethod.Post
            ? StubHandler.Json(HttpStatusCode.Created, """{"objectId":"rec1","createdAt":"2026-01-01T00:00:00Z"}""")
            : StubHandler.Json(HttpStatusCode.OK, """{"updatedAt":"2026-01-01T00:00:00Z"}""")));
        using var client = Client(handler);
        var record = new BackendRecord("HighScore");
        record.Set("Name", "me");
        record.Set("WinMaxLevel", 0);
        record.Set("LoseMaxLevel", 0);

        await client.Save(record, null);
        // Posted work runs before the record changes again, so the first save is wholly finished
        // when the second chooses between creating and updating.
        loop.RunPosted();
        record.Set("WinMaxLevel", 7);
        await client.Save(record, null);
        loop.RunPosted();

        Assert.Equal("""{"Name":"me","WinMaxLevel":0,"LoseMaxLevel":0}""", handler.Sent[0].Body);
        Assert.Equal((HttpMethod.Put, "/parse/classes/HighScore/rec1"), (handler.Sent[1].Method, handler.Sent[1].Uri.AbsolutePath));
        // Only the field set since the last save is sent; Name and LoseMaxLevel stay out although
        // they still have values.
        Assert.Equal("""{"WinMaxLevel":7}""", handler.Sent[1].Body);
        Assert.False(record.HasChanges);
    }

    [Fact]
    public async Task Owner_rights_without_a_logged_in_user_fail_without_a_request()
    {
        // Would answer any request with success, so the missing session has to be noticed before
        // anything is sent.
        var handler = StubHandler.Replying(HttpStatusCode.OK, "{}");
        using var client = Client(handler);
        var record = new BackendRecord("HighScore") { AccessList = BackendAccessList.PublicReadOwnerWrite() };
        BackendError? error = null;

        await client.Save(record, e => error = e);
        // Callbacks run in the order they were posted, and ??= keeps the error from the save if
        // there is one. Logging out without a user must send nothing either.
        await client.LogOut(e => error ??= e);
        loop.RunPosted();

        Assert.Equal(BackendErrorCode.SessionMissing, error!.Code);
        Assert.Empty(handler.Sent);
    }

    /// <summary>
    /// The names would climb out of the class path, add a segment, leave one empty, or put a space
    /// into it.
    /// </summary>
    [Theory]
    [InlineData("../users")]
    [InlineData("HighScore/abc")]
    [InlineData("")]
    [InlineData("High Score")]
    public void Names_that_could_change_a_request_path_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new BackendRecord(name));
        Assert.Throws<ArgumentException>(() => new BackendQuery(name));
        // Field names keep to the same rule as class names, although they travel in the body.
        Assert.Throws<ArgumentException>(() => new BackendRecord("HighScore").Set(name, 1));
    }

    [Fact]
    public void Reserved_fields_cannot_be_set_by_name()
    {
        // Access rights go through the AccessList property instead, and the object id comes from
        // the server.
        Assert.Throws<ArgumentException>(() => new BackendRecord("HighScore").Set("ACL", "x"));
        Assert.Throws<ArgumentException>(() => new BackendQuery("HighScore").WhereEqualTo("objectId", "x"));
    }

    [Fact]
    public async Task A_log_in_waits_out_slow_password_hashing_that_a_query_would_not()
    {
        var handler = new StubHandler(async (sent, cancel) =>
        {
            // The delay of 700 ms lies between the 300 ms allowed for ordinary requests and the 10
            // s allowed for a log-in, so the same slowness must fail one and not the other.
            await Task.Delay(700, cancel);
            return sent.Uri.AbsolutePath == "/parse/login"
                ? StubHandler.Json(HttpStatusCode.OK, $$"""{"objectId":"u1","sessionToken":"{{Token}}"}""")
                : StubHandler.Json(HttpStatusCode.OK, """{"results":[]}""");
        });
        using var client = new BackendClient(
            new BackendClientOptions(new Uri("http://127.0.0.1:9/parse"), "reversi-test", TimeSpan.FromMilliseconds(300), TimeSpan.FromSeconds(10)), loop, log, handler);
        BackendError? loginError = null, findError = null;

        await client.LogIn("me", Secret, (_, e) => loginError = e);
        await client.Find(new BackendQuery("HighScore").WhereEqualTo("Name", "me"), (_, e) => findError = e);
        loop.RunPosted();

        Assert.Null(loginError);
        Assert.Equal(BackendErrorCode.Timeout, findError?.Code);
    }

    /// <summary>
    /// A null timeout leaves the limit to BackendClientOptions. The address is never contacted,
    /// because the handler answers in place of the network.
    /// </summary>
    private BackendClient Client(StubHandler handler, TimeSpan? timeout = null) =>
        new(new BackendClientOptions(new Uri("http://127.0.0.1:9/parse"), "reversi-test", timeout), loop, log, handler);
}
