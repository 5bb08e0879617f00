using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Platform;
using PaxResponse;

namespace Server;

/// <summary>
/// The game's one game-server client: frames outgoing requests, queues incoming texts from the socket's threads
/// and hands them to <see cref="ServerResponseHandler"/> on the main thread once per frame (within a time budget, so a
/// burst spreads over several frames instead of stalling one), and closes the socket
/// after <see cref="PauseIdleTimeout"/> in the background.
/// <para>A connection that opens is announced on the main thread at the next frame: <see cref="Connected"/> is
/// raised there, so its handler reads the profile on the thread that writes it, and the connection reads as open
/// to the game only from then on, so the profile it sends is always the connection's first frame.</para>
/// </summary>
public sealed class GameServerClient : IDisposable
{
    /// <summary>The time one frame may spend handing texts on (<see cref="DrainBudget"/>'s default).</summary>
    public static readonly TimeSpan DefaultDrainBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>Texts handed on in every frame whatever the budget, so an ordinary handful never waits a frame.</summary>
    public const int DrainAtLeast = 32;

    /// <summary>How long the game may stay in the background before the connection is closed.</summary>
    public static readonly TimeSpan DefaultPauseIdleTimeout = TimeSpan.FromSeconds(60);

    private volatile IWebSocketClient? _ws;
    private readonly ConcurrentQueue<(IWebSocketClient Source, string Text)> _incomingMessageQueue = new();
    private CancellationTokenSource? _pauseIdleTimeoutCancellationTokenSource;
    private readonly World _world;
    private readonly Logger _log;
    private readonly Func<IWebSocketClient> _socketFactory;
    private readonly Lock _pauseGate = new();
    private volatile IWebSocketClient? _announced;
    private Action? _onOpened;
    private TextMessageReceivedHandler? _onText;
    private ErrorReceivedHandler? _onError;
    private SocketClosedHandler? _onClosed;
    private bool _disposed;

    static GameServerClient() => GameStatics.RegisterReset(static () => SocketFactory = DefaultSocketFactory);

    /// <summary>
    /// A client in the running world; its sockets come from <paramref name="socketFactory"/> (by default
    /// <see cref="SocketFactory"/>). Subscribes its per-frame drain and its pause handler to the frame relay.
    /// </summary>
    public GameServerClient(Func<IWebSocketClient>? socketFactory = null)
    {
        _world = World.Current;
        _log = _world.Log;
        _socketFactory = socketFactory ?? SocketFactory;
        var relay = Global.ZorvikEventManager.instance;
        if (relay != null)
        {
            relay.UpdateEvent += Tick;
            relay.ApplicationPauseEvent += OnApplicationPause;
        }
    }

    /// <summary>Makes the socket of each connection attempt; tests put a fake here.</summary>
    public static Func<IWebSocketClient> SocketFactory { get; set; } = DefaultSocketFactory;

    /// <summary>The background time after which the connection is closed (60 seconds).</summary>
    public TimeSpan PauseIdleTimeout { get; set; } = DefaultPauseIdleTimeout;

    /// <summary>
    /// The time one frame may spend handing texts on; once it is spent (and <see cref="DrainAtLeast"/> have gone),
    /// the rest wait for the next frame, in order.
    /// </summary>
    public TimeSpan DrainBudget { get; set; } = DefaultDrainBudget;

    /// <summary>The clock of the drain budget (<see cref="Stopwatch"/> ticks); tests drive it by hand.</summary>
    internal Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>How the pause timer waits; tests drive it by hand.</summary>
    public Func<TimeSpan, CancellationToken, Task> PauseDelay { get; set; } = Task.Delay;

    /// <summary>Raised on the main thread when a connection opens, before anything else can be sent on it.</summary>
    public event Action? Connected;

    /// <summary>Raised on the socket's thread when the current socket closes.</summary>
    public event Action? Disconnected;

    /// <summary>The current socket is open and its opening has been announced.</summary>
    public bool IsConnected => _ws is { } ws && ws.IsConnected && ReferenceEquals(_announced, ws);

    /// <summary>The current socket is connecting, or open but not yet announced.</summary>
    public bool IsConnecting => _ws is { } ws && (ws.IsConnecting || (ws.IsConnected && !ReferenceEquals(_announced, ws)));

    /// <summary>Texts taken from the queue so far.</summary>
    internal long HandedCount { get; private set; }

    /// <summary>Texts waiting for the next frame's drain.</summary>
    internal int PendingCount => _incomingMessageQueue.Count;

    /// <summary>The default socket: .NET's websocket client.</summary>
    public static IWebSocketClient DefaultSocketFactory() => new SockwellClient();

    /// <summary>Replaces the socket with a new one and starts connecting to <paramref name="serverUrl"/>, with no subprotocols.</summary>
    public void Connect(string serverUrl)
    {
        ArgumentNullException.ThrowIfNull(serverUrl);
        ObjectDisposedException.ThrowIf(_disposed, this);
        DisposeSocket();
        var ws = _socketFactory();
        _onOpened = () => OnSocketOpened(ws);
        _onText = text => OnTextMessageReceived(ws, text);
        _onError = OnSocketErrorReceived;
        _onClosed = (code, reason) => OnSocketClosed(ws, code, reason);
        ws.Opened += _onOpened;
        ws.TextMessageReceived += _onText;
        ws.ErrorReceived += _onError;
        ws.Closed += _onClosed;
        _ws = ws;
        ws.Connect(serverUrl, []);
    }

    /// <summary>
    /// Sends <paramref name="message"/> as its compact JSON followed by "&lt;EOF&gt;", in one text frame. While not
    /// connected the message is dropped: no error, no queueing, no retry. A failure is logged, not passed on.
    /// </summary>
    public void Send(PaxRequest.PaxClientBaseRequest message)
    {
        var ws = _ws;
        if (message is null || ws is null || !IsConnected)
        {
            return;
        }
        try
        {
            var text = PaxJson.Frame(message);
            if (_log.Enabled)
            {
                _log.Info("MSG OUTGOING: " + text);
            }
            ws.Send(text);
        }
        catch (Exception e)
        {
            _log.Exception(e, $"Sending game-server message \"{message.type}\"");
        }
    }

    /// <summary>
    /// Hands the queued texts to their subscribers, oldest first, until the queue is empty or the frame's
    /// <see cref="DrainBudget"/> is spent (after at least <see cref="DrainAtLeast"/>). A text without a type is
    /// dropped silently; one that is not a readable message is logged and skipped. Texts of a socket that is no
    /// longer the open one are never dispatched.
    /// </summary>
    // Optimised at its first (empty) call, so a long drain never waits mid-frame for the loop to be recompiled.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tick()
    {
        if (_incomingMessageQueue.IsEmpty)
        {
            return;
        }
        var clock = Timestamp;
        var deadline = clock() + (long)(DrainBudget.TotalSeconds * Stopwatch.Frequency);
        var handed = 0;
        // The work of a text is a call of its own, which the runtime optimises in the background as it is used.
        while ((handed < DrainAtLeast || clock() < deadline) && _incomingMessageQueue.TryDequeue(out var item))
        {
            handed++;
            HandedCount++;
            HandOn(item.Source, item.Text);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void HandOn(IWebSocketClient source, string text)
    {
        if (!ReferenceEquals(source, _ws) || !source.IsConnected)
        {
            return;
        }
        try
        {
            var head = PaxJson.Read<PaxServerBaseResponse>(text);
            if (string.IsNullOrEmpty(head.type))
            {
                return;
            }
            if (_log.Enabled)
            {
                _log.Info("MSG INCOMING: " + text);
            }
            ServerResponseHandler.DeserializeAndBroadcastResponse(text, head.type);
        }
        catch (Exception e)
        {
            _log.Exception(e, "Game-server message skipped: " + Clip(text));
        }
    }

    /// <summary>Unsubscribes from the relay (when it can still be reached), stops the pause timer and closes the socket.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (World.HasCurrent && ReferenceEquals(World.Current, _world) && !Singleton.Quitting)
        {
            var relay = Global.ZorvikEventManager.instance;
            if (relay != null)
            {
                relay.UpdateEvent -= Tick;
                relay.ApplicationPauseEvent -= OnApplicationPause;
            }
        }
        CancelPauseTimer();
        DisposeSocket();
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CancelPauseTimer();
            return;
        }
        var cts = new CancellationTokenSource();
        lock (_pauseGate)
        {
            _pauseIdleTimeoutCancellationTokenSource?.Cancel();
            _pauseIdleTimeoutCancellationTokenSource = cts;
        }
        var delay = PauseDelay;
        var timeout = PauseIdleTimeout;
        _ = Task.Run(async () =>
        {
            _log.Info("Pause idle timeout started...");
            try
            {
                await delay(timeout, cts.Token).ConfigureAwait(false);
                cts.Token.ThrowIfCancellationRequested();
                _log.Info("Pause idle timeout expired, closing websocket connection...");
                _ws?.Close();
            }
            catch (OperationCanceledException)
            {
                _log.Info("Pause idle timeout cancelled");
            }
            catch (Exception e)
            {
                _log.Exception(e, "Pause idle timeout");
            }
        });
    }

    private void CancelPauseTimer()
    {
        CancellationTokenSource? cts;
        lock (_pauseGate)
        {
            cts = _pauseIdleTimeoutCancellationTokenSource;
            _pauseIdleTimeoutCancellationTokenSource = null;
        }
        cts?.Cancel();
    }

    private void DisposeSocket()
    {
        var ws = _ws;
        if (ws is null)
        {
            return;
        }
        _announced = null;
        ws.Close();
        ws.Opened -= _onOpened;
        ws.TextMessageReceived -= _onText;
        ws.ErrorReceived -= _onError;
        ws.Closed -= _onClosed;
    }

    private void OnSocketOpened(IWebSocketClient ws) => _world.Post(() =>
    {
        if (!ReferenceEquals(ws, _ws) || !ws.IsConnected)
        {
            return;
        }
        _announced = ws;
        foreach (var subscriber in Connected?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)subscriber)();
            }
            catch (Exception e)
            {
                _log.Exception(e, "Connected subscriber");
            }
        }
    });

    private void OnTextMessageReceived(IWebSocketClient ws, string text) => _incomingMessageQueue.Enqueue((ws, text));

    private void OnSocketErrorReceived(Exception exception, string message) =>
        _log.Error($"Socket error, message: '{message}', exception: '{exception}'");

    private void OnSocketClosed(IWebSocketClient ws, ushort code, string reason)
    {
        if (!ReferenceEquals(ws, _ws))
        {
            return;
        }
        // Only this socket's announcement is withdrawn: a new connection announced meanwhile stays announced.
        Interlocked.CompareExchange(ref _announced, null, ws);
        _log.Info($"Game-server connection closed: {code} {reason}");
        foreach (var subscriber in Disconnected?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)subscriber)();
            }
            catch (Exception e)
            {
                _log.Exception(e, "Disconnected subscriber");
            }
        }
    }

    private static string Clip(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
