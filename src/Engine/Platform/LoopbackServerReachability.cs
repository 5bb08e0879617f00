using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>
/// Reachability when every server the game talks to runs on this machine: "the internet" is there exactly when
/// one of those servers accepts a connection. A worker thread tries the ports every few seconds (a loopback
/// connect is answered or refused at once); the main thread only reads the last answer, so asking never blocks
/// a frame. The first answer is taken when the object is made, before the game's first frame asks.
/// </summary>
public sealed class LoopbackServerReachability : IReachability, IDisposable
{
    private readonly (string Host, int Port)[] _servers;
    private readonly TimeSpan _timeout;
    private readonly Timer _timer;
    private volatile bool _reachable;
    private int _probing;

    /// <summary>Starts probing <paramref name="servers"/> every <paramref name="every"/> (default 2 s).</summary>
    public LoopbackServerReachability(IEnumerable<(string Host, int Port)> servers, TimeSpan? every = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(servers);
        _servers = [.. servers];
        _timeout = timeout ?? TimeSpan.FromMilliseconds(300);
        _reachable = ProbeOnce();
        var period = every ?? TimeSpan.FromSeconds(2);
        _timer = new Timer(_ => Probe(), null, period, period);
    }

    /// <inheritdoc />
    public bool IsReachable => _reachable;

    /// <inheritdoc />
    public void Dispose() => _timer.Dispose();

    private void Probe()
    {
        if (Interlocked.Exchange(ref _probing, 1) == 1)
        {
            return;
        }
        try
        {
            _reachable = ProbeOnce();
        }
        finally
        {
            Volatile.Write(ref _probing, 0);
        }
    }

    private bool ProbeOnce()
    {
        foreach (var (host, port) in _servers)
        {
            if (port is <= 0 or > 65535)
            {
                continue;
            }
            try
            {
                using var client = new TcpClient();
                using var cts = new CancellationTokenSource(_timeout);
                client.ConnectAsync(host, port, cts.Token).AsTask().GetAwaiter().GetResult();
                return true;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
            {
                // Refused, timed out or not a usable address: try the next server.
            }
        }
        return false;
    }
}
