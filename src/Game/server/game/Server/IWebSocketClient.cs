namespace Server;

/// <summary>
/// The game's websocket: connects in the background, raises its events on its own threads, sends whole text
/// frames one at a time, and keeps the connection checked with pings. Disposal closes it.
/// </summary>
public interface IWebSocketClient : IDisposable
{
    /// <summary>The socket is open.</summary>
    bool IsConnected { get; }

    /// <summary>The socket is connecting.</summary>
    bool IsConnecting { get; }

    /// <summary>The connection opened.</summary>
    event Action Opened;

    /// <summary>The connection ended (raised once per socket, also when connecting failed).</summary>
    event SocketClosedHandler Closed;

    /// <summary>A binary message arrived.</summary>
    event BinaryMessageReceivedHandler BinaryMessageReceived;

    /// <summary>A text message arrived (whole, however many fragments it came in).</summary>
    event TextMessageReceivedHandler TextMessageReceived;

    /// <summary>The socket failed.</summary>
    event ErrorReceivedHandler ErrorReceived;

    /// <summary>Starts connecting to <paramref name="url"/> in the background, asking for <paramref name="protocols"/>.</summary>
    void Connect(string url, string[] protocols);

    /// <summary>Starts the closing handshake; closing a socket that is closing or closed does nothing.</summary>
    void Close();

    /// <summary>Sends <paramref name="data"/> as one text frame, after every frame sent before it.</summary>
    void Send(string data);
}
