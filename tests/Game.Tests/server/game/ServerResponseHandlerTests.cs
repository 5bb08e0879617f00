/*
 * Exercises the static ServerResponseHandler, which keeps handlers by message type and passes the
 * raw text of a message to them. Listener objects write "name:text" into the shared _calls list,
 * and comparing that whole list checks both who ran and in what order. The later tests load scenes
 * in a HeadlessHost to show that a change of scene drops the old handlers but keeps those the new
 * scene adds. Handlers outlive a single object, so the statics are reset before and after each
 * test.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.ServerGame;

public sealed class ServerResponseHandlerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _calls = [];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one of
    /// them. The statics are reset first so that the host starts without handlers left by other
    /// tests.
    /// </summary>
    public ServerResponseHandlerTests()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The host goes first and the statics last, so anything its disposal still touches is reset as
    /// well.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Handlers are instance methods on purpose: two delegates are equal when both object and
    /// method match. So a.On passed twice is the same handler, while a.Other or a2.On is a
    /// different one.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void On(string raw) => calls.Add($"{name}:{raw}");

        public void Other(string raw) => calls.Add($"{name}.other:{raw}");

        public void Fail(string raw) => throw new InvalidOperationException("handler broke on " + raw);
    }

    /// <summary>
    /// After A, B, C the second a.On takes A out of first place and appends it, giving B, C, A. A
    /// runs once, so subscribing again does not double a handler.
    /// </summary>
    [Fact]
    public void Handlers_run_in_subscription_order_and_subscribing_again_moves_one_to_the_end()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        var c = new Listener("C", _calls);
        ServerResponseHandler.SubscribeResponse("round_over", a.On);
        ServerResponseHandler.SubscribeResponse("round_over", b.On);
        ServerResponseHandler.SubscribeResponse("round_over", c.On);
        ServerResponseHandler.SubscribeResponse("round_over", a.On);

        ServerResponseHandler.DeserializeAndBroadcastResponse("m1", "round_over");

        Assert.Equal(["B:m1", "C:m1", "A:m1"], _calls);
    }

    /// <summary>
    /// The order goes from A.On, A.Other, A2.On to A.Other, A2.On, A.On when a.On is repeated. The
    /// game_over subscription of the same method belongs to another type and neither fires nor
    /// changes the clock order.
    /// </summary>
    [Fact]
    public void One_object_may_subscribe_several_methods_and_several_objects_one_method()
    {
        var a = new Listener("A", _calls);
        var a2 = new Listener("A2", _calls);
        ServerResponseHandler.SubscribeResponse("clock", a.On);
        ServerResponseHandler.SubscribeResponse("clock", a.Other);
        ServerResponseHandler.SubscribeResponse("clock", a2.On);
        ServerResponseHandler.SubscribeResponse("clock", a.On);
        ServerResponseHandler.SubscribeResponse("game_over", a.On);

        ServerResponseHandler.DeserializeAndBroadcastResponse("t", "clock");

        Assert.Equal(["A.other:t", "A2:t", "A:t"], _calls);
    }

    /// <summary>
    /// The exception must stay inside the dispatch. Two messages give two log lines, which shows
    /// that a handler that throws remains subscribed and is called again.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_next_still_runs()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        ServerResponseHandler.SubscribeResponse("player_bet", a.Fail);
        ServerResponseHandler.SubscribeResponse("player_bet", b.On);

        ServerResponseHandler.DeserializeAndBroadcastResponse("x", "player_bet");
        ServerResponseHandler.DeserializeAndBroadcastResponse("y", "player_bet");

        Assert.Equal(["B:x", "B:y"], _calls);
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Text.Contains("handler broke on", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Types are compared with their case, and an empty type matches nothing here. A message
    /// without a subscriber is ignored silently, hence the check that the log stays empty.
    /// </summary>
    [Theory]
    [InlineData("connected", "CONNECTED")]
    [InlineData("CONNECTED", "connected")]
    [InlineData("round_over", "round_started")]
    [InlineData("round_over", "")]
    public void A_type_reaches_only_its_own_exact_subscribers(string subscribed, string arriving)
    {
        ServerResponseHandler.SubscribeResponse(subscribed, new Listener("A", _calls).On);

        ServerResponseHandler.DeserializeAndBroadcastResponse("m", arriving);

        Assert.Empty(_calls);
        Assert.Empty(_host.Log.Lines);
    }

    /// <summary>
    /// Message 1 reaches only the first handler, although late is added while it runs. On message 2
    /// late is subscribed again in mid-dispatch and still runs exactly once, so the running
    /// dispatch must not be disturbed by changes to the list.
    /// </summary>
    [Fact]
    public void A_subscription_made_during_dispatch_counts_from_the_next_message()
    {
        var late = new Listener("late", _calls);
        ServerResponseHandler.SubscribeResponse("clock", _ =>
        {
            _calls.Add("first");
            ServerResponseHandler.SubscribeResponse("clock", late.On);
        });

        ServerResponseHandler.DeserializeAndBroadcastResponse("1", "clock");
        ServerResponseHandler.DeserializeAndBroadcastResponse("2", "clock");

        Assert.Equal(["first", "first", "late:2"], _calls);
    }

    [Fact]
    public void A_change_of_scene_forgets_every_handler()
    {
        _host.World.Scenes.Register("HomeScene", () => { });
        _host.World.Scenes.Register("MultiplayerScene3D", () => { });
        _host.World.Scenes.Start("HomeScene");
        ServerResponseHandler.SubscribeResponse("valid_info", new Listener("home", _calls).On);
        ServerResponseHandler.SubscribeResponse("static_lobby_info", new Listener("home", _calls).On);

        var load = _host.World.Scenes.LoadAsync("MultiplayerScene3D");
        Assert.True(_host.RunUntil(() => load.IsDone, 100));
        ServerResponseHandler.DeserializeAndBroadcastResponse("m", "valid_info");
        ServerResponseHandler.DeserializeAndBroadcastResponse("m", "static_lobby_info");

        // Both types must be forgotten, not just one. The subscription that follows shows that the
        // handler still works after the clearing.
        Assert.Empty(_calls);
        ServerResponseHandler.SubscribeResponse("valid_info", new Listener("table", _calls).On);
        ServerResponseHandler.DeserializeAndBroadcastResponse("n", "valid_info");
        Assert.Equal(["table:n"], _calls);
    }

    /// <summary>A scene's script that subscribes where scripts set themselves up: when it is created.</summary>
    private sealed class SubscribesWhenCreated : SceneScript
    {
        /// <summary>Where the handlers write (set before the scene is built; creation runs inside AddScript).</summary>
        public static List<string>? Calls;

        /// <summary>
        /// The name is read once at creation and captured, so a later call shows which scene's
        /// object made the subscription.
        /// </summary>
        protected override void OnCreated()
        {
            var label = Owner.Name;
            ServerResponseHandler.SubscribeResponse("round_over", raw => Calls?.Add($"{label}:{raw}"));
        }
    }

    /// <summary>
    /// Pins the order of a scene change: old handlers are cleared before the new scene is built.
    /// Clearing afterwards would leave a count of 0, and no clearing would leave 2, with "home:2"
    /// in the list.
    /// </summary>
    [Fact]
    public void A_script_of_the_new_scene_that_subscribes_when_created_keeps_its_handler()
    {
        SubscribesWhenCreated.Calls = _calls;
        _host.World.Scenes.Register("HomeScene", () => new SceneObject("home").AddScript<SubscribesWhenCreated>());
        _host.World.Scenes.Register("MultiplayerScene3D", () => new SceneObject("table").AddScript<SubscribesWhenCreated>());
        _host.World.Scenes.Start("HomeScene");
        ServerResponseHandler.DeserializeAndBroadcastResponse("1", "round_over");

        var load = _host.World.Scenes.LoadAsync("MultiplayerScene3D");
        Assert.True(_host.RunUntil(() => load.IsDone, 100));
        ServerResponseHandler.DeserializeAndBroadcastResponse("2", "round_over");

        Assert.Equal(["home:1", "table:2"], _calls);
        Assert.Equal(1, ServerResponseHandler.CountOf("round_over"));
    }

    [Fact]
    public void The_lobby_listens_for_the_servers_answer_after_the_boot_and_after_each_return_from_a_table()
    {
        CoreWebAPI.instance = null;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(_host.World.Scenes.Scenes[0].Name);
        Assert.True(_host.RunUntil(() => _host.World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneController.instance != null, 3_000));
        _host.RunFrames(2);
        Assert.Equal(1, ServerResponseHandler.CountOf("valid_info"));

        // Two round trips are made so that a subscription made just on the first visit, or one
        // that piles up per visit, shows as a count other than 1. At the table the count must be
        // 0.
        for (var visit = 0; visit < 2; visit++)
        {
            var table = _host.World.Scenes.LoadAsync(OfflineScene3DBuilder.SceneName);
            Assert.True(_host.RunUntil(() => table.IsDone, 100));
            Assert.Equal(0, ServerResponseHandler.CountOf("valid_info"));
            var home = _host.World.Scenes.LoadAsync(HomeSceneBuilder.SceneName);
            Assert.True(_host.RunUntil(() => home.IsDone, 100));
            _host.RunFrames(2);
            Assert.Equal(1, ServerResponseHandler.CountOf("valid_info"));
        }
    }

    /// <summary>
    /// A subscribes before the second host exists and B after it. Starting a scene in the second
    /// world clears both, so the clearing is not tied to the first world, and a first Start counts
    /// as a change of scene.
    /// </summary>
    [Fact]
    public void A_new_world_gets_the_clearing_too()
    {
        ServerResponseHandler.SubscribeResponse("clock", new Listener("A", _calls).On);
        using var second = new HeadlessHost();
        second.World.Scenes.Register("HomeScene", () => { });
        ServerResponseHandler.SubscribeResponse("clock", new Listener("B", _calls).On);

        second.World.Scenes.Start("HomeScene");
        ServerResponseHandler.DeserializeAndBroadcastResponse("m", "clock");

        Assert.Empty(_calls);
        Assert.True(World.HasCurrent);
    }
}
