using System.Net;
using System.Net.Sockets;

namespace Reversi.Bench.BackendLoad;

/// <summary>
/// A listener on a free loopback port for a server to take over, below the kernel's range for outgoing
/// connections: a port from that range may be taken by some client's connection between this check and the
/// server's start (seen with suites in parallel), and then the server cannot listen. The account tests link this
/// file too.
/// </summary>
internal static class ServerPort
{
    public static TcpListener Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            var listener = new TcpListener(IPAddress.Loopback, Random.Shared.Next(20000, 32000));
            try
            {
                listener.Start();
                return listener;
            }
            catch (SocketException) when (attempt < 100)
            {
                listener.Dispose();
            }
        }
    }
}
