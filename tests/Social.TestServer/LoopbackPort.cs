using System.Net;
using System.Net.Sockets;

namespace StandInServers;

public static class LoopbackPort
{
    /// <summary>A port nobody listens on right now (for a server that is down, or to start one on).</summary>
    public static int Free()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
