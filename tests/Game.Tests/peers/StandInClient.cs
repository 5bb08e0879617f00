using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Peers.GameServer;

namespace Game.Tests.Peers;

/// <summary>
/// A bare websocket client of the game-server stand-in, for the stand-in's own tests: sends framed messages,
/// collects what comes back on a reader task, and waits (bounded in real time) for a message of a type.
/// <see cref="Barrier"/> proves a negative: the stand-in answers a connection's messages in order, so once the
/// lobby list requested last has arrived, nothing earlier is still on its way.
/// </summary>
public sealed class StandInClient : IAsyncDisposable, IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ClientWebSocket _socket = new();
    private readonly List<JsonObject> _received = [];
    private readonly SemaphoreSlim _arrived = new(0);
    private readonly CancellationTokenSource _stop = new();
    private bool _disposed;
    private Task _reader = Task.CompletedTask;

    private StandInClient()
    {
    }

    public string ServerId { get; private set; } = "";

    /// <summary>Every message received so far, oldest first.</summary>
    public IReadOnlyList<JsonObject> Received
    {
        get { lock (_received) { return _received.ToArray(); } }
    }

    /// <summary>Connects and, unless <paramref name="serverId"/> is null, sends "set_player_info" with it and the balance.</summary>
    public static async Task<StandInClient> ConnectAsync(GameServerStandIn standIn, string? serverId, long balance = 1_000_000, string? name = null)
    {
        var client = new StandInClient();
        using var timeout = new CancellationTokenSource(Patience);
        await client._socket.ConnectAsync(new Uri(standIn.Url), timeout.Token);
        client._reader = client.ReadAsync();
        if (serverId is not null)
        {
            client.ServerId = serverId;
            await client.SendAsync(new JsonObject
            {
                ["type"] = "set_player_info", ["server_id"] = serverId, ["facebook_id"] = "", ["name"] = name ?? "Guest" + serverId,
                ["balance"] = balance, ["level"] = 3, ["avatar_id"] = 2, ["timestamp"] = "",
            });
            await client.WaitForAsync("valid_info");
        }
        return client;
    }

    /// <summary>Sends one message: the JSON object followed by "&lt;EOF&gt;".</summary>
    public Task SendAsync(JsonObject message) => SendTextAsync(message.ToJsonString() + GameServerStandIn.EndOfFrame);

    /// <summary>Sends a message of <paramref name="type"/> with <paramref name="fields"/>.</summary>
    public Task SendAsync(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields)
        {
            o[k] = v;
        }
        return SendAsync(o);
    }

    public async Task SendTextAsync(string text)
    {
        using var timeout = new CancellationTokenSource(Patience);
        await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, timeout.Token);
    }

    /// <summary>The messages of <paramref name="type"/> received so far.</summary>
    public IReadOnlyList<JsonObject> OfType(string type) => Received.Where(m => (string?)m["type"] == type).ToArray();

    /// <summary>Waits for the <paramref name="count"/>-th message of <paramref name="type"/> that matches and returns it.</summary>
    public async Task<JsonObject> WaitForAsync(string type, Func<JsonObject, bool>? match = null, int count = 1)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var found = OfType(type).Where(m => match?.Invoke(m) ?? true).Skip(count - 1).FirstOrDefault();
            if (found is not null)
            {
                return found;
            }
            var left = deadline - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero, $"Timed out waiting for \"{type}\"; got: {string.Join(", ", Received.Select(m => m["type"]))}");
            await _arrived.WaitAsync(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
    }

    /// <summary>Sends a request and waits for the next message of <paramref name="answer"/> type after it.</summary>
    public async Task<JsonObject> AskAsync(string answer, string type, params (string Key, JsonNode? Value)[] fields)
    {
        var before = OfType(answer).Count;
        await SendAsync(type, fields);
        return await WaitForAsync(answer, count: before + 1);
    }

    /// <summary>Everything the stand-in sent before this call has arrived (see the summary); returns the count of messages received before the barrier's answer.</summary>
    public async Task<int> Barrier()
    {
        var before = OfType("static_lobby_info").Count;
        await SendAsync("static_lobby_info");
        await WaitForAsync("static_lobby_info", count: before + 1);
        return Received.Count - 1;
    }

    /// <summary>Types received since index <paramref name="from"/>, the barriers' lobby lists left out.</summary>
    public IReadOnlyList<string> TypesSince(int from) =>
        Received.Skip(from).Select(m => (string)m["type"]!).Where(t => t != "static_lobby_info").ToArray();

    /// <summary>Cuts the connection without a closing handshake.</summary>
    public void Abort() => _socket.Abort();

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        await _stop.CancelAsync();
        _socket.Abort();
        try
        {
            await _reader;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        _socket.Dispose();
        _stop.Dispose();
        _arrived.Dispose();
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (!_stop.IsCancellationRequested)
        {
            WebSocketReceiveResult result;
            try
            {
                result = await _socket.ReceiveAsync(buffer, _stop.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return;
            }
            message.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage)
            {
                continue;
            }
            var node = JsonNode.Parse(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length)) as JsonObject;
            message.SetLength(0);
            if (node is not null)
            {
                lock (_received)
                {
                    _received.Add(node);
                }
                _arrived.Release();
            }
        }
    }
}
