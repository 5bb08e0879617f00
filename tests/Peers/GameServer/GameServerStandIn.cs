using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Peers.GameServer;

/// <summary>
/// A loopback game server on Kestrel that speaks the game's protocol: client frames are a JSON object followed by
/// "&lt;EOF&gt;", server frames are plain JSON objects with "type" and a numeric top-level "token". It records every
/// frame it receives, answers "set_player_info" with "valid_info", and can be scripted: send any frame or burst
/// (also binary, fragmented or non-JSON text), close or cut a connection, stop reading (so pings go unanswered),
/// stop and restart on the same port. Start it in-process on a free port with <see cref="StartAsync"/>, or by
/// hand with <c>dotnet run --project tests/Peers -- game [port]</c>.
/// </summary>
public sealed class GameServerStandIn : IAsyncDisposable
{
    /// <summary>The end of every client frame.</summary>
    public const string EndOfFrame = "<EOF>";

    private readonly Lock _gate = new();
    private readonly List<ReceivedFrame> _frames = [];
    private readonly List<StandInConnection> _connections = [];
    private WebApplication? _app;
    private int _connectionCount;

    private GameServerStandIn()
    {
    }

    /// <summary>The port it listens on (127.0.0.1).</summary>
    public int Port { get; private set; }

    /// <summary>The address a client connects to.</summary>
    public string Url => $"ws://127.0.0.1:{Port}/";

    /// <summary>When true (the default) "set_player_info" is answered with "valid_info".</summary>
    public bool AnswerPlayerInfo { get; set; } = true;

    /// <summary>Extra script: called for every well-formed client message; the texts it returns are sent back to that connection.</summary>
    public Func<StandInConnection, ReceivedFrame, IEnumerable<string>?>? OnMessage { get; set; }

    /// <summary>Writes each received frame and each connection to the console (the hand-started stand-in).</summary>
    public bool Echo { get; set; }

    /// <summary>Every frame received so far, oldest first.</summary>
    public IReadOnlyList<ReceivedFrame> Frames
    {
        get { lock (_gate) { return _frames.ToArray(); } }
    }

    /// <summary>Every connection so far, oldest first.</summary>
    public IReadOnlyList<StandInConnection> Connections
    {
        get { lock (_gate) { return _connections.ToArray(); } }
    }

    /// <summary>The newest connection that is still open, or none.</summary>
    public StandInConnection? Latest
    {
        get { lock (_gate) { return _connections.LastOrDefault(c => c.IsOpen); } }
    }

    /// <summary>The frames of connection <paramref name="number"/>.</summary>
    public IReadOnlyList<ReceivedFrame> FramesOf(int number) => Frames.Where(f => f.Connection == number).ToArray();

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free port).</summary>
    public static async Task<GameServerStandIn> StartAsync(int port = 0)
    {
        var standIn = new GameServerStandIn();
        await standIn.ListenAsync(port).ConfigureAwait(false);
        return standIn;
    }

    /// <summary>Sends the frames back to back to the newest open connection.</summary>
    public Task SendAsync(params OutgoingFrame[] frames) =>
        (Latest ?? throw new InvalidOperationException("No client is connected.")).SendAsync(frames);

    /// <summary>Closes every open connection from the stand-in's side.</summary>
    public Task CloseAllAsync() => Task.WhenAll(Connections.Where(c => c.IsOpen).Select(c => c.CloseAsync()));

    /// <summary>Stops listening and cuts every connection.</summary>
    public async Task StopAsync()
    {
        var app = _app;
        _app = null;
        foreach (var c in Connections.Where(c => c.IsOpen))
        {
            c.Abort();
        }
        if (app is not null)
        {
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await app.StopAsync(grace.Token).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Stops and listens again on the same port; recorded frames and connections are kept.</summary>
    public async Task RestartAsync()
    {
        var port = Port;
        await StopAsync().ConfigureAwait(false);
        await ListenAsync(port).ConfigureAwait(false);
    }

    /// <summary>A server message: "type", "token", then <paramref name="fields"/>, as plain JSON.</summary>
    public static string Message(string type, long token, params (string Key, object? Value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var o = new JsonObject { ["type"] = type, ["token"] = token };
        foreach (var (key, value) in fields)
        {
            o[key] = JsonSerializer.SerializeToNode(value);
        }
        return o.ToJsonString();
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
    }

    /// <summary>The hand-started stand-in: <c>game [port]</c>, until Ctrl+C.</summary>
    public static async Task<int> RunFromCommandLineAsync(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var port = 3838;
        if (args.Count > 0 && !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out port))
        {
            Console.Error.WriteLine("usage: game [port]");
            return 2;
        }
        await using var standIn = await StartAsync(port).ConfigureAwait(false);
        standIn.Echo = true;
        Console.WriteLine($"Game-server stand-in listening on {standIn.Url} (Ctrl+C stops it).");
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        await stop.Task.ConfigureAwait(false);
        return 0;
    }

    private async Task ListenAsync(int port)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.Run(HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        _app = app;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var upgrade = context.Features.Get<IHttpUpgradeFeature>();
        var key = context.Request.Headers["Sec-WebSocket-Key"].ToString();
        if (upgrade is null || !upgrade.IsUpgradableRequest || key.Length == 0 ||
            !context.Request.Headers.Upgrade.ToString().Equals("websocket", StringComparison.OrdinalIgnoreCase))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsync("websocket only").ConfigureAwait(false);
            return;
        }
        var protocols = context.Request.Headers["Sec-WebSocket-Protocol"].ToString()
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The handshake is done here rather than by the websocket middleware, so the connection's stream can be
        // paused underneath the websocket: a paused stand-in then really answers no ping.
        context.Response.Headers.Connection = "Upgrade";
        context.Response.Headers.Upgrade = "websocket";
        context.Response.Headers["Sec-WebSocket-Accept"] = AcceptKey(key);
        var raw = await upgrade.UpgradeAsync().ConfigureAwait(false);
        var stream = new PausableStream(raw);
        using var socket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = true, KeepAliveInterval = TimeSpan.Zero });
        StandInConnection connection;
        lock (_gate)
        {
            var number = ++_connectionCount;
            connection = new StandInConnection(number, 1000 + number, socket, stream, context.Request.Path.Value ?? "", protocols);
            _connections.Add(connection);
        }
        if (Echo)
        {
            Console.WriteLine($"[game] connection {connection.Number} opened");
        }
        try
        {
            await ReadAsync(connection, socket).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The client went away or the stand-in stopped.
        }
        finally
        {
            connection.MarkEnded();
            if (Echo)
            {
                Console.WriteLine($"[game] connection {connection.Number} ended");
            }
        }
    }

    private async Task ReadAsync(StandInConnection connection, WebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                connection.CloseStatus = result.CloseStatus;
                if (socket.State == WebSocketState.CloseReceived)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                }
                return;
            }
            message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage)
            {
                continue;
            }
            var isText = result.MessageType == WebSocketMessageType.Text;
            var text = isText ? Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length) : null;
            message.SetLength(0);
            var frame = new ReceivedFrame(connection.Number, text, Parse(text), DateTime.UtcNow);
            lock (_gate)
            {
                _frames.Add(frame);
            }
            if (Echo)
            {
                Console.WriteLine($"[game] {connection.Number} <- {text ?? "(binary)"}");
            }
            await AnswerAsync(connection, frame).ConfigureAwait(false);
        }
    }

    private async Task AnswerAsync(StandInConnection connection, ReceivedFrame frame)
    {
        if (!frame.IsFramed)
        {
            return;
        }
        var replies = new List<string>();
        if (frame.Type == "set_player_info" && AnswerPlayerInfo)
        {
            replies.Add(Message("valid_info", connection.Token,
                ("timestamp", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)), ("valid", true)));
        }
        if (OnMessage?.Invoke(connection, frame) is { } extra)
        {
            replies.AddRange(extra);
        }
        if (replies.Count > 0)
        {
            await connection.SendAsync(replies.Select(OutgoingFrame.OfText).ToArray()).ConfigureAwait(false);
        }
    }

    private static string AcceptKey(string key) =>
        Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));

    private static JsonObject? Parse(string? text)
    {
        if (text is null || !text.EndsWith(EndOfFrame, StringComparison.Ordinal))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text[..^EndOfFrame.Length]) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
