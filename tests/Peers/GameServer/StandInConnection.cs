using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Peers.GameServer;

/// <summary>One client connection of the stand-in: sends frames one at a time, can stop reading (so pings go unanswered), close or cut.</summary>
public sealed class StandInConnection
{
    private readonly WebSocket _socket;
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly PausableStream _stream;
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Channel<string> _outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock _sentGate = new();
    private readonly List<string> _sent = [];

    private readonly Action _abortTransport;

    internal StandInConnection(int number, long token, WebSocket socket, PausableStream stream, string path, IReadOnlyList<string> protocols, Action abortTransport)
    {
        _abortTransport = abortTransport;
        _stream = stream;
        Number = number;
        Token = token;
        _socket = socket;
        Path = path;
        RequestedProtocols = protocols;
        _ = PumpAsync();
    }

    /// <summary>Every text the rooms posted to this connection, oldest first.</summary>
    public IReadOnlyList<string> Sent
    {
        get { lock (_sentGate) { return _sent.ToArray(); } }
    }

    /// <summary>1 for the first connection, then counting up (restarts keep counting).</summary>
    public int Number { get; }

    /// <summary>The token the stand-in puts in its messages to this connection.</summary>
    public long Token { get; }

    /// <summary>The request path the client connected to.</summary>
    public string Path { get; }

    /// <summary>The subprotocols the client asked for.</summary>
    public IReadOnlyList<string> RequestedProtocols { get; }

    /// <summary>True until the connection has ended.</summary>
    public bool IsOpen => !_ended.Task.IsCompleted;

    /// <summary>Completes when the connection has ended.</summary>
    public Task Ended => _ended.Task;

    /// <summary>How the client closed, once it did.</summary>
    public WebSocketCloseStatus? CloseStatus { get; internal set; }

    /// <summary>Stops reading: what the client sends from now on (pings too) is held back, unanswered and unrecorded, until <see cref="ResumeReading"/>.</summary>
    public void StopReading() => _stream.Pause();

    /// <summary>Reads again, starting with what was held back.</summary>
    public void ResumeReading() => _stream.Resume();

    /// <summary>Sends the frames back to back, in order.</summary>
    public async Task SendAsync(params OutgoingFrame[] frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        await _sendGate.WaitAsync().ConfigureAwait(false);
        try
        {
            foreach (var frame in frames)
            {
                if (frame.Data is not null)
                {
                    await _socket.SendAsync(frame.Data, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
                    continue;
                }
                var bytes = Encoding.UTF8.GetBytes(frame.Text ?? "");
                var size = Math.Max(1, (bytes.Length + frame.Fragments - 1) / frame.Fragments);
                var offset = 0;
                do
                {
                    var count = Math.Min(size, bytes.Length - offset);
                    var last = offset + count >= bytes.Length;
                    await _socket.SendAsync(bytes.AsMemory(offset, count), WebSocketMessageType.Text, last, CancellationToken.None).ConfigureAwait(false);
                    offset += count;
                }
                while (offset < bytes.Length);
            }
        }
        finally
        {
            _sendGate.Release();
        }
    }

    /// <summary>Starts the closing handshake from the stand-in's side.</summary>
    public async Task CloseAsync(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string reason = "bye")
    {
        await _sendGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await _socket.CloseOutputAsync(status, reason, CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (WebSocketException)
        {
            // Already gone.
        }
        finally
        {
            _sendGate.Release();
        }
    }

    /// <summary>Cuts the connection without a closing handshake.</summary>
    public void Abort()
    {
        // Under the gate MarkEnded takes: the request (and with it the transport) is alive until the connection has ended.
        lock (_sentGate)
        {
            if (!IsOpen)
            {
                return;
            }
            _socket.Abort();
            _abortTransport();
        }
    }

    /// <summary>Queues a text frame; frames posted go out one after another in the order posted.</summary>
    internal void Post(string text)
    {
        if (IsOpen)
        {
            lock (_sentGate)
            {
                _sent.Add(text);
            }
            _outbox.Writer.TryWrite(text);
        }
    }

    internal void MarkEnded()
    {
        lock (_sentGate)
        {
            _outbox.Writer.TryComplete();
            _ended.TrySetResult();
        }
    }

    private async Task PumpAsync()
    {
        await foreach (var text in _outbox.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await SendAsync(text).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or IOException or InvalidOperationException)
            {
                // The connection went away; what is left in the outbox is dropped with it.
            }
        }
    }
}
