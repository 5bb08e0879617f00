using Server;

namespace Bench;

/// <summary>A socket for the drain benchmark: opened by hand, fed texts from the benchmark's thread.</summary>
public sealed class BenchSocket : IWebSocketClient
{
    private volatile bool _open;

    /// <inheritdoc />
    public bool IsConnected => _open;

    /// <inheritdoc />
    public bool IsConnecting => false;

    /// <inheritdoc />
    public event Action? Opened;

    /// <inheritdoc />
    public event SocketClosedHandler? Closed;

    /// <inheritdoc />
    public event BinaryMessageReceivedHandler? BinaryMessageReceived;

    /// <inheritdoc />
    public event TextMessageReceivedHandler? TextMessageReceived;

    /// <inheritdoc />
    public event ErrorReceivedHandler? ErrorReceived;

    /// <inheritdoc />
    public void Connect(string url, string[] protocols)
    {
    }

    /// <summary>The socket opens.</summary>
    public void Open()
    {
        _open = true;
        Opened?.Invoke();
    }

    /// <summary>A text arrives.</summary>
    public void Receive(string text) => TextMessageReceived?.Invoke(text);

    /// <inheritdoc />
    public void Close()
    {
        if (_open)
        {
            _open = false;
            Closed?.Invoke(1000, "");
        }
    }

    /// <inheritdoc />
    public void Send(string data)
    {
    }

    /// <inheritdoc />
    public void Dispose() => Close();

    /// <summary>Keeps the analyser quiet about events the benchmark never raises.</summary>
    internal void Unused() => (BinaryMessageReceived, ErrorReceived) = (null, null);
}
