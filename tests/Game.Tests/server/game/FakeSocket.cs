using Server;

namespace Game.Tests.ServerGame;

/// <summary>A socket the test opens, feeds and closes by hand, from any thread; it records what is sent.</summary>
public sealed class FakeSocket : IWebSocketClient
{
    private volatile int _state; // 0 none, 1 connecting, 2 open, 3 closed

    /// <summary>The address of <see cref="Connect"/>.</summary>
    public string? Url { get; private set; }

    /// <summary>The subprotocols of <see cref="Connect"/>.</summary>
    public string[]? Protocols { get; private set; }

    /// <summary>Frames sent.</summary>
    public List<string> Sent { get; } = [];

    /// <summary>Times <see cref="Close"/> was called.</summary>
    public int CloseCalls => Volatile.Read(ref _closeCalls);

    private int _closeCalls;

    /// <inheritdoc />
    public bool IsConnected => _state == 2;

    /// <inheritdoc />
    public bool IsConnecting => _state == 1;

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
        Url = url;
        Protocols = protocols;
        _state = 1;
    }

    /// <inheritdoc />
    public void Close()
    {
        // Counted once the close has taken effect, so a test that sees the count also sees the closed socket.
        if (_state is 1 or 2)
        {
            CloseFromServer(1000, "closed by the client");
        }
        Interlocked.Increment(ref _closeCalls);
    }

    /// <inheritdoc />
    public void Send(string data)
    {
        lock (Sent)
        {
            Sent.Add(data);
        }
    }

    /// <summary>The connection opens (raised on a worker thread, as a real socket would).</summary>
    public void Open()
    {
        _state = 2;
        Task.Run(() => Opened?.Invoke()).Wait();
    }

    /// <summary>A text arrives.</summary>
    public void Receive(string text) => TextMessageReceived?.Invoke(text);

    /// <summary>Binary data arrives.</summary>
    public void ReceiveBinary(byte[] data) => BinaryMessageReceived?.Invoke(data);

    /// <summary>The socket fails and closes.</summary>
    public void Fail(string message)
    {
        ErrorReceived?.Invoke(new IOException(message), message);
        CloseFromServer(1006, message);
    }

    /// <summary>The connection ends.</summary>
    public void CloseFromServer(ushort code = 1000, string reason = "")
    {
        _state = 3;
        Closed?.Invoke(code, reason);
    }

    /// <inheritdoc />
    public void Dispose() => Close();
}
