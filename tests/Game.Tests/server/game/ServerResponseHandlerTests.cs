using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.ServerGame;

public sealed class ServerResponseHandlerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _calls = [];

    public ServerResponseHandlerTests()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    private sealed class Listener(string name, List<string> calls)
    {
        public void On(string raw) => calls.Add($"{name}:{raw}");

        public void Other(string raw) => calls.Add($"{name}.other:{raw}");

        public void Fail(string raw) => throw new InvalidOperationException("handler broke on " + raw);
    }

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

        Assert.Empty(_calls);
        ServerResponseHandler.SubscribeResponse("valid_info", new Listener("table", _calls).On);
        ServerResponseHandler.DeserializeAndBroadcastResponse("n", "valid_info");
        Assert.Equal(["table:n"], _calls);
    }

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
