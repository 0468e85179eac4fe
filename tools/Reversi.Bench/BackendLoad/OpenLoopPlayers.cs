using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// The accounts an open-loop run draws on, each with its record, and the two operations offered to the backend: a
/// win (the game's find of its record, checked against what the bench last stored, then the save of one level more)
/// and a log-in (with its log-out, so that sessions do not pile up). A player carries one operation at a time; what
/// the backend answered is checked again at the end, with the master key.
/// </summary>
internal sealed class OpenLoopPlayers : IDisposable
{
    private const int MaxLevel = 26;
    private readonly HttpClient http;
    private readonly Uri url;
    private readonly List<Player> players = new();
    private int cursor;
    private int wrongAnswers;

    private OpenLoopPlayers(Uri url)
    {
        this.url = new Uri(url.AbsoluteUri.TrimEnd('/') + "/");
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
        http.DefaultRequestHeaders.Add("X-Parse-Application-Id", "reversi");
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    public int Count => players.Count;

    /// <summary>Find answers that did not hold what the bench had stored last.</summary>
    public int WrongAnswers => wrongAnswers;

    public static async Task<OpenLoopPlayers> Create(Uri url, int count)
    {
        var made = new OpenLoopPlayers(url);
        using var gate = new SemaphoreSlim(16);
        var tasks = Enumerable.Range(0, count).Select(async _ =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                made.Add(await made.SignUp().ConfigureAwait(false));
            }
            finally
            {
                gate.Release();
            }
        });
        await Task.WhenAll(tasks).ConfigureAwait(false);
        return made;
    }

    /// <summary>An idle player, marked busy; null when every player has an operation in flight.</summary>
    public Player? TakeIdle()
    {
        lock (players)
        {
            for (var tried = 0; tried < players.Count; tried++)
            {
                var p = players[cursor];
                cursor = (cursor + 1) % players.Count;
                if (!p.Busy)
                {
                    p.Busy = true;
                    return p;
                }
            }
        }

        return null;
    }

    public void Release(Player player)
    {
        lock (players)
        {
            player.Busy = false;
        }
    }

    /// <summary>A win: 0 when the backend answered both requests, else the failing request's code (or HTTP status).</summary>
    public async Task<int> Win(Player p)
    {
        var where = Uri.EscapeDataString(new JsonObject { ["Name"] = p.Name }.ToJsonString());
        var (findCode, found) = await Send(HttpMethod.Get, $"classes/HighScore?where={where}", null, p.Token).ConfigureAwait(false);
        if (findCode != 0)
        {
            return findCode;
        }

        var record = found?["results"] is JsonArray { Count: 1 } results ? results[0] as JsonObject : null;
        var (win, lose) = (Level(record, "WinMaxLevel"), Level(record, "LoseMaxLevel"));
        if (p.Uncertain)
        {
            // The last save's answer was lost: what the backend holds now is what the bench expects from here on.
            (p.Win, p.Lose, p.Uncertain) = (win, lose, false);
        }
        else if ((win, lose) != (p.Win, p.Lose))
        {
            Interlocked.Increment(ref wrongAnswers);
        }

        var (field, level) = p.Win < MaxLevel ? ("WinMaxLevel", p.Win + 1) : ("LoseMaxLevel", Math.Min(MaxLevel, p.Lose + 1));
        var (saveCode, _) = await Send(HttpMethod.Put, $"classes/HighScore/{p.RecordId}", new JsonObject { [field] = level }, p.Token).ConfigureAwait(false);
        if (saveCode != 0)
        {
            p.Uncertain = true;
            return saveCode;
        }

        if (field == "WinMaxLevel")
        {
            p.Win = level;
        }
        else
        {
            p.Lose = level;
        }

        return 0;
    }

    /// <summary>A log-in with the player's password, then the log-out of the session it made.</summary>
    public async Task<int> LogIn(Player p)
    {
        var (code, answer) = await Send(HttpMethod.Post, "login", new JsonObject { ["username"] = p.Name, ["password"] = p.Password }, null).ConfigureAwait(false);
        if (code != 0)
        {
            return code;
        }

        var token = answer?["sessionToken"]?.GetValue<string>();
        return (await Send(HttpMethod.Post, "logout", new JsonObject(), token).ConfigureAwait(false)).Code;
    }

    /// <summary>
    /// Every record as the backend holds it against what the bench last stored: lost (lower than an acknowledged
    /// save) and wrong (anything else that differs); players whose last answer was lost are not counted.
    /// </summary>
    public async Task<(int Lost, int Wrong, int Unsure)> Check(string masterKey)
    {
        int lost = 0, wrong = 0, unsure = 0;
        foreach (var p in players)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(url, $"classes/HighScore/{p.RecordId}"));
            request.Headers.Add("X-Parse-Master-Key", masterKey);
            using var answer = await http.SendAsync(request).ConfigureAwait(false);
            var record = JsonNode.Parse(await answer.Content.ReadAsStringAsync().ConfigureAwait(false)) as JsonObject;
            var held = (Level(record, "WinMaxLevel"), Level(record, "LoseMaxLevel"));
            if (p.Uncertain)
            {
                unsure++;
            }
            else if (held.Item1 < p.Win || held.Item2 < p.Lose)
            {
                lost++;
            }
            else if (held != (p.Win, p.Lose) || record?["Name"]?.GetValue<string>() != p.Name)
            {
                wrong++;
            }
        }

        return (lost, wrong, unsure);
    }

    public void Dispose() => http.Dispose();

    private void Add(Player p)
    {
        lock (players)
        {
            players.Add(p);
        }
    }

    private async Task<Player> SignUp()
    {
        var name = Guid.NewGuid().ToString();
        var password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        var (code, user) = await Send(HttpMethod.Post, "users", new JsonObject { ["username"] = name, ["password"] = password }, null).ConfigureAwait(false);
        var token = user?["sessionToken"]?.GetValue<string>();
        var (recordCode, record) = await Send(HttpMethod.Post, "classes/HighScore", new JsonObject { ["Name"] = name }, token).ConfigureAwait(false);
        if (code != 0 || recordCode != 0)
        {
            throw new InvalidOperationException($"setting up a player failed ({code}, {recordCode})");
        }

        return new Player(name, password, token!, record!["objectId"]!.GetValue<string>());
    }

    private async Task<(int Code, JsonObject? Answer)> Send(HttpMethod method, string path, JsonObject? body, string? token)
    {
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(url, path));
            if (token is not null)
            {
                request.Headers.Add("X-Parse-Session-Token", token);
            }

            if (body is not null)
            {
                request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            }

            using var answer = await http.SendAsync(request).ConfigureAwait(false);
            var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync().ConfigureAwait(false)) as JsonObject;
            var code = json?["code"] is JsonValue c ? c.GetValue<int>() : answer.IsSuccessStatusCode ? 0 : (int)answer.StatusCode;
            return (code, json);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            return (-1, null);
        }
    }

    private static int Level(JsonObject? record, string field) => record?[field] is JsonValue v && v.TryGetValue<int>(out var level) ? level : -1;

    /// <summary>One account and what the bench last stored in its record.</summary>
    internal sealed class Player(string name, string password, string token, string recordId)
    {
        public string Name { get; } = name;

        public string Password { get; } = password;

        public string Token { get; } = token;

        public string RecordId { get; } = recordId;

        public int Win { get; set; }

        public int Lose { get; set; }

        /// <summary>The last save's answer was lost, so what it stored is not known until the next find.</summary>
        public bool Uncertain { get; set; }

        public bool Busy { get; set; }
    }
}
