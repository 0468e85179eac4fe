using System.Net;
using System.Net.Sockets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>Ending the game from outside its window quits it as the close button does.</summary>
public class WindowQuitTests
{
    [SkippableFact]
    public void A_game_ended_by_SIGTERM_quits_normally_and_logs_the_account_out()
    {
        WindowSceneTests.RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool"), "xdotool is not installed");

        // No backend answers here, so the log-out at quit reports that it had no session: it was sent all the same.
        var environment = new Dictionary<string, string> { ["REVERSI_BACKEND_URL"] = $"http://127.0.0.1:{ClosedPort()}/parse" };
        using var game = WindowedGame.StartWithEnvironment(environment, WindowSceneTests.AppPath());

        var exit = game.Terminate(TimeSpan.FromSeconds(15));

        Assert.Equal(0, exit);
        Assert.Contains(game.Output, l => l.Contains("backend: log-out failed (206:", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_game_whose_main_thread_is_blocked_still_ends_on_SIGTERM_within_2_s()
    {
        WindowSceneTests.RequireOrSkip(Platform.Hosting.VirtualDisplay.IsAvailable, "Xvfb is not installed");
        WindowSceneTests.RequireOrSkip(WindowSceneTests.OnPath("xdotool"), "xdotool is not installed");
        var folder = Directory.CreateTempSubdirectory("reversi-blocked-");
        try
        {
            // The picture goes to a FIFO that nobody reads: the main thread stops in its open at the third frame.
            var fifo = Path.Combine(folder.FullName, "shot.png");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
            {
                mkfifo.WaitForExit();
            }

            var environment = new Dictionary<string, string> { ["REVERSI_BACKEND_URL"] = $"http://127.0.0.1:{ClosedPort()}/parse" };
            using var game = WindowedGame.StartWithEnvironment(environment, WindowSceneTests.AppPath(), "--screenshot", fifo, "--frames", "3");
            Assert.False(game.HasExited, "the game should be waiting on its picture");
            Wait.Until(() => game.HasExited || MainThreadOpensAFifo(game.ProcessId), "the game's main thread to stop in the picture's open",
                () => game.HasExited ? "the game has ended" : "the main thread does not wait on the FIFO yet");

            var exit = game.Terminate(TimeSpan.FromSeconds(10));

            Assert.Equal(128 + 15, exit);
            Assert.True(game.TerminationTook < TimeSpan.FromSeconds(2), $"it took {game.TerminationTook?.TotalSeconds:F2} s to end");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The process's main thread (its id is the process's) waits in the open of a FIFO for a reader, as Linux's wait
    /// channel says; the runtime's debugger thread always waits so on a pipe of its own.
    /// </summary>
    private static bool MainThreadOpensAFifo(int pid)
    {
        try
        {
            return File.ReadAllText($"/proc/{pid}/task/{pid}/wchan") == "wait_for_partner";
        }
        catch (IOException)
        {
            // The process ended meanwhile.
            return false;
        }
    }

    private static int ClosedPort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
