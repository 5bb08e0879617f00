using Server;
using System.Text.Json;
using Engine.Core;
using Peers.GameServer;

namespace Game.Tests.ServerGame;

/// <summary>The connection object against the game-server stand-in over real loopback sockets.</summary>
public sealed class CoreSocketTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence, so a missing, extra or moved field fails the check.
    /// </summary>
    private static readonly string[] ProfileOrder = ["type", "server_id", "facebook_id", "name", "balance", "level", "avatar_id", "timestamp"];
    private readonly GameServerRig _rig = new();
    private readonly List<string> _handled = [];

    public void Dispose() => _rig.Dispose();

    private static string[] Keys(ReceivedFrame frame)
    {
        // EnumerateObject yields the properties in document order, which is what makes the order
        // check possible. ToArray has to finish before the document is disposed, because a lazy
        // query would read it afterwards and throw.
        using var doc = JsonDocument.Parse(frame.Json!);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void The_first_frame_of_every_connection_is_the_profile_in_field_order()
    {
        // Set before the connection starts, since the profile goes out without any further call
        // from the test.
        LocalPlayer.name = "Ana";
        LocalPlayer.balance = 31_500;
        LocalPlayer.level = 4;
        LocalPlayer.AvatarIndex = 2;
        _rig.StartConnection();
        _rig.WaitForProfile(1);

        var first = _rig.FramesOf(1)[0];
        Assert.Equal(
            """{"type":"set_player_info","server_id":"10000","facebook_id":"","name":"Ana","balance":31500,"level":4,"avatar_id":2,"timestamp":"01/01/2026 12:00:00"}<EOF>""",
            first.Raw);

        // Changed while the first connection is still up: the second profile must carry 671 and
        // g-42 instead of 10000 and an empty id, which shows that it is built anew for each
        // connection.
        LocalPlayer.serverID = "671";
        LocalPlayer.GmailID = "g-42";
        LocalPlayer.isLoggedIn = true;
        _rig.StandIn.CloseAllAsync().Finish();
        _rig.WaitForProfile(2);

        var again = _rig.FramesOf(2)[0];
        Assert.Equal("set_player_info", again.Type);
        Assert.Equal(ProfileOrder, Keys(again));
        Assert.Equal(("671", "g-42"), (again.Message!["server_id"]!.GetValue<string>(), again.Message!["facebook_id"]!.GetValue<string>()));
        Assert.EndsWith("<EOF>", again.Raw, StringComparison.Ordinal);
        // FramesOf counts connections from 1 but this list is indexed from 0, so index 1 is the
        // connection of FramesOf(2).
        Assert.Equal("/", _rig.StandIn.Connections[1].Path);
        Assert.Empty(_rig.StandIn.Connections[1].RequestedProtocols);
    }

    [Fact]
    public void The_server_answers_the_profile_with_valid_info()
    {
        _rig.StartConnection();
        // No frame runs between the start and this line, so an answer cannot be handed out before
        // its handler is there.
        ServerResponseHandler.SubscribeResponse("valid_info", _handled.Add);

        _rig.RunUntil(() => _handled.Count == 1, "valid_info");

        var reply = global::Server.PaxJson.Read<PaxResponse.TimeStamp>(_handled[0]);
        Assert.True(reply.valid);
        Assert.Equal(_rig.StandIn.Connections[0].Token, reply.token);
    }

    [Fact]
    public void A_send_while_closed_is_dropped_and_never_sent_later()
    {
        // The first of three sends without an open connection: before a client exists, while it
        // connects, and after a close.
        CoreSocket.Send(new PaxRequest.DynamicRequest("before_any_client"));
        _rig.StartConnection();
        CoreSocket.Send(new PaxRequest.DynamicRequest("while_connecting"));
        _rig.WaitForProfile(1);
        // Switched off before the close so that the watch cannot reconnect; the closed state then
        // lasts until the third send has been made.
        _rig.Host.Network.IsReachable = false;
        _rig.StandIn.CloseAllAsync().Finish();
        _rig.RunUntil(() => !CoreSocket.IsConnectionOpen(), "the close");

        CoreSocket.Send(new PaxRequest.DynamicRequest("while_closed"));
        _rig.Host.Network.IsReachable = true;
        _rig.WaitForProfile(2);
        // Sent last as a marker: frames of one connection keep their order, so a held-back message
        // flushed on reconnecting would already be listed when this one arrives.
        CoreSocket.Send(new PaxRequest.DynamicRequest("table_info"));
        _rig.RunUntil(() => _rig.StandIn.Frames.Any(f => f.Type == "table_info"), "table_info");

        Assert.Equal(["set_player_info", "set_player_info", "table_info"], _rig.StandIn.Frames.Select(f => f.Type));
        Assert.Equal("""{"type":"table_info"}<EOF>""", _rig.StandIn.Frames[^1].Raw);
    }

    [Fact]
    public void A_burst_hands_only_the_typed_messages_to_their_subscribers_in_one_frame()
    {
        _rig.StartConnection();
        // The answer to the profile comes after the profile itself: let it arrive first, or it joins the burst.
        _rig.WaitForAnswer(1);
        var frames = new List<long>();
        // The frame number is stored with each message, so a single distinct number at the end
        // proves that one frame delivered both.
        ServerResponseHandler.SubscribeResponse("clock", raw => { _handled.Add("clock " + raw); frames.Add(_rig.World.Time.FrameCount); });
        ServerResponseHandler.SubscribeResponse("round_over", raw => { _handled.Add("round_over " + raw); frames.Add(_rig.World.Time.FrameCount); });
        ServerResponseHandler.SubscribeResponse("", _handled.Add);
        const string a = """{"type":"clock","token":1,"time":12}""";
        const string b = """{"type":"round_over","token":1,"round_time":30,"ball_on":17,"ball_on_new":17}""";
        // Marks the end of the log so far, so that the later check sees only lines caused by the
        // burst.
        var logged = _rig.Host.Log.Lines.Count;

        // Nothing runs while the burst arrives, so all six frames are queued before one frame drains them.
        _rig.StandIn.SendAsync(a, """{"token":1,"time":3}""", """{"type":"","token":1}""", "not json {", OutgoingFrame.Binary([1, 2, 3]), b).Finish();
        Assert.True(SpinWait.SpinUntil(() => _rig.Client.PendingCount >= 5, GameServerRig.Patience), "the burst never arrived");
        // Six frames are sent, five of them text, and the queue holds five. The wait above accepts
        // five or more, so this line catches a surplus entry.
        Assert.Equal(5, _rig.Client.PendingCount);
        _rig.Host.RunFrames(1);

        Assert.Equal(["clock " + a, "round_over " + b], _handled);
        Assert.Single(frames.Distinct());
        // The socket layer's own lines are filtered out, as their number is not under test. What
        // remains is one line each for the clock, the broken text and the round's end, in order of
        // arrival; the two messages without a usable type leave none.
        var lines = _rig.Host.Log.Lines.Skip(logged).Select(l => l.Text).Where(t => !t.StartsWith("[Sockwell]", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal("MSG INCOMING: " + a, lines[0]);
        Assert.Contains("not json {", lines[1], StringComparison.Ordinal);
        Assert.Equal("MSG INCOMING: " + b, lines[2]);
    }

    [Fact]
    public void A_message_queued_before_a_scene_change_reaches_no_handler_of_the_old_scene()
    {
        _rig.World.Scenes.Register("HomeScene", () => { });
        _rig.World.Scenes.Register("MultiplayerScene3D", () => { });
        _rig.World.Scenes.Start("HomeScene");
        _rig.StartConnection();
        _rig.WaitForAnswer(1);
        ServerResponseHandler.SubscribeResponse("clock", raw => _handled.Add("home " + raw));

        _rig.StandIn.SendAsync("""{"type":"clock","token":1,"time":9}""").Finish();
        // Spins without running frames: a frame here would drain the queue and hand the message to
        // the old scene's handler before the change.
        Assert.True(SpinWait.SpinUntil(() => _rig.Client.PendingCount >= 1, GameServerRig.Patience), "the message never arrived");
        Assert.Equal(1, _rig.Client.PendingCount);
        _rig.World.Scenes.Start("MultiplayerScene3D");
        _rig.Host.RunFrames(2);

        Assert.Empty(_handled);
        Assert.True(CoreSocket.IsConnectionOpen());
    }

    [Fact]
    public void When_the_server_closes_a_new_connection_and_profile_follow_within_about_a_second()
    {
        _rig.StartConnection();
        _rig.WaitForProfile(1);

        _rig.StandIn.CloseAllAsync().Finish();
        _rig.RunUntil(() => !CoreSocket.IsConnectionOpen(), "the close");
        // Read only after the client has noticed the close, so the range below measures the
        // reconnect alone.
        var closedAt = _rig.World.Time.RealTime;
        _rig.WaitForProfile(2);

        Assert.InRange(_rig.World.Time.RealTime - closedAt, 0, 1.5);
        Assert.Equal(2, _rig.StandIn.Connections.Count);
    }

    [Fact]
    public void A_restarted_server_is_found_again()
    {
        // The first connection brings made to 1 and its loss brings closed to 1; the first failed
        // retry brings both to 2. Interlocked is used because sockets may raise Closed on another
        // thread.
        var made = 0;
        var closed = 0;
        GameServerClient.SocketFactory = () =>
        {
            Interlocked.Increment(ref made);
            var socket = GameServerClient.DefaultSocketFactory();
            socket.Closed += (_, _) => Interlocked.Increment(ref closed);
            return socket;
        };
        _rig.StartConnection();
        _rig.WaitForProfile(1);

        _rig.StandIn.StopAsync().Finish();
        _rig.RunUntil(() => !CoreSocket.IsConnectionOpen(), "the loss");
        // The stopped server is tried at least once, and that try fails, before the server is back.
        _rig.RunUntil(() => Volatile.Read(ref made) >= 2 && Volatile.Read(ref closed) >= 2, "a failed try");
        _rig.StandIn.RestartAsync().Finish();

        _rig.WaitForProfile(2);
        Assert.True(CoreSocket.IsConnectionOpen());
    }

    [Fact]
    public void A_server_that_stops_answering_pings_is_left_and_a_new_connection_opens()
    {
        // The socket's own ping timer gives up (its five seconds are the socket's tests' part): a short wait
        // keeps this test short, and the new connection is waited for, not timed.
        GameServerClient.SocketFactory = static () => new SockwellClient { KeepAliveTimeout = TimeSpan.FromSeconds(1) };
        _rig.StartConnection();
        _rig.WaitForProfile(1);

        // The connection stays open but pings go unanswered, so only the client's own timeout can
        // end it.
        _rig.StandIn.Latest!.StopReading();
        _rig.WaitForProfile(2);

        Assert.True(_rig.StandIn.Connections[0].IsOpen, "the stand-in's side only notices once it reads again");
    }

    [Fact]
    public void A_pause_of_59_seconds_keeps_the_connection()
    {
        var delay = new DrivenDelay();
        _rig.StartConnection();
        // The client exists only once the connection object has run its first frame, and the delay
        // must be replaced before minimising asks for it.
        CoreSocket._client!.PauseDelay = delay.Delay;
        _rig.WaitForProfile(1);

        _rig.Host.Minimise();
        // The delay must be registered before the clock moves, because its due time is counted
        // from the clock at that moment: registered at 0 it is due at 60, but after the advance it
        // would be due at 119.
        Assert.True(SpinWait.SpinUntil(() => delay.Waiting == 1, GameServerRig.Patience));
        delay.Advance(TimeSpan.FromSeconds(59));
        _rig.Host.AdvanceRealTime(59);
        _rig.Host.Restore();
        CoreSocket.Send(new PaxRequest.DynamicRequest("table_info"));

        _rig.RunUntil(() => _rig.StandIn.Frames.Any(f => f.Type == "table_info"), "table_info");
        Assert.Equal(TimeSpan.FromSeconds(60), delay.Requested.Single());
        Assert.Single(_rig.StandIn.Connections);
        Assert.Equal(1, _rig.StandIn.Frames.Single(f => f.Type == "table_info").Connection);
    }

    [Fact]
    public void A_pause_of_61_seconds_closes_it_and_the_resumed_game_reconnects_within_about_a_second()
    {
        var delay = new DrivenDelay();
        _rig.StartConnection();
        CoreSocket._client!.PauseDelay = delay.Delay;
        _rig.WaitForProfile(1);

        _rig.Host.Minimise();
        Assert.True(SpinWait.SpinUntil(() => delay.Waiting == 1, GameServerRig.Patience));
        // The delay is due at 60 and the clock now stands at 61, so it completes. Its continuation
        // runs on another thread, hence the spin below; no frame runs, so the close does not
        // depend on the game loop.
        delay.Advance(TimeSpan.FromSeconds(61));
        _rig.Host.AdvanceRealTime(61);
        Assert.True(SpinWait.SpinUntil(() => !_rig.StandIn.Connections[0].IsOpen, GameServerRig.Patience), "the idle close");
        Assert.Equal(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, _rig.StandIn.Connections[0].CloseStatus);
        _rig.Host.Restore();
        // Taken after the 61 seconds were added, so they do not count towards the reconnect.
        var resumedAt = _rig.World.Time.RealTime;

        _rig.WaitForProfile(2);
        Assert.InRange(_rig.World.Time.RealTime - resumedAt, 0, 1.5);
    }

    [Fact]
    public void A_second_connection_object_removes_itself_and_the_connection_goes_on()
    {
        var live = _rig.StartConnection();
        _rig.WaitForProfile(1);
        var copy = new SceneObject("CoreSocket copy");
        copy.AddScript<CoreSocket>();
        _rig.Host.RunFrames(2);

        Assert.False(copy.IsAlive);
        Assert.Same(live, CoreSocket.instance);
        // Called with the live connection in place; the message received afterwards shows that the
        // connection survives it.
        CoreSocket.DestroyCoreSocket();
        ServerResponseHandler.SubscribeResponse("clock", _handled.Add);
        _rig.StandIn.SendAsync("""{"type":"clock","time":1}""").Finish();
        _rig.RunUntil(() => _handled.Count == 1, "the message");
        Assert.Single(_rig.StandIn.Connections);
        Assert.True(CoreSocket.IsConnectionOpen());
    }

    [Fact]
    public void Without_internet_the_watch_does_not_reconnect_until_it_returns()
    {
        _rig.StartConnection();
        _rig.WaitForProfile(1);
        _rig.Host.Network.IsReachable = false;
        Assert.False(CoreSocket.CheckNetwork());

        _rig.StandIn.CloseAllAsync().Finish();
        _rig.RunUntil(() => !CoreSocket.IsConnectionOpen(), "the close");
        // Twice the 1.5 seconds the reconnect tests allow, so a watch that ignored the missing
        // network would have opened a second connection by now.
        _rig.Host.RunFor(3);
        Assert.Single(_rig.StandIn.Connections);

        _rig.Host.Network.IsReachable = true;
        _rig.WaitForProfile(2);
    }

    [Fact]
    public void The_connection_ends_with_the_run()
    {
        _rig.StartConnection();
        _rig.WaitForProfile(1);

        // The rig's Dispose calls Quit again, so quitting twice must be harmless.
        _rig.Host.Quit();

        Assert.True(SpinWait.SpinUntil(() => !_rig.StandIn.Connections[0].IsOpen, GameServerRig.Patience));
        Assert.Null(CoreSocket._client);
    }
}
