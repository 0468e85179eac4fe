using System.Diagnostics;

namespace Reversi.Platform.Hosting;

/// <summary>
/// A private X server (Xvfb) for window tests and benchmarks. Xvfb picks a free display number itself and reports
/// it once it accepts clients; disposing stops that server.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>The display name to put in DISPLAY, such as ":93".</summary>
    public string Name { get; }

    public static bool IsAvailable => FindOnPath("Xvfb") is not null;

    /// <summary>Starts Xvfb with a screen of the given size; throws when it cannot be started.</summary>
    public static VirtualDisplay Start(int width = 1280, int height = 1400)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed");
        // "-terminate 60": should this process die without stopping it, the server ends itself a minute after its
        // last client has gone, instead of lingering.
        var start = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-terminate", "60"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not report a display");
        }

        return new VirtualDisplay(process, $":{number}");
    }

    public void Dispose() => Stop(process);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        p.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program))
            .FirstOrDefault(File.Exists);
}
