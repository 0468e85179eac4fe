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

    private static int ClosedPort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
