/*
 * Runs the bench's models command in a child process and inspects what it leaves in its home
 * folder and, under strace, which internet addresses it uses. RunModels builds the environment and
 * collects the output for both tests, and ScratchHome owns the folder, which goes when the test
 * ends.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Reversi.Tools.Tests.Bench;

/// <summary>
/// Loading the opponents' models must leave nothing behind and send nothing away: the runtime's usage reporting
/// wrote a device id under ~/.cache and looked up its collection host. Each check loads every model of the game in
/// a fresh process whose home is a scratch folder.
/// </summary>
public partial class ModelLoadPrivacyTests
{
    [Fact]
    public void Loading_every_model_writes_no_device_id_or_usage_data_into_the_home_folder()
    {
        using var home = new ScratchHome();

        var (exit, output) = RunModels(home.Path, []);

        Assert.True(exit == 0, output);
        // Each model must be named in the output; otherwise a process that loaded nothing would
        // pass the checks below.
        foreach (var model in new[] { "M0", "M1", "M2", "M3" })
        {
            Assert.Contains($"{model}.onnx:", output, StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(Path.Combine(home.Path, ".cache", "Microsoft")), "the runtime made ~/.cache/Microsoft");
        Assert.DoesNotContain(Directory.GetFileSystemEntries(home.Path, "*", SearchOption.AllDirectories), f => f.Contains("onnxruntime", StringComparison.OrdinalIgnoreCase));
    }

    [SkippableFact]
    public void Loading_every_model_opens_no_network_connection_nor_looks_up_a_host()
    {
        Skip.IfNot(OnPath("strace"), "strace is not installed");
        using var home = new ScratchHome();
        var trace = Path.Combine(home.Path, "trace.txt");

        // The runtime's reporting made its first look-up about ten seconds after start, so the models stay open longer.
        var (exit, output) = RunModels(home.Path, ["--hold", "15"], ["strace", "-f", "-qq", "-e", "trace=connect,sendto,sendmsg", "-o", trace]);

        // Only a failure that mentions ptrace is a reason to skip; another failure reaches the
        // assertion below with its output.
        Skip.If(exit != 0 && output.Contains("ptrace", StringComparison.Ordinal), "tracing is not allowed here");
        Assert.True(exit == 0, output);
        // Local sockets of other address families do not match the pattern, and lines with the
        // IPv4 loopback address are dropped, so what remains is traffic meant for another host.
        var outgoing = File.ReadAllLines(trace).Where(l => InternetAddress().IsMatch(l) && !l.Contains("127.0.0.1", StringComparison.Ordinal)).ToList();
        Assert.True(outgoing.Count == 0, string.Join('\n', outgoing));
    }

    [GeneratedRegex("AF_INET6?")]
    private static partial Regex InternetAddress();

    private static (int Exit, string Output) RunModels(string home, string[] options, string[]? wrapper = null)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Reversi.Bench.dll");
        // The wrapper goes in front, giving for example "strace … dotnet Reversi.Bench.dll models
        // --hold 15".
        string[] command = [.. wrapper ?? [], "dotnet", bench, "models", .. options];
        var start = new ProcessStartInfo(command[0], command[1..])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["HOME"] = home;
        // An inherited cache path could lead files out of the scratch home, where the test would
        // not see them. The telemetry switch is removed as well, so the process has to stay quiet
        // without help from the caller's environment.
        start.Environment.Remove("XDG_CACHE_HOME");
        start.Environment.Remove("ORT_DISABLE_TELEMETRY");
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the child until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The whole tree is killed because under strace the dotnet process is a child of the
            // one started here.
            process.Kill(entireProcessTree: true);
            Assert.Fail("loading the models did not end within two minutes");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    private sealed class ScratchHome : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("reversi-home");

        public string Path => folder.FullName;

        public void Dispose() => folder.Delete(recursive: true);
    }
}
