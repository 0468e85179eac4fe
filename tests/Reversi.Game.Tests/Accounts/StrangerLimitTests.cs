using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Reversi.Game.Accounts;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// What a stranger can do to other players from one address, against a backend with the shipped limits: flooding
/// log-ins slows down only that address, and the old shared password no longer opens or makes accounts once its
/// cut-off has passed. Each client is a loopback address of its own.
/// </summary>
public sealed class StrangerLimitTests : IClassFixture<StrictBackendServer>
{
    private readonly StrictBackendServer server;

    public StrangerLimitTests(StrictBackendServer server)
    {
        this.server = server;
    }

    [BackendFact]
    public async Task Twenty_wrong_log_ins_from_one_address_are_refused_while_a_player_elsewhere_still_logs_in()
    {
        server.EnsureUp();
        var name = Guid.NewGuid().ToString();
        const string password = "the player's own secret 0123456789";
        Assert.Equal(HttpStatusCode.Created, (await Send("127.0.0.3", HttpMethod.Post, "users", Account(name, password))).Status);

        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 20; i++)
        {
            flood.Add((await Send("127.0.0.2", HttpMethod.Post, "login", Account(name, "a guess " + i))).Status);
        }

        var player = await Send("127.0.0.3", HttpMethod.Post, "login", Account(name, password));

        Assert.Contains(HttpStatusCode.TooManyRequests, flood);
        Assert.Equal(HttpStatusCode.TooManyRequests, flood[^1]);
        Assert.DoesNotContain(flood, s => s == HttpStatusCode.OK);
        // No per-account lock: the account answers its own password at once.
        Assert.Equal(HttpStatusCode.OK, player.Status);
    }

    [BackendFact]
    public async Task Behind_the_balancer_the_client_address_is_the_one_its_header_names_and_only_its_header()
    {
        server.EnsureUp();
        var name = Guid.NewGuid().ToString();
        const string password = "another player's secret 0123456789";
        Assert.Equal(HttpStatusCode.Created, (await Send("127.0.0.5", HttpMethod.Post, "users", Account(name, password))).Status);

        var flood = new List<HttpStatusCode>();
        for (var i = 0; i < 20; i++)
        {
            flood.Add((await Send(StrictBackendServer.Balancer, HttpMethod.Post, "login", Account(name, "guess " + i), forwardedFor: "203.0.113.7")).Status);
        }

        var neighbour = await Send(StrictBackendServer.Balancer, HttpMethod.Post, "login", Account(name, password), forwardedFor: "203.0.113.8");
        // Anyone else may claim an address in the header; it is not believed.
        for (var i = 0; i < 12; i++)
        {
            await Send("127.0.0.6", HttpMethod.Post, "login", Account(name, "guess " + i), forwardedFor: "203.0.113." + i);
        }

        var spoofed = await Send("127.0.0.6", HttpMethod.Post, "login", Account(name, password), forwardedFor: "198.51.100.1");

        Assert.Equal(HttpStatusCode.TooManyRequests, flood[^1]);
        Assert.Equal(HttpStatusCode.OK, neighbour.Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, spoofed.Status);
    }

    [BackendFact]
    public async Task After_the_cut_off_the_shared_password_neither_opens_an_account_nor_makes_one()
    {
        server.EnsureUp();
        var old = Guid.NewGuid().ToString();
        // An account made by an old game version, before the cut-off (set up with the master key, which this machine's
        // own address alone may use).
        Assert.Equal(HttpStatusCode.Created, (await Send("127.0.0.1", HttpMethod.Post, "users", Account(old, AccountSettings.DefaultPassword), master: true)).Status);

        var logIn = await Send("127.0.0.7", HttpMethod.Post, "login", Account(old, AccountSettings.DefaultPassword));
        var signUp = await Send("127.0.0.7", HttpMethod.Post, "users", Account(Guid.NewGuid().ToString(), AccountSettings.DefaultPassword));

        Assert.Equal((HttpStatusCode.NotFound, 101), (logIn.Status, logIn.Code));
        Assert.Equal(119, signUp.Code);
    }

    private static JsonObject Account(string name, string password) => new() { ["username"] = name, ["password"] = password };

    /// <summary>A request from <paramref name="source"/>: its HTTP status and the backend's error code (0 when none).</summary>
    private async Task<(HttpStatusCode Status, int Code)> Send(
        string source, HttpMethod method, string path, JsonObject body, string? forwardedFor = null, bool master = false)
    {
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    socket.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        using var http = new HttpClient(handler);
        using var request = new HttpRequestMessage(method, new Uri($"{server.Url}/{path}"));
        request.Headers.Add("X-Parse-Application-Id", BackendServer.ApplicationId);
        if (forwardedFor is not null)
        {
            request.Headers.Add("X-Forwarded-For", forwardedFor);
        }

        if (master)
        {
            request.Headers.Add("X-Parse-Master-Key", server.MasterKey());
        }

        request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var answer = await http.SendAsync(request);
        var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync()) as JsonObject;
        return (answer.StatusCode, json?["code"] is JsonValue code ? code.GetValue<int>() : 0);
    }
}
