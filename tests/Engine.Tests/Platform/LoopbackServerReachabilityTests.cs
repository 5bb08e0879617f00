/*
 * Checks that reachability is true when any listed server takes a connection and false when none
 * does, using real sockets on the local machine.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LoopbackServerReachabilityTests
{
    [Fact]
    public void Reachable_exactly_while_one_of_the_servers_accepts_a_connection()
    {
        // Port 0 lets the system pick a free port. The listener never calls accept, since the
        // system completes connections into its backlog.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        // Started only to learn a port number, then stopped so that nothing answers there.
        closed.Stop();

        // The answer is there when the object is made: nothing to wait for on the game's first frame.
        using (var up = new LoopbackServerReachability([("127.0.0.1", closedPort), ("127.0.0.1", port)], TimeSpan.FromHours(1)))
        {
            Assert.True(up.IsReachable);
        }
        listener.Stop();
        using var down = new LoopbackServerReachability([("127.0.0.1", closedPort), ("127.0.0.1", port), ("127.0.0.1", 0)], TimeSpan.FromHours(1));
        Assert.False(down.IsReachable);
    }
}
