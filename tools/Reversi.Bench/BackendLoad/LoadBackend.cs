using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// A backend of the bench's own: scripts/backend in a scratch state folder on free loopback ports, with W server
/// processes on the one database. Stopped (by the script, which ends only the processes it started) on dispose.
/// Every simulated player comes from this machine's one address, so the backend is configured with per-address
/// rate limits far above what the bench sends: the limits stay on, out of the way.
/// </summary>
public sealed class LoadBackend : IDisposable
{
    private readonly string root;
    private readonly string state;
    private readonly int port;
    private readonly int databasePort;
    private readonly int workers;

    public LoadBackend(string root, string state, int workers)
    {
        this.root = root;
        this.state = state;
        this.workers = workers;
        using var a = ServerPort.Listen();
        using var b = ServerPort.Listen();
        port = ((IPEndPoint)a.LocalEndpoint).Port;
        databasePort = ((IPEndPoint)b.LocalEndpoint).Port;
    }

    public Uri Url => new($"http://127.0.0.1:{port}/parse");

    public int Workers => workers;

    /// <summary>True in CI; elsewhere when Node.js, npm and PostgreSQL are installed (as the account tests require).</summary>
    public static bool CanRun =>
        Environment.GetEnvironmentVariable("CI") == "true"
        || (OnPath("node") && OnPath("npm") && OnPath("curl") && Directory.Exists("/usr/lib/postgresql"));

    public void Up() => Script("up");

    public void Dispose() => Script("down");

    /// <summary>The worker processes' ids (none when one process serves).</summary>
    public IReadOnlyList<int> WorkerIds() =>
        Script("workers").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();

    /// <summary>Ends one worker at once, as a crash would; the server's cluster starts another in its place.</summary>
    public int KillWorker()
    {
        var id = WorkerIds().FirstOrDefault();
        if (id == 0)
        {
            throw new InvalidOperationException("no worker process to stop (one server process serves)");
        }

        using var worker = Process.GetProcessById(id);
        worker.Kill();
        return id;
    }

    /// <summary>The master key from the backend's private file, for checking what it stored.</summary>
    public string MasterKey() =>
        File.ReadAllLines(Path.Combine(state, "secrets.env")).Single(l => l.StartsWith("MASTER_KEY=", StringComparison.Ordinal))["MASTER_KEY=".Length..];

    public void DatabaseDown() => Script("db-down");

    public void DatabaseUp() => Script("db-up");

    /// <summary>Runs SQL against the game's database and answers what it printed.</summary>
    public string Sql(string sql) => Script("sql", sql);

    private string Script(string command, string? input = null)
    {
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "scripts", "backend"), command])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input is not null,
            WorkingDirectory = root,
        };
        start.Environment["REVERSI_BACKEND_DIR"] = state;
        start.Environment["REVERSI_BACKEND_PORT"] = port.ToString(CultureInfo.InvariantCulture);
        start.Environment["REVERSI_BACKEND_PG_PORT"] = databasePort.ToString(CultureInfo.InvariantCulture);
        start.Environment["REVERSI_BACKEND_WORKERS"] = workers.ToString(CultureInfo.InvariantCulture);
        foreach (var limit in new[] { "REVERSI_BACKEND_LOGIN_LIMIT", "REVERSI_BACKEND_SIGNUP_LIMIT", "REVERSI_BACKEND_WRITE_LIMIT" })
        {
            start.Environment[limit] = "1000000/1";
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (input is not null)
        {
            process.StandardInput.Write(input);
            process.StandardInput.Close();
        }

        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"scripts/backend {command} did not finish");
        }

        return process.ExitCode == 0 ? output.Result : throw new InvalidOperationException($"scripts/backend {command} failed: {errors.Result}");
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
