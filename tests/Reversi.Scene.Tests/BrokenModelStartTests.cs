/*
 * Starts the real program as a child process from a temporary copy of its build in which M3.onnx
 * is a named pipe, and expects exit code 5 and a single error line naming that pipe. CopyOfTheGame
 * has to come first, since it fills the folder and frees the name for mkfifo; Run then launches
 * the copy on a virtual display. Both work in the one temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using Reversi.Platform.Hosting;

namespace Reversi.Scene.Tests;

/// <summary>The game started from a copy of its build whose models folder holds something that is no model file.</summary>
public sealed class BrokenModelStartTests : IDisposable
{
    private readonly DirectoryInfo copy = Directory.CreateTempSubdirectory("reversi-broken-models-");

    public void Dispose() => copy.Delete(recursive: true);

    [SkippableFact]
    public void A_FIFO_where_a_model_should_be_stops_the_start_at_once_with_exit_code_5_naming_it()
    {
        WindowSceneTests.RequireOrSkip(VirtualDisplay.IsAvailable, "Xvfb is not installed");
        var models = CopyOfTheGame();
        var fifo = Path.Combine(models, "M3.onnx");
        using (var mkfifo = Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }

        using var display = VirtualDisplay.Start();
        var (exit, errors) = Run(display.Name);

        Assert.Equal(5, exit);
        var line = Assert.Single(errors, l => l.Contains(fifo, StringComparison.Ordinal));
        Assert.StartsWith("reversi: ", line, StringComparison.Ordinal);
        Assert.Contains("FIFO", line, StringComparison.Ordinal);
    }

    /// <summary>Copies the program's files (its native libraries linked, not copied); returns the models folder.</summary>
    private string CopyOfTheGame()
    {
        var build = Path.GetDirectoryName(WindowSceneTests.AppPath())!;
        foreach (var file in Directory.GetFiles(build))
        {
            File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
        }

        Directory.CreateSymbolicLink(Path.Combine(copy.FullName, "runtimes"), Path.Combine(build, "runtimes"));
        var models = Directory.CreateDirectory(Path.Combine(copy.FullName, "models")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(build, "models")))
        {
            File.CreateSymbolicLink(Path.Combine(models, Path.GetFileName(file)), file);
        }

        // Removes only the link, so the build's own model stays in place; mkfifo fails if the name
        // is still taken.
        File.Delete(Path.Combine(models, "M3.onnx"));
        return models;
    }

    private (int Exit, string[] Errors) Run(string display)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(copy.FullName, "reversi.dll")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        // With this variable left in, the child could open its window on the desktop's Wayland
        // session instead of the virtual X display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["REVERSI_DATA_DIR"] = Path.Combine(copy.FullName, "data");
        using var p = Process.Start(start)!;
        // Both streams are drained while the child runs, because a full pipe would block its
        // writes and look like a hang.
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // Opening a FIFO to read blocks until a writer appears, and none ever does here, so the
        // wait is capped at 60 seconds.
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game hangs at start");
        }

        return (p.ExitCode, errors.Result.Split('\n'));
    }
}
