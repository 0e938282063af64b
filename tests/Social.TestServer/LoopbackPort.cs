using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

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

    private static readonly List<Socket> Held = new();

    /// <summary>
    /// A port that refuses every connection for as long as the test process runs: bound and never listening. A port
    /// from <see cref="Free"/> is only free at the moment of the probe, and the test processes running beside this
    /// one start servers of their own that may be given it, so a server meant to be down could answer.
    /// </summary>
    public static int Refusing()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (Held) Held.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>
    /// The port a started server listens on. A server asks the system for a port of its own (port 0) rather than
    /// taking one from <see cref="Free"/>: between that probe and the server's bind, any other process on the
    /// machine may take the port.
    /// </summary>
    public static int Of(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new Uri(addresses.Single()).Port;
    }
}
