/*
 * Drives GameServerClient over FakeSocket, so that opening, receiving and closing happen exactly
 * when a test says so. The fake raises its events at once, while the client queues what it hears
 * and acts on it when the host runs a frame; most tests therefore feed the socket first, then run
 * a frame and look at the result. Handlers are registered in the static ServerResponseHandler,
 * which GameStatics.ResetAll clears between tests. The pause tests replace the timer's wait with
 * DrivenDelay.
 */
using Engine.Hosting;
using PaxRequest;
using Server;

namespace Game.Tests.ServerGame;

/// <summary>The client over a socket the test drives by hand: announcement, sends, the queue and the pause timer.</summary>
public sealed class GameServerClientTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<FakeSocket> _sockets = [];
    private readonly GameServerClient _client;
    private readonly List<string> _handled = [];

    public GameServerClientTests()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost();
        // The client asks this factory for a new socket on connecting, and the list keeps the
        // earlier ones in order so that a test can still feed a replaced socket.
        _client = new GameServerClient(() =>
        {
            var s = new FakeSocket();
            _sockets.Add(s);
            return s;
        });
    }

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Points at the newest socket, so a test that reconnects must keep the old one in a variable
    /// first.
    /// </summary>
    private FakeSocket Socket => _sockets[^1];

    private FakeSocket OpenAndAnnounce()
    {
        _client.Connect("ws://127.0.0.1:3838/");
        Socket.Open();
        // Opening the socket is not enough: the client counts as connected only after a frame has
        // announced it.
        _host.RunFrames(1);
        Assert.True(_client.IsConnected);
        return Socket;
    }

    /// <summary>
    /// Spins without running frames, which suits work done by the pause timer off the main thread;
    /// a condition that needs a frame would time out here.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "Timed out waiting for: " + what);

    [Fact]
    public void A_connection_reads_as_open_only_once_announced_on_the_main_thread_so_its_first_frame_is_the_announcers()
    {
        // No managed thread has the id -1, so the comparison below fails if the announcement never
        // ran.
        var announcedOn = -1;
        _client.Connected += () =>
        {
            announcedOn = Environment.CurrentManagedThreadId;
            _client.Send(new DynamicRequest("first"));
        };
        _client.Connect("ws://127.0.0.1:3838/");
        Assert.Equal(("ws://127.0.0.1:3838/", 0), (Socket.Url, Socket.Protocols!.Length));

        Socket.Open();
        // The socket itself is already open, yet the client still reports connecting, and a send
        // in this gap is dropped.
        Assert.False(_client.IsConnected);
        Assert.True(_client.IsConnecting);
        _client.Send(new DynamicRequest("too_early"));
        _host.RunFrames(1);

        Assert.True(_client.IsConnected);
        Assert.False(_client.IsConnecting);
        // The fake raises Opened on a worker thread, so matching the test's own thread shows that
        // the client moved the announcement to the frame.
        Assert.Equal(Environment.CurrentManagedThreadId, announcedOn);
        Assert.Equal(["""{"type":"first"}<EOF>"""], Socket.Sent);
        Assert.True(_host.Log.Contains("""MSG OUTGOING: {"type":"first"}<EOF>"""));
    }

    [Fact]
    public void A_send_while_not_connected_is_dropped_without_error_and_never_sent_later()
    {
        _client.Send(new PlayerBet { bet_name = "straight_17", bet_value = 500 });
        _client.Connect("ws://127.0.0.1:3838/");
        _client.Send(new PlayerBet { bet_name = "straight_17", bet_value = 500 });
        Socket.Open();
        _host.RunFrames(1);
        // The three sends cover the three closed states: before any socket exists, while
        // connecting, and after the server has closed.
        Socket.CloseFromServer();
        _client.Send(new PlayerBet { bet_name = "straight_17", bet_value = 500 });
        _host.RunFrames(2);

        Assert.Empty(Socket.Sent);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level >= Engine.Platform.LogLevel.Error);
        Assert.False(_host.Log.Contains("MSG OUTGOING"));
    }

    [Fact]
    public void A_failing_connected_subscriber_is_logged_and_the_next_still_runs()
    {
        var second = false;
        // The failing subscriber is added first, since a failure in the last one could not show
        // that the others still run.
        _client.Connected += () => throw new InvalidOperationException("subscriber broke");
        _client.Connected += () => second = true;

        OpenAndAnnounce();

        Assert.True(second);
        Assert.True(_host.Log.Contains("subscriber broke"));
    }

    [Fact]
    public void Texts_queued_when_the_socket_closes_are_never_dispatched()
    {
        var socket = OpenAndAnnounce();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);

        socket.Receive("""{"type":"clock","time":3}""");
        // The close comes before any frame has drained the queue, so the text is still waiting
        // when its socket ends.
        socket.CloseFromServer();
        _host.RunFrames(2);

        Assert.Empty(_handled);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void Texts_of_a_replaced_socket_are_never_dispatched()
    {
        var old = OpenAndAnnounce();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);
        old.Receive("""{"type":"clock","time":3}""");

        _client.Connect("ws://127.0.0.1:3838/");
        // The old socket speaks twice, once with a text queued before the replacement and once
        // after it. Only time 5 from the new socket may reach the handler.
        old.Receive("""{"type":"clock","time":4}""");
        Socket.Open();
        _host.RunFrames(1);
        Socket.Receive("""{"type":"clock","time":5}""");
        _host.RunFrames(1);

        Assert.Equal(1, old.CloseCalls);
        Assert.Equal(["""{"type":"clock","time":5}"""], _handled);
    }

    [Fact]
    public void Binary_frames_reach_nobody()
    {
        var socket = OpenAndAnnounce();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);

        // The bytes spell a valid clock message, so the handler would be called if binary data
        // were ever read as text.
        socket.ReceiveBinary("""{"type":"clock"}"""u8.ToArray());
        _host.RunFrames(1);

        Assert.Empty(_handled);
    }

    [Fact]
    public void A_disposed_client_leaves_the_relay_and_closes_its_socket()
    {
        var socket = OpenAndAnnounce();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);

        _client.Dispose();
        socket.Receive("""{"type":"clock"}""");
        _host.RunFrames(1);

        Assert.Empty(_handled);
        // The class's own Dispose disposes the client again after the test, so a second call must
        // do no harm.
        Assert.Equal(1, socket.CloseCalls);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void A_pause_of_59_seconds_keeps_the_connection_and_one_of_61_closes_it()
    {
        var delay = new DrivenDelay();
        _client.PauseDelay = delay.Delay;
        var socket = OpenAndAnnounce();

        _host.Minimise();
        WaitFor(() => delay.Waiting == 1, "the pause timer");
        Assert.Equal(TimeSpan.FromSeconds(60), Assert.Single(delay.Requested));
        delay.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal(0, socket.CloseCalls);
        // The clock now stands at 59 + 2 = 61 seconds, past the 60 at which the wait is due.
        delay.Advance(TimeSpan.FromSeconds(2));

        WaitFor(() => socket.CloseCalls == 1, "the idle close");
        Assert.False(_client.IsConnected);
        // The line is awaited separately because it may be written on another thread, after the
        // close has already been counted.
        WaitFor(() => _host.Log.Contains("Pause idle timeout expired, closing websocket connection..."), "the log line");
        Assert.True(_host.Log.Contains("Pause idle timeout started..."));
    }

    [Fact]
    public void Resuming_within_the_minute_cancels_the_timer()
    {
        var delay = new DrivenDelay();
        _client.PauseDelay = delay.Delay;
        var socket = OpenAndAnnounce();

        _host.Minimise();
        WaitFor(() => delay.Waiting == 1, "the pause timer");
        delay.Advance(TimeSpan.FromSeconds(59));
        _host.Restore();
        WaitFor(() => _host.Log.Contains("Pause idle timeout cancelled"), "the cancellation");
        // This brings the clock to 69 seconds, beyond the original due time, so a timer that was
        // not really cancelled would close the socket now.
        delay.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(0, socket.CloseCalls);
        Assert.True(_client.IsConnected);
    }

    [Fact]
    public void The_default_wait_is_a_real_delay_of_the_idle_timeout()
    {
        Assert.Equal(TimeSpan.FromSeconds(60), _client.PauseIdleTimeout);
        // PauseDelay is left at its default, so a real wait runs; 50 ms keeps it short.
        _client.PauseIdleTimeout = TimeSpan.FromMilliseconds(50);
        var socket = OpenAndAnnounce();

        _host.Pause();

        WaitFor(() => socket.CloseCalls == 1, "the idle close");
    }

    [Fact]
    public void A_burst_longer_than_the_frame_budget_is_handed_on_over_the_next_frames_in_order()
    {
        var socket = OpenAndAnnounce();
        var frames = new List<long>();
        ServerResponseHandler.SubscribeResponse("clock", raw =>
        {
            _handled.Add(raw);
            frames.Add(_host.World.Time.FrameCount);
        });
        // Every look at the clock is a millisecond later, so the 2 ms budget is spent after a few texts.
        long now = 0;
        // Adds one millisecond in Stopwatch ticks per call: at a frequency of 10,000,000 that is
        // 10,000 ticks.
        _client.Timestamp = () => now += System.Diagnostics.Stopwatch.Frequency / 1000;
        _client.DrainBudget = TimeSpan.FromMilliseconds(2);
        var sent = Enumerable.Range(0, 100).Select(i => $$"""{"type":"clock","token":1,"time":{{i}}}""").ToList();
        foreach (var text in sent)
        {
            socket.Receive(text);
        }

        _host.RunFrames(1);
        var first = _handled.Count;
        // The first frame must hand on at least the guaranteed minimum even when the budget is
        // spent, and at most 99 of the 100 texts, or the budget would have had no effect.
        Assert.InRange(first, GameServerClient.DrainAtLeast, 99);
        _host.RunFrames(5);
        // Compares content and order in one go, so a text lost, repeated or overtaken between
        // frames fails here.
        Assert.Equal(sent, _handled);
        Assert.True(frames.Distinct().Count() > 1);
        Assert.Equal(0, _client.PendingCount);
    }

    [Fact]
    public void With_logging_off_the_messages_are_still_handed_on()
    {
        var socket = OpenAndAnnounce();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);
        _host.World.Log.Enabled = false;
        const string text = """{"type":"clock","token":1,"time":4}""";
        socket.Receive(text);
        _host.RunFrames(1);
        _host.World.Log.Enabled = true;
        Assert.Equal([text], _handled);
        Assert.False(_host.Log.Contains("MSG INCOMING: " + text));
    }
}
