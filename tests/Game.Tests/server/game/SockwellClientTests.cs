using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;
using Peers.GameServer;
using Server;

namespace Game.Tests.ServerGame;

/// <summary>The websocket over real loopback sockets against the stand-in.</summary>
public sealed class SockwellClientTests : IAsyncLifetime
{
    /// <summary>
    /// Upper bound of a wait, not a delay: SpinUntil returns as soon as the condition holds, so the
    /// full ten seconds are spent only when a test fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly RecordingLogSink _log = new();
    private readonly ConcurrentQueue<string> _texts = new();
    private readonly ConcurrentQueue<byte[]> _binaries = new();
    private readonly ConcurrentQueue<(ushort Code, string Reason)> _closes = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private GameServerStandIn _standIn = null!;
    private SockwellClient _client = null!;
    private int _opened;

    public async Task InitializeAsync()
    {
        _standIn = await GameServerStandIn.StartAsync();
        _client = Client(SockwellClient.PingTimeout);
    }

    /// <summary>
    /// Stores the new client in _client as well as returning it, so a caller may ignore the result.
    /// The handlers are attached before the client is handed out, so no event of a later Connect
    /// can be missed. A client already in _client must be disposed by the caller first, because
    /// DisposeAsync only reaches the current one.
    /// </summary>
    private SockwellClient Client(TimeSpan pingTimeout)
    {
        var logger = new Logger();
        logger.AddSink(_log);
        var client = new SockwellClient(logger) { KeepAliveTimeout = pingTimeout };
        _client = client;
        _client.Opened += () => Interlocked.Increment(ref _opened);
        _client.TextMessageReceived += _texts.Enqueue;
        _client.BinaryMessageReceived += _binaries.Enqueue;
        _client.Closed += (code, reason) => _closes.Enqueue((code, reason));
        _client.ErrorReceived += (_, message) => _errors.Enqueue(message);
        return client;
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        await _standIn.DisposeAsync();
    }

    private static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), "Timed out waiting for: " + what);

    private void Open()
    {
        _client.Connect(_standIn.Url, []);
        Assert.True(_client.IsConnecting);
        WaitFor(() => _client.IsConnected && _standIn.Latest is not null && Volatile.Read(ref _opened) == 1, "the connection");
        Assert.Equal(1, _opened);
    }

    [Fact]
    public void A_message_in_many_fragments_arrives_whole()
    {
        Open();
        // The text holds characters of two and three UTF-8 bytes, so byte and character counts
        // differ, and decoding the pieces one by one could damage a character.
        var text = """{"type":"chat","msg":"Zoë sagt: grüß dich ✓ €€€"}""" + new string('x', 40_000);

        _standIn.SendAsync(OutgoingFrame.Fragmented(text, 7), "after").Finish();

        WaitFor(() => _texts.Count == 2, "both messages");
        Assert.Equal([text, "after"], _texts);
    }

    [Fact]
    public void A_message_over_one_mebibyte_is_dropped_and_logged_and_the_next_still_arrives()
    {
        Open();
        // The letter a is one byte in UTF-8, so characters equal bytes here: exactly 1,048,576
        // bytes must still pass, and one more must be dropped.
        var limit = new string('a', SockwellClient.MaxMessageBytes);
        var over = limit + "b";

        _standIn.SendAsync(OutgoingFrame.Fragmented(over, 40), limit, "next").Finish();

        // Three messages are sent but two are expected; the length check on the first shows that
        // it was the oversized one that went missing.
        WaitFor(() => _texts.Count == 2, "the messages within the limit");
        Assert.Equal(SockwellClient.MaxMessageBytes, _texts.First().Length);
        Assert.Equal("next", _texts.Last());
        Assert.True(_log.Contains("larger than 1048576 bytes was dropped"));
        Assert.True(_client.IsConnected);
    }

    [Fact]
    public void Binary_messages_raise_the_binary_event_only()
    {
        Open();

        _standIn.SendAsync(OutgoingFrame.Binary([1, 2, 3]), "text").Finish();

        // The text was sent after the binary message and so serves as a marker: once it is here,
        // the binary one has been handled too.
        WaitFor(() => _texts.Count == 1, "the text");
        Assert.Equal([1, 2, 3], Assert.Single(_binaries));
        Assert.Equal("text", Assert.Single(_texts));
    }

    [Fact]
    public void Sends_from_many_threads_at_once_arrive_whole_and_in_each_senders_order()
    {
        Open();
        const int senders = 8;
        const int each = 60;
        var bulk = new string('z', 20_000);

        // Eight senders with 60 messages each make 480 frames. Every tenth message carries 20,000
        // extra characters, so long and short sends compete and a mixed-up frame would lose its
        // <EOF> ending.
        Parallel.For(0, senders, new ParallelOptions { MaxDegreeOfParallelism = senders }, s =>
        {
            for (var i = 0; i < each; i++)
            {
                _client.Send($"{s}:{i}:{(i % 10 == 0 ? bulk : "")}<EOF>");
            }
        });

        WaitFor(() => _standIn.Frames.Count == senders * each, "every frame");
        var frames = _standIn.Frames.Select(f => f.Raw!).ToList();
        Assert.All(frames, f => Assert.EndsWith("<EOF>", f, StringComparison.Ordinal));
        for (var s = 0; s < senders; s++)
        {
            // The order between senders is left open; for one sender the second field must run
            // from 0 to 59 without a gap or repeat.
            var order = frames.Select(f => f.Split(':')).Where(p => p[0] == s.ToString(System.Globalization.CultureInfo.InvariantCulture)).Select(p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, each), order);
        }
    }

    [Fact]
    public void The_server_closing_raises_closed_once_with_its_code_and_reason()
    {
        Open();

        _standIn.Latest!.CloseAsync(System.Net.WebSockets.WebSocketCloseStatus.PolicyViolation, "go away").Finish();

        WaitFor(() => !_closes.IsEmpty, "the close");
        // Read right after the Closed event was seen, so the client has to leave both states
        // before it raises the event.
        Assert.False(_client.IsConnected);
        Assert.False(_client.IsConnecting);
        _client.Close();
        _client.Send("late<EOF>");
        WaitFor(() => !_standIn.Connections[0].IsOpen, "the stand-in's side to end");
        Assert.Equal((1008, "go away"), Assert.Single(_closes));
        Assert.Empty(_standIn.Frames);
    }

    [Fact]
    public void Closing_from_the_client_sends_what_was_queued_then_the_close_frame()
    {
        Open();

        _client.Send("last<EOF>");
        _client.Close();
        _client.Close();

        WaitFor(() => !_closes.IsEmpty && !_standIn.Connections[0].IsOpen, "the close");
        Assert.Equal("last<EOF>", Assert.Single(_standIn.Frames).Raw);
        Assert.Equal(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, _standIn.Connections[0].CloseStatus);
        Assert.Single(_closes);
    }

    [Fact]
    public void A_failed_connect_raises_error_then_closed()
    {
        int freePort;
        // Port 0 lets the system choose a free port. Disposing the probe leaves it without a
        // listener, so the connect below is refused.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            freePort = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        _client.Connect($"ws://127.0.0.1:{freePort}/", []);

        WaitFor(() => !_closes.IsEmpty, "the close");
        // Only Closed was awaited, so this also proves the order: the error must already be queued
        // by then.
        Assert.Single(_errors);
        // 1006 is the WebSocket code for a connection that ended without a close frame.
        Assert.Equal(1006, _closes.Single().Code);
        Assert.False(_client.IsConnecting);
        Assert.Equal(0, _opened);
        // A client is good for one Connect, even when that attempt failed.
        Assert.Throws<InvalidOperationException>(() => _client.Connect(_standIn.Url, []));
    }

    [Fact]
    public void The_socket_pings_every_second_and_waits_five_seconds_for_the_answer()
    {
        Open();
        Assert.Equal(TimeSpan.FromSeconds(1), _client.Options!.KeepAliveInterval);
        Assert.Equal(TimeSpan.FromSeconds(5), _client.Options.KeepAliveTimeout);
    }

    [Fact]
    public void A_server_that_stops_answering_pings_is_given_up()
    {
        // The library's own timer gives up: a short wait keeps the test short; the close is waited for, not timed.
        _client.Dispose();
        // Client puts the new instance into _client, so Open and DisposeAsync work on the one with
        // the short timeout.
        Client(TimeSpan.FromMilliseconds(800));
        Open();

        _standIn.Latest!.StopReading();

        WaitFor(() => !_closes.IsEmpty, "the client giving up");
        Assert.False(_client.IsConnected);
        Assert.Single(_closes);
    }

    [Fact]
    public void Text_is_decoded_as_utf8()
    {
        Open();

        _standIn.SendAsync(Encoding.UTF8.GetString(Encoding.UTF8.GetBytes("€ ✓"))).Finish();

        WaitFor(() => _texts.Count == 1, "the text");
        Assert.Equal("€ ✓", _texts.Single());
    }
}
