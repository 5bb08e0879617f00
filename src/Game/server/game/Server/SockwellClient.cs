using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Engine.Core;
using Engine.Platform;

namespace Server;

/// <summary>
/// The game's websocket over .NET's <see cref="ClientWebSocket"/>. One object per connection attempt:
/// <see cref="Connect"/> once, then open, closing and closed. The library pings the server every second and
/// ends the connection when no answer comes within five seconds. Frames are sent by one writer, in the order
/// <see cref="Send"/> was called from any thread, so they never interleave. A message that arrives in several
/// fragments is joined before it is raised; one larger than <see cref="MaxMessageBytes"/> is dropped and logged.
/// Events are raised on the socket's own threads; <see cref="Closed"/> comes once, after every message event.
/// </summary>
public sealed class SockwellClient : IWebSocketClient
{
    /// <summary>The largest message the client accepts: 1 MiB.</summary>
    public const int MaxMessageBytes = 1 << 20;

    /// <summary>Time between pings.</summary>
    public static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(1);

    /// <summary>How long the answer to a ping may take before the connection is given up.</summary>
    public static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(5);

    /// <summary>How long an opening handshake may take.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long the closing handshake may take before the connection is cut.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The numeric order matters: the state only ever moves to a higher value, and RunAsync relies
    /// on this when it tests for anything below StateClosing.
    /// </summary>
    private const int StateNone = 0;
    private const int StateConnecting = 1;
    private const int StateOpen = 2;
    private const int StateClosing = 3;
    private const int StateClosed = 4;

    private readonly Logger? _log;
    /// <summary>
    /// Guards every change of the state, so that Connect, Close and the connection's own task
    /// cannot overwrite each other's step. IsConnected and IsConnecting read the state without it.
    /// </summary>
    private readonly Lock _gate = new();
    /// <summary>
    /// SingleReader holds because only WriteAsync reads, and it is started once per connection.
    /// Completing the channel is the signal to stop: texts already queued are still read, later
    /// writes are refused.
    /// </summary>
    private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    /// <summary>
    /// Cancelling this ends a running handshake, or aborts the socket once it is open.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;
    private ClientWebSocket? _ws;
    private int _state;
    private int _closedRaised;

    /// <summary>A socket that logs to <paramref name="log"/> (the running world's log when none is given).</summary>
    public SockwellClient(Logger? log = null) => _log = log ?? (World.HasCurrent ? World.Current.Log : null);

    /// <summary>This socket's time between pings, <see cref="PingInterval"/> unless set.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = PingInterval;

    /// <summary>How long this socket waits for the answer to a ping, <see cref="PingTimeout"/> unless set.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = PingTimeout;

    /// <summary>The options the library socket was given; none before <see cref="Connect"/>.</summary>
    internal ClientWebSocketOptions? Options => _ws?.Options;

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
    public bool IsConnected => Volatile.Read(ref _state) == StateOpen && _ws?.State == WebSocketState.Open;

    /// <inheritdoc />
    public bool IsConnecting => Volatile.Read(ref _state) == StateConnecting;

    /// <inheritdoc />
    public void Connect(string url, string[] protocols)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(protocols);
        ClientWebSocket ws;
        CancellationTokenSource cts;
        lock (_gate)
        {
            if (_state != StateNone)
            {
                throw new InvalidOperationException("A socket connects once; make a new one for the next attempt.");
            }
            ws = new ClientWebSocket();
            ws.Options.KeepAliveInterval = KeepAliveInterval;
            ws.Options.KeepAliveTimeout = KeepAliveTimeout;
            foreach (var protocol in protocols)
            {
                ws.Options.AddSubProtocol(protocol);
            }
            cts = new CancellationTokenSource();
            _ws = ws;
            _cancellationTokenSource = cts;
            _state = StateConnecting;
        }
        _ = Task.Run(() => RunAsync(url, ws, cts.Token));
    }

    /// <inheritdoc />
    public void Close()
    {
        lock (_gate)
        {
            switch (_state)
            {
                // No task is running yet, so nothing raises Closed in this case.
                case StateNone:
                    _state = StateClosed;
                    return;
                // The cancelled handshake surfaces in RunAsync as a failure: ErrorReceived, then
                // Closed with 1006, and Opened is not raised.
                case StateConnecting:
                    _state = StateClosing;
                    _cancellationTokenSource?.Cancel();
                    return;
                case StateOpen:
                    _state = StateClosing;
                    // The writer sends what is queued, then the close frame; the connection is cut if the
                    // server does not finish the handshake in time.
                    _outgoing.Writer.TryComplete();
                    // Starts a timer only. If the handshake is still unfinished after five
                    // seconds, the token's registration in RunAsync aborts the socket, which also
                    // ends the pending receive.
                    _cancellationTokenSource?.CancelAfter(CloseTimeout);
                    return;
                default:
                    return;
            }
        }
    }

    /// <inheritdoc />
    public void Send(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Both tests are needed: a Close between them completes the channel, and TryWrite then
        // returns false. Texts sent before the socket is open are dropped, not kept for later.
        if (!IsConnected || !_outgoing.Writer.TryWrite(data))
        {
            Log("Send dropped: the socket is not open.");
        }
    }

    /// <summary>Closes the socket.</summary>
    public void Dispose() => Close();

    private async Task RunAsync(string url, ClientWebSocket ws, CancellationToken token)
    {
        try
        {
            // The linked source lets either Close or the ten-second limit stop the handshake. The
            // limit cancels only this source and not the parent token, so it cannot cut a
            // connection that has opened.
            using var connectTime = CancellationTokenSource.CreateLinkedTokenSource(token);
            connectTime.CancelAfter(ConnectTimeout);
            await ws.ConnectAsync(new Uri(url), connectTime.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            RaiseError(e, $"Could not connect to {url}: {e.Message}");
            Finish(ws, 1006, e.Message);
            return;
        }

        var closeAtOnce = false;
        lock (_gate)
        {
            // Close may have run while the handshake was completing. The state is then already
            // StateClosing and must not go back to open.
            if (_state == StateConnecting)
            {
                _state = StateOpen;
            }
            else
            {
                closeAtOnce = true;
            }
        }
        // If the token is already cancelled, Register calls Abort immediately.
        using var abortOnCancel = token.Register(static s => ((ClientWebSocket)s!).Abort(), ws);
        if (closeAtOnce)
        {
            _outgoing.Writer.TryComplete();
        }
        else
        {
            Log("OnOpen");
            // Raised before the writer and the receive loop start, so no message event can precede
            // it, and texts sent by a subscriber are the first in the queue. A slow subscriber
            // delays both loops.
            Raise(() => Opened?.Invoke(), "Opened");
        }

        // Runs beside the receive loop; the library allows one send and one receive at the same
        // time, but not two of either.
        var writer = Task.Run(() => WriteAsync(ws));
        // Stays 1006 unless ReceiveAsync returns a close frame's code.
        ushort code = 1006;
        var reason = "";
        try
        {
            (code, reason) = await ReceiveAsync(ws).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            reason = e.Message;
            RaiseError(e, e.Message);
        }
        finally
        {
            lock (_gate)
            {
                if (_state < StateClosing)
                {
                    _state = StateClosing;
                }
            }
            _outgoing.Writer.TryComplete();
            // Waits for the writer to send the remaining texts and its close frame. After five
            // seconds Abort makes a stuck send fail, so the await below can finish and the
            // writer's events come before Closed.
            if (await Task.WhenAny(writer, Task.Delay(CloseTimeout, CancellationToken.None)).ConfigureAwait(false) != writer)
            {
                ws.Abort();
            }
            try { await writer.ConfigureAwait(false); }
            catch (Exception e) { Log($"Writer ended with {e.Message}"); }
            Finish(ws, code, reason);
        }
    }

    private async Task<(ushort Code, string Reason)> ReceiveAsync(ClientWebSocket ws)
    {
        // A longer message takes several reads: 40,000 bytes need at least three, since two fill
        // only 32,768.
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        var tooLarge = false;
        while (true)
        {
            var result = await ws.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return ((ushort)(ws.CloseStatus ?? (WebSocketCloseStatus)1005), ws.CloseStatusDescription ?? "");
            }
            if (!tooLarge)
            {
                // Tested before the bytes are stored: a total of exactly 1,048,576 passes, one
                // more drops the message. Its remaining parts are still read, up to EndOfMessage,
                // so the next message starts at its own first byte.
                if (message.Length + result.Count > MaxMessageBytes)
                {
                    tooLarge = true;
                    message.SetLength(0);
                }
                else
                {
                    message.Write(buffer, 0, result.Count);
                }
            }
            if (!result.EndOfMessage)
            {
                continue;
            }
            if (tooLarge)
            {
                Log($"A {result.MessageType} message larger than {MaxMessageBytes} bytes was dropped.");
            }
            else if (result.MessageType == WebSocketMessageType.Text)
            {
                // Decoded only when whole, because a fragment may end inside a multi-byte
                // character. The length is passed since GetBuffer also returns unused space and
                // bytes of earlier messages.
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                Raise(() => TextMessageReceived?.Invoke(text), "TextMessageReceived");
            }
            else
            {
                // Copied because the stream is reused for the next message.
                var bytes = message.ToArray();
                Raise(() => BinaryMessageReceived?.Invoke(bytes), "BinaryMessageReceived");
            }
            tooLarge = false;
            message.SetLength(0);
        }
    }

    private async Task WriteAsync(ClientWebSocket ws)
    {
        await foreach (var text in _outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            // After CloseReceived the server has finished sending, but the client may still send.
            // In any other state the remaining texts are discarded.
            if (ws.State is not (WebSocketState.Open or WebSocketState.CloseReceived))
            {
                return;
            }
            try
            {
                await ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                RaiseError(e, $"Send failed: {e.Message}");
                // Aborting makes the pending receive fail too, which leads RunAsync to Finish.
                ws.Abort();
                return;
            }
        }
        // Reached once the queue is completed and empty. CloseOutputAsync sends the close frame
        // without waiting for the reply, which is left to ReceiveAsync as the one reader.
        if (ws.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            using var closeTime = new CancellationTokenSource(CloseTimeout);
            try
            {
                await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", closeTime.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log($"Closing handshake failed: {e.Message}");
                ws.Abort();
            }
        }
    }

    private void Finish(ClientWebSocket ws, ushort code, string reason)
    {
        // The state must be closed before the token source is disposed below: Close cancels it
        // only while connecting or open, so it cannot reach a disposed one.
        lock (_gate)
        {
            _state = StateClosed;
        }
        _outgoing.Writer.TryComplete();
        if (Interlocked.Exchange(ref _closedRaised, 1) == 0)
        {
            Log("OnClose");
            Raise(() => Closed?.Invoke(code, reason), "Closed");
        }
        _cancellationTokenSource?.Dispose();
        ws.Dispose();
    }

    private void RaiseError(Exception e, string message)
    {
        Log($"OnError Message: {message} Exception: {e}");
        Raise(() => ErrorReceived?.Invoke(e, message), "ErrorReceived");
    }

    /// <summary>
    /// A subscriber's exception stops here and is logged, so it cannot end the receive loop or keep
    /// Finish from disposing the socket.
    /// </summary>
    private void Raise(Action raise, string what)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            _log?.Exception(e, $"[Sockwell] {what} subscriber");
        }
    }

    private void Log(string line) => _log?.Info($"[Sockwell] {line}");
}
