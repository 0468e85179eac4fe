using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Reversi.Bench.BackendLoad;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// The real account backend for the integration tests: started by scripts/backend on first use, in a state folder
/// and on ports of its own (so a developer's running backend is left alone), and stopped when the tests are done.
/// All the tests' clients come from one loopback address, so this one raises the per-address rate limits through
/// the server's configuration, as a load bench would; <see cref="StrictBackendServer"/> keeps the shipped ones.
/// </summary>
public class BackendServer : IDisposable
{
    public const string ApplicationId = "reversi";
    private readonly object gate = new();
    private readonly string root = FindRoot();
    private readonly int port;
    private readonly int databasePort;
    private readonly string folderName;
    private readonly IReadOnlyDictionary<string, string> settings;
    private bool started;

    public BackendServer()
        : this("tests", new Dictionary<string, string>
        {
            ["REVERSI_BACKEND_LOGIN_LIMIT"] = "100000/60",
            ["REVERSI_BACKEND_SIGNUP_LIMIT"] = "100000/60",
            ["REVERSI_BACKEND_WRITE_LIMIT"] = "100000/60",
        })
    {
    }

    /// <param name="folderName">The state folder under .backend/ (named tests... so that scripts/test stops it).</param>
    /// <param name="settings">scripts/backend's settings for this server, beyond its folder and ports.</param>
    protected BackendServer(string folderName, IReadOnlyDictionary<string, string> settings)
    {
        this.folderName = folderName;
        this.settings = settings;
        // Both listeners are open together, so the two ports differ.
        using var a = ServerPort.Listen();
        using var b = ServerPort.Listen();
        port = ((IPEndPoint)a.LocalEndpoint).Port;
        databasePort = ((IPEndPoint)b.LocalEndpoint).Port;
    }

    public Uri Url => new($"http://127.0.0.1:{port}/parse");

    public string StateFolder => Path.Combine(root, ".backend", folderName);

    /// <summary>What the last start printed.</summary>
    public string LastStartOutput { get; private set; } = string.Empty;

    private static readonly Lazy<bool> ToolsPresent = new(() => OnPath("npm") && OnPath("curl") && HasPostgres() && ServerHasNode());

    /// <summary>
    /// True in CI, where these tests must run; elsewhere only when PostgreSQL is installed and the server has a
    /// Node.js to run on (the system's, or the one scripts/backend install adds where that is too old).
    /// </summary>
    public static bool CanRun => Environment.GetEnvironmentVariable("CI") == "true" || ToolsPresent.Value;

    public void EnsureUp()
    {
        lock (gate)
        {
            if (!started)
            {
                LastStartOutput = Script("up");
                started = true;
            }
        }
    }

    /// <summary>Stops the database and the server, as a crash or a pulled cable would leave the game.</summary>
    public void Stop()
    {
        lock (gate)
        {
            Script("down");
            started = false;
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The size in bytes of everything the server has logged: its rotating log files and its own output.</summary>
    public long LogBytes() =>
        Directory.EnumerateFiles(StateFolder, "server.log*").Concat(Directory.Exists(Path.Combine(StateFolder, "logs"))
            ? Directory.EnumerateFiles(Path.Combine(StateFolder, "logs")) : []).Sum(f => new FileInfo(f).Length);

    /// <summary>The master key from the server's private file, for set-up and inspection only.</summary>
    public string MasterKey()
    {
        var secrets = Path.Combine(StateFolder, "secrets.env");
        return File.ReadAllLines(secrets).Single(l => l.StartsWith("MASTER_KEY=", StringComparison.Ordinal))["MASTER_KEY=".Length..];
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        lock (gate)
        {
            if (started)
            {
                Script("down");
                started = false;
            }
        }
    }

    private string Script(string command)
    {
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "scripts", "backend"), command])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        };
        start.Environment["REVERSI_BACKEND_DIR"] = StateFolder;
        start.Environment["REVERSI_BACKEND_PORT"] = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["REVERSI_BACKEND_PG_PORT"] = databasePort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["REVERSI_BACKEND_APP_ID"] = ApplicationId;
        foreach (var (name, value) in settings)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"scripts/backend {command} did not finish");
        }

        var text = stdout.Result + output.Result;
        Console.Error.WriteLine($"scripts/backend {command}: {text.Trim()}");
        return process.ExitCode == 0 ? text : throw new InvalidOperationException($"scripts/backend {command} failed: {text}");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reversi.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Reversi.slnx) was not found.");
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        using var socket = Listen();
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    private static TcpClient Listen()
    {
        var socket = new TcpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static bool ServerHasNode()
    {
        var start = new ProcessStartInfo("bash", [Path.Combine(FindRoot(), "scripts", "backend"), "node"]) { RedirectStandardOutput = true };
        using var script = Process.Start(start)!;
        var node = script.StandardOutput.ReadToEnd().Trim();
        script.WaitForExit();
        return node.Length > 0;
    }

    private static bool HasPostgres() =>
        OnPath("initdb") || (Directory.Exists("/usr/lib/postgresql") && Directory.GetFiles("/usr/lib/postgresql", "initdb", SearchOption.AllDirectories).Length > 0);
}
