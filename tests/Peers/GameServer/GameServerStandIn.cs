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
/// "&lt;EOF&gt;", server frames are plain JSON objects with "type" and a numeric top-level "token". It runs shared
/// rooms (<see cref="RoomHouse"/>): players, the lobby list of twelve rooms ("lobby_1".."lobby_12"), six
/// tournaments ("tournment_1".."tournment_6"), private rooms ("room" + the creator's server id), seats, rounds,
/// echoes of bets and clears, bots, and kept seats for players who drop. It also records every frame it receives,
/// answers "set_player_info" with "valid_info", and can be scripted at the frame level: send any frame or burst
/// (also binary, fragmented or non-JSON text), close or cut a connection, stop reading (so pings go unanswered),
/// stop and restart on the same port. Start it in-process on a free port with <see cref="StartAsync(int)"/>, or by
/// hand with <c>dotnet run --project tests/Peers -- game [port] [--round 20] [--gap 30] [--bots 2]</c> (auto mode).
/// <para>
/// Stepped mode (the default of <see cref="StartAsync(int)"/>, for tests): nothing happens by itself. A test drives
/// <see cref="StartRound"/>, <see cref="SendClock"/>, <see cref="EndRound"/> (with its ball), <see cref="BotBet"/>,
/// <see cref="BotClear"/>, <see cref="SendTimestamp"/> (with a skew), <see cref="CloseRoom"/>,
/// <see cref="RefuseNextJoin"/>, <see cref="DropConnection"/> and <see cref="ExpireGrace"/>, moves the stand-in's
/// clock with <see cref="AdvanceClock"/> (betting closes round duration + 2 s after the start; kept seats are given
/// up after the grace period), and reads <see cref="RoomOf"/>, <see cref="TokenOf"/>, <see cref="OpenBets"/>,
/// <see cref="SeatTokens"/>, <see cref="BotTokens"/>, <see cref="CanBet"/> and <see cref="Invites"/>. Every step
/// returns once its messages are queued to the connections, in order. Bots ("BOT" + 0..<see cref="BotNameCount"/>-1,
/// avatar -1) sit down with the first person in a lobby room or tournament when <see cref="GameServerOptions.Bots"/>
/// is set. A person's token is its server id ("#2", "#3" appended when another player still holds that token; a "t"
/// prefix with <see cref="GameServerOptions.TokensDifferFromIds"/>).
/// </para>
/// <para>
/// It is as strict as a room server: one live connection per server id (a second one is answered "valid_info" with
/// "valid" false and gets no player; the creator's powers over a private room stay with the creating player, also
/// across its rejoin within the grace period); a bet must be a positive whole amount on a known spot that the seat's
/// balance covers and that keeps the seat's stakes of the round within the room's "max_bet", or it is refused
/// without an echo; a frame whose JSON repeats a key is refused and the connection kept.
/// </para>
/// <para>
/// Auto mode (<see cref="GameServerOptions.Auto"/>): rounds of <see cref="GameServerOptions.RoundSeconds"/> with a
/// gap of <see cref="GameServerOptions.GapSeconds"/>, "clock" and "timestamp" every 5 s, bots betting 1 to 3 times a
/// round, on real time, or on the driven clock when <see cref="GameServerOptions.DrivenClock"/> is set.
/// </para>
/// </summary>
public sealed class GameServerStandIn : IAsyncDisposable
{
    /// <summary>The end of every client frame.</summary>
    public const string EndOfFrame = "<EOF>";

    private readonly Lock _gate = new();
    private readonly List<ReceivedFrame> _frames = [];
    private readonly List<StandInConnection> _connections = [];
    private readonly GameServerOptions _options;
    private readonly RoomHouse _house;
    private CancellationTokenSource _pumpStop = new();
    private WebApplication? _app;
    private int _connectionCount;

    private GameServerStandIn(GameServerOptions options)
    {
        _options = options;
        _house = new RoomHouse(options);
    }

    /// <summary>Bots are named "BOT" + a number from 0 to this count less one (the table's list of bot names).</summary>
    public const int BotNameCount = 10;

    /// <summary>How the rooms run.</summary>
    public GameServerOptions Options => _options;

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

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free port), in stepped mode.</summary>
    public static Task<GameServerStandIn> StartAsync(int port = 0) => StartAsync(new GameServerOptions(), port);

    /// <summary>Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free port) with <paramref name="options"/>.</summary>
    public static async Task<GameServerStandIn> StartAsync(GameServerOptions options, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(options);
        var standIn = new GameServerStandIn(options);
        await standIn.ListenAsync(port).ConfigureAwait(false);
        if (!options.IsDriven)
        {
            _ = standIn.PumpAsync();
        }
        return standIn;
    }

    // ---- stepped API --------------------------------------------------------------------------------------------

    /// <summary>Opens a round in <paramref name="room"/> ("round_started"); false for an unknown room.</summary>
    public bool StartRound(string room, long? duration = null) => _house.StartRound(room, duration);

    /// <summary>Sends "clock" with the seconds left to bet to <paramref name="room"/>.</summary>
    public bool SendClock(string room) => _house.SendClock(room);

    /// <summary>Ends the round on <paramref name="ball"/> ("round_over", then "ROUND_BALANCE" of each seat); false when no round runs.</summary>
    public bool EndRound(string room, long ball) => _house.EndRound(room, ball);

    /// <summary>A bot's bet (the first bot when <paramref name="botToken"/> is null), echoed to the room; false when not taken.</summary>
    public bool BotBet(string room, string key, long value, string? botToken = null) => _house.BotBet(room, key, value, botToken);

    /// <summary>A bot's clear of <paramref name="key"/>, echoed with the amount; false when nothing was cleared.</summary>
    public bool BotClear(string room, string key, string? botToken = null) => _house.BotClear(room, key, botToken);

    /// <summary>Sends "timestamp" to <paramref name="room"/>: <see cref="LocalNow"/> less <paramref name="skew"/>, "yyyy-MM-dd HH:mm:ss".</summary>
    public bool SendTimestamp(string room, TimeSpan skew = default) => _house.SendTimestamp(room, skew);

    /// <summary>Closes <paramref name="room"/> from the server's side: "game_over" to everyone in it; a private room is removed.</summary>
    public bool CloseRoom(string room) => _house.CloseRoom(room);

    /// <summary>The next join request of any kind is refused with <paramref name="message"/>.</summary>
    public void RefuseNextJoin(string message) => _house.RefuseNextJoin(message);

    /// <summary>Cuts the connection of the player with <paramref name="serverId"/> (no closing handshake); false when not connected.</summary>
    public bool DropConnection(string serverId)
    {
        if (_house.ConnectionOf(serverId) is not { } connection)
        {
            return false;
        }
        connection.Abort();
        // The player is free for its rejoin at once, not only when the reader has noticed the cut.
        _house.Disconnected(connection);
        return true;
    }

    /// <summary>Gives up the kept seat of a dropped player now ("player_left" to the others).</summary>
    public bool ExpireGrace(string serverId) => _house.ExpireGrace(serverId);

    /// <summary>Moves the driven clock on, running the timed steps that fall due (grace ends; in auto mode rounds, clocks, stamps, bots).</summary>
    public void AdvanceClock(TimeSpan by)
    {
        if (!_options.IsDriven)
        {
            throw new InvalidOperationException("The stand-in runs on real time.");
        }
        _house.Advance(by);
    }

    /// <summary>The name of the room the player with <paramref name="serverId"/> sits in, or null.</summary>
    public string? RoomOf(string serverId) => _house.RoomOf(serverId);

    /// <summary>The seat token of the player with <paramref name="serverId"/>, or null.</summary>
    public string? TokenOf(string serverId) => _house.TokenOf(serverId);

    /// <summary>The open bets of <paramref name="room"/>'s round.</summary>
    public IReadOnlyList<OpenBet> OpenBets(string room) => _house.OpenBets(room);

    /// <summary>The tokens of <paramref name="room"/>'s seats, in seat order.</summary>
    public IReadOnlyList<string> SeatTokens(string room) => _house.SeatTokens(room);

    /// <summary>The tokens of <paramref name="room"/>'s bots.</summary>
    public IReadOnlyList<string> BotTokens(string room) => _house.BotTokens(room);

    /// <summary>Betting is open in <paramref name="room"/>.</summary>
    public bool CanBet(string room) => _house.CanBet(room);

    /// <summary>Names of every room that exists now.</summary>
    public IReadOnlyList<string> RoomNames => _house.RoomNames;

    /// <summary>Every "invite_private_room" received: the sender's server id, the friend's id, the sender's room.</summary>
    public IReadOnlyList<(string From, string FriendId, string Room)> Invites => _house.Invites;

    /// <summary>The local time "timestamp" messages start from; the machine's local time by default.</summary>
    public Func<DateTime> LocalNow
    {
        get => _house.LocalNow;
        set => _house.LocalNow = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Subtracted from every automatic "timestamp" of the auto mode.</summary>
    public TimeSpan TimestampSkew
    {
        get => _house.TimestampSkew;
        set => _house.TimestampSkew = value;
    }

    /// <summary>Sends the frames back to back to the newest open connection.</summary>
    public Task SendAsync(params OutgoingFrame[] frames) =>
        (Latest ?? throw new InvalidOperationException("No client is connected.")).SendAsync(frames);

    /// <summary>Closes every open connection from the stand-in's side.</summary>
    public Task CloseAllAsync() => Task.WhenAll(Connections.Where(c => c.IsOpen).Select(c => c.CloseAsync()));

    /// <summary>Stops listening and cuts every connection.</summary>
    public async Task StopAsync()
    {
        await _pumpStop.CancelAsync().ConfigureAwait(false);
        var app = _app;
        _app = null;
        foreach (var c in Connections.Where(c => c.IsOpen))
        {
            c.Abort();
            _house.Disconnected(c);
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
        if (!_options.IsDriven)
        {
            _pumpStop.Dispose();
            _pumpStop = new CancellationTokenSource();
            _ = PumpAsync();
        }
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
        _pumpStop.Dispose();
    }

    /// <summary>The hand-started stand-in in auto mode: <c>game [port] [--round S] [--gap S] [--bots N]</c>, until Ctrl+C.</summary>
    public static async Task<int> RunFromCommandLineAsync(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (ParseCommandLine(args) is not var (port, options))
        {
            Console.Error.WriteLine("usage: game [port] [--round 20] [--gap 30] [--bots 2]");
            return 2;
        }
        await using var standIn = await StartAsync(options, port).ConfigureAwait(false);
        standIn.Echo = true;
        Console.WriteLine($"Game-server stand-in listening on {standIn.Url}: rounds of {options.RoundSeconds} s, " +
                          $"{options.GapSeconds} s apart, {options.Bots} bots (Ctrl+C stops it).");
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        await stop.Task.ConfigureAwait(false);
        return 0;
    }

    /// <summary>Reads <c>[port] [--round S] [--gap S] [--bots N]</c>; null when a value is missing or out of range.</summary>
    public static (int Port, GameServerOptions Options)? ParseCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var port = 3838;
        var options = new GameServerOptions { Auto = true, Bots = 2 };
        for (var i = 0; i < args.Count; i++)
        {
            var isSwitch = args[i] is "--round" or "--gap" or "--bots";
            var text = isSwitch ? (i + 1 < args.Count ? args[++i] : "") : args[i];
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                return null;
            }
            switch (isSwitch ? args[i - 1] : i == 0 ? "port" : "")
            {
                case "port" when value <= 65535:
                    port = value;
                    break;
                case "--round" when value is >= 1 and <= 3600:
                    options = options with { RoundSeconds = value };
                    break;
                case "--gap" when value is >= 1 and <= 3600:
                    options = options with { GapSeconds = value };
                    break;
                case "--bots" when value <= 3:
                    options = options with { Bots = value };
                    break;
                default:
                    return null;
            }
        }
        return (port, options);
    }

    private async Task PumpAsync()
    {
        var stop = _pumpStop.Token;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                _house.RunDueNow();
                await Task.Delay(50, stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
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
            connection = new StandInConnection(number, 1000 + number, socket, stream, context.Request.Path.Value ?? "", protocols, context.Abort);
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
            _house.Disconnected(connection);
            if (Echo)
            {
                Console.WriteLine($"[game] connection {connection.Number} ended");
            }
        }
    }

    private async Task ReadAsync(StandInConnection connection, WebSocket socket)
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        var tooLong = false;
        var allowance = 2.0 * _options.MaxMessagesPerSecond;
        var lastRefill = DateTime.UtcNow;
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                connection.CloseStatus = result.CloseStatus;
                // Before the close is answered: a client that reconnects on the answer finds its id free.
                _house.Disconnected(connection);
                if (socket.State == WebSocketState.CloseReceived)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                }
                return;
            }
            tooLong |= message.Length + result.Count > _options.MaxMessageBytes;
            if (!tooLong)
            {
                message.Write(buffer, 0, result.Count);
            }
            if (!result.EndOfMessage)
            {
                continue;
            }
            if (tooLong)
            {
                // Too long to be a message of the game: dropped unread and unanswered.
                tooLong = false;
                message.SetLength(0);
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
            var now = DateTime.UtcNow;
            allowance = Math.Min(2.0 * _options.MaxMessagesPerSecond, allowance + ((now - lastRefill).TotalSeconds * _options.MaxMessagesPerSecond));
            lastRefill = now;
            if (allowance < 1)
            {
                continue;
            }
            allowance -= 1;
            Answer(connection, frame);
        }
    }

    private void Answer(StandInConnection connection, ReceivedFrame frame)
    {
        if (!frame.IsFramed)
        {
            return;
        }
        var replies = new List<string>();
        if (frame.Type == "set_player_info")
        {
            // The rooms send nothing of their own for a profile, so deciding it first keeps the order of the answers.
            var accepted = _house.Handle(connection, frame.Message!, "set_player_info");
            if (AnswerPlayerInfo)
            {
                replies.Add(Message("valid_info", connection.Token,
                    ("timestamp", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)), ("valid", accepted)));
            }
        }
        if (OnMessage?.Invoke(connection, frame) is { } extra)
        {
            replies.AddRange(extra);
        }
        foreach (var reply in replies)
        {
            connection.Post(reply);
        }
        if (frame.Type is { Length: > 0 } type && type != "set_player_info")
        {
            _house.Handle(connection, frame.Message!, type);
        }
    }

    private static readonly JsonDocumentOptions StrictReading = new() { AllowDuplicateProperties = false };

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
            // A key given twice makes the message unreadable, as a room server reads it: refused, the connection kept.
            return JsonNode.Parse(text[..^EndOfFrame.Length], documentOptions: StrictReading) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
