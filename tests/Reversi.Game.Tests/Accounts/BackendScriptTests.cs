/*
 * Runs scripts/backend as a child bash process and judges it by its exit code and printed text,
 * from choosing a Node.js to restarting servers and logging on a full disk. Calls to the script
 * end in the longest Backend overload, which puts the scratch folder first on PATH and passes the
 * state folder, ports and settings as environment variables. StandIn writes its fake node into
 * that scratch folder, so it must run before the Backend call meant to see it. Tests that start a
 * server use a state folder of their own under .backend and run "down" in a finally block.
 */
using System.Diagnostics;

namespace Reversi.Game.Tests.Accounts;

/// <summary>
/// scripts/backend itself. On a machine whose Node.js is older than the server needs (Debian 12's own is 18) a
/// stand-in that reports v18 comes first on PATH; the pinned Node.js is fetched from the npm registry once and kept in
/// the backend's folder, so later runs are quick and need no network.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class BackendScriptTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("reversi-old-node-");

    public void Dispose() => scratch.Delete(recursive: true);

    [BackendFact]
    public void With_an_old_system_Node_js_the_server_gets_the_pinned_one_and_runs_on_it()
    {
        StandIn("v18.19.0");
        var (installed, installOutput) = Backend("install", "strict");
        Assert.True(installed == 0, installOutput);
        var (_, serverNode) = Backend("node");
        // The path is matched only up to "node-linux-", which leaves the rest of the package name
        // open.
        Assert.Contains("/scripts/backend-server/node-runtime/node_modules/node-linux-", serverNode, StringComparison.Ordinal);
        Assert.StartsWith("v22.", Run(serverNode.Trim(), "--version"), StringComparison.Ordinal);
    }

    [BackendFact]
    public void The_server_range_of_Node_js_versions_decides_which_one_runs_it()
    {
        // The versions sit around the edges of a range with gaps: v20.18.9 is refused just below
        // v20.19.0, and v23.1.0 is refused although v22.13.1 and v24.11.0 suit.
        foreach (var (version, suits) in new[] { ("v20.19.0", true), ("v20.18.9", false), ("v22.13.1", true), ("v23.1.0", false), ("v24.11.0", true), ("v18.19.0", false) })
        {
            var standIn = StandIn(version);
            var (_, chosen) = Backend("node");
            Assert.True(suits == (chosen.Trim() == standIn), $"{version}: {chosen}");
        }
    }

    [BackendFact]
    public void A_backend_left_running_for_other_ports_is_restarted_on_the_ports_asked_for()
    {
        // An interrupted run leaves its server and database behind; the next run picks other free ports.
        var state = Path.Combine(Root(), ".backend", "tests-restart");
        // ClosedPort releases its port before returning and may hand out the same one again; the
        // set drops repeats until four different ports are held.
        var ports = new HashSet<int>();
        while (ports.Count < 4)
        {
            ports.Add(BackendServer.ClosedPort());
        }

        var (first, second) = ((ports.ElementAt(0), ports.ElementAt(1)), (ports.ElementAt(2), ports.ElementAt(3)));
        try
        {
            var (up, upOutput) = Backend(state, first, "up");
            Assert.True(up == 0, upOutput);
            // No "down" comes between the two calls: the same state folder is brought up again
            // with the second pair of ports while the first server is still running.
            var (again, againOutput) = Backend(state, second, "up");
            Assert.True(again == 0, againOutput);
            var (status, statusOutput) = Backend(state, second, "status");
            Assert.True(status == 0, statusOutput);
            Assert.Contains($"127.0.0.1:{second.Item1}/parse", statusOutput, StringComparison.Ordinal);
        }
        finally
        {
            Backend(state, second, "down");
        }
    }

    [BackendFact]
    public void A_dead_worker_is_replaced_by_the_primary_and_a_dead_primary_by_the_next_up()
    {
        var state = Path.Combine(Root(), ".backend", "tests-workers");
        var ports = (BackendServer.ClosedPort(), BackendServer.ClosedPort());
        var two = new Dictionary<string, string> { ["REVERSI_BACKEND_WORKERS"] = "2" };
        try
        {
            var (up, upOutput) = Backend(state, ports, two, "up");
            Assert.True(up == 0, upOutput);
            var workers = Workers(state, ports);
            Assert.Equal(2, workers.Count);

            Process.GetProcessById(workers[0]).Kill();
            // A count of two is not enough, since the killed worker might still be listed; its id
            // must be gone and the status good as well.
            var replaced = WaitFor(() => Workers(state, ports) is { Count: 2 } now && !now.Contains(workers[0]) && Backend(state, ports, two, "status").Exit == 0);
            Assert.True(replaced, Backend(state, ports, two, "status").Output);

            var primary = int.Parse(File.ReadAllText(Path.Combine(state, "server.pid")).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Process.GetProcessById(primary).Kill();
            // Waiting for the status to fail makes sure the next "up" meets a dead primary, not
            // one still on its way out.
            Assert.True(WaitFor(() => Backend(state, ports, two, "status").Exit != 0));
            var (again, againOutput) = Backend(state, ports, two, "up");
            Assert.True(again == 0, againOutput);
            var (status, statusOutput) = Backend(state, ports, two, "status");
            Assert.True(status == 0, statusOutput);
            Assert.Contains("backend: logs: ", statusOutput, StringComparison.Ordinal);
        }
        finally
        {
            Backend(state, ports, two, "down");
        }
    }

    [BackendFact]
    public void On_a_full_disk_the_server_log_drops_its_lines_and_goes_on_once_there_is_room()
    {
        var folder = Path.Combine(scratch.FullName, "logs");
        Directory.CreateDirectory(folder);
        var log = Path.Combine(folder, "server.log");
        // Each write to /dev/full fails with "no space left on device", so the link gives a full
        // disk without filling one.
        File.CreateSymbolicLink(log, "/dev/full");
        var script = Path.Combine(scratch.FullName, "full.js");
        // With two dollar signs, single braces stay JavaScript and only double braces are filled
        // in; serializing the path as JSON quotes it as a valid string literal. Deleting the link
        // makes room, and the last entry comes after 100 ms, past the 50 ms retry time.
        File.WriteAllText(script, $$"""
            const fs = require('fs');
            const Log = require({{System.Text.Json.JsonSerializer.Serialize(Path.Combine(Root(), "scripts", "backend-server", "log.js"))}});
            const log = new Log({ folder: process.argv[2], level: 'warn', retryMs: 50 });
            const refused = Object.assign(new Error('Invalid username/password.\n    at handleLogIn (UsersRouter.js:1:1)'), { code: 101 });
            for (let i = 0; i < 100; i++) log.log('error', 'Parse error: ', refused);
            fs.unlinkSync(process.argv[2] + '/server.log');
            setTimeout(() => { log.log('error', 'Parse error: ', refused); console.log('still running'); }, 100);
            """);

        var (_, node) = Backend("node");
        var output = Run(node.Trim(), script, folder);

        Assert.Equal("still running", output.Trim());
        // One line means the 100 entries refused earlier were dropped, not kept and written later.
        var line = Assert.Single(File.ReadAllLines(log));
        // The error's code 101 is put before its message, and the message's second line, "at
        // handleLogIn", is left out.
        Assert.EndsWith("Parse error: Error 101: Invalid username/password.", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only lines made wholly of digits count as process ids, which skips other messages. Empty
    /// entries must go first, because All is true for an empty string and int.Parse would then
    /// throw.
    /// </summary>
    private List<int> Workers(string state, (int, int) ports) =>
        Backend(state, ports, "workers").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.All(char.IsAsciiDigit)).Select(l => int.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Tries the condition at once, then again 200 ms after each failure, and starts no new try
    /// after 30 seconds.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    /// <summary>A node first on PATH that reports <paramref name="version"/> and otherwise is the real one (npm runs on it).</summary>
    private string StandIn(string version)
    {
        var path = Path.Combine(scratch.FullName, "node");
        File.WriteAllText(path, $"#!/bin/sh\n[ \"$1\" = --version ] && {{ echo {version}; exit 0; }}\nexec '{Which("node")}' \"$@\"\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private (int Exit, string Output) Backend(params string[] args) =>
        Backend(Path.Combine(scratch.FullName, "state"), null, args);

    private (int Exit, string Output) Backend(string state, (int Server, int Database)? ports, params string[] args) =>
        Backend(state, ports, (IReadOnlyDictionary<string, string>?)null, args);

    private (int Exit, string Output) Backend(string state, (int Server, int Database)? ports, IReadOnlyDictionary<string, string>? settings, params string[] args)
    {
        var root = Root();
        var start = new ProcessStartInfo("bash", [Path.Combine(root, "scripts", "backend"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = root,
        };
        start.Environment["PATH"] = scratch.FullName + ":" + Environment.GetEnvironmentVariable("PATH");
        start.Environment["REVERSI_BACKEND_DIR"] = state;
        foreach (var (name, value) in settings ?? new Dictionary<string, string>())
        {
            // Ports are set after these, so they win over a setting of the same name.
            start.Environment[name] = value;
        }
        if (ports is { } p)
        {
            start.Environment["REVERSI_BACKEND_PORT"] = p.Server.ToString(System.Globalization.CultureInfo.InvariantCulture);
            start.Environment["REVERSI_BACKEND_PG_PORT"] = p.Database.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background; read one after the other, a full pipe could
        // block the script and this method alike.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), $"scripts/backend {string.Join(' ', args)} did not finish");
        // Standard error follows standard output in one text, so a caller that uses the whole
        // text, such as the path from "node", relies on the script writing no errors.
        return (process.ExitCode, output + error.Result);
    }

    private static string Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).First(File.Exists);

    /// <summary>
    /// The exit code is not checked, so callers must judge by the output.
    /// </summary>
    private static string Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static string Root()
    {
        // Climbs from the test binaries' folder to the first one holding Reversi.slnx; Parent is
        // null above the file system's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Reversi.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Reversi.slnx) was not found.");
    }
}
