using Game.Tests.ServerGame;
using Peers.GameServer;

namespace Game.Tests.multiplayer_table;

/// <summary>
/// The shared table over a real websocket against the game-server stand-in in stepped mode, seated by the "--shared"
/// switch, with a seat token that is not the server id, as a room server gives it.
/// </summary>
public sealed class SharedTableLoopbackTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly GameSettings _previousSettings = GameSettings.Current;
    private readonly GameWorld _game;
    private readonly GameServerStandIn _server;
    private readonly List<string> _speech = [];

    /// <summary>
    /// The order matters: the server's port is known once it has started, so the settings follow
    /// it, and the settings, profile and fakes must be in place before the scene starts and
    /// connects.
    /// </summary>
    public SharedTableLoopbackTests()
    {
        _game = new GameWorld();
        _server = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 2, Seed = 3, TokensDifferFromIds = true }).GetAwaiter().GetResult();
        GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = _server.Port };
        TableFake.On(_game.Host.World).Speak = _speech.Add;
        TableFake.On(_game.Host.World).SyncProfile = static () => { };
        OfflineManager.ScreenSize = static () => (1280, 720);
        LocalPlayer.SyncRoutineSource = static () => null;
        SharedQuickJoin.RetrySeconds = 0.5;
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.serverID = "me";
        LocalPlayer.name = "Me";
        LocalPlayer.balance = 50_000;
        GameScenes.Register(_game.Host.World, ["--shared", "european"]);
        _game.Host.World.Scenes.Start(SharedTableSwitch.SceneName);
    }

    /// <summary>
    /// The pattern rules out a null reference, and the second test goes through the type's own !=
    /// operator where it has one. Read it anew after a scene change rather than keeping it from
    /// before.
    /// </summary>
    private MPX_Multiplayer3DManager? Manager => StaticRef.Multiplayer3D.manager is { } m && m != null ? m : null;

    /// <summary>
    /// Bounded by real time, not by a number of frames, because the answers come over a socket.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what) =>
        Assert.True(_game.Host.RunUntilReal(condition, Patience), "Timed out waiting for: " + what);

    /// <summary>
    /// Three occupied seats are the player and the two bots the server was started with. The
    /// loading cover must also be gone before a test clicks the board.
    /// </summary>
    private void SitDown()
    {
        RunUntil(() => Manager is { IsTableLoaded: true } m && m.roomPlayers.Count(s => s.IsOccupied) == 3 && !MPX_Multiplayer3DManager.IsLoadingShown, "the table with two bots");
    }

    [Fact]
    public void TheSwitchSeatsThePlayerWithTheBotsAndARoundSettlesEverySeat()
    {
        SitDown();
        var manager = Manager!;
        var room = _server.RoomOf("me")!;
        Assert.Equal("lobby_1", room);
        Assert.True(manager.roomPlayers[0].isLocalPlayer);
        Assert.All(manager.roomPlayers.Skip(1).Take(2), s => Assert.True(s.isBot));

        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipLow");
        var chip = board.selectedChipValue;
        board.ClickSpot("straight_17");
        board.ClickSpot("outside_red");
        // Matching by token works because each of the two spots is its own open bet on the server.
        RunUntil(() => _server.OpenBets(room).Count(b => b.Token == _server.TokenOf("me")) == 2, "the server has the player's bets");

        var bot = manager.roomPlayers[1];
        var botStart = bot.playerBalance;
        Assert.True(_server.BotBet(room, "straight_17", 300, bot.GetToken()));
        RunUntil(() => bot.GetBetValue("straight_17") == 300, "the bot's bet");
        // The player's own echoes changed nothing.
        Assert.Equal(50_000 - (2 * chip), LocalPlayer.balance);

        Assert.True(_server.EndRound(room, 17));
        RunUntil(() => manager.LastNumber == 17, "the round's end");
        // The straight bet on 17 returns 36 chips, stake included, and red loses because 17 is
        // black. With a chip of 100 that is 50,000 - 200 + 3,600 = 53,400.
        Assert.Equal(50_000 - (2 * chip) + (36 * chip), LocalPlayer.balance);
        Assert.Equal(botStart - 300 + (36 * 300), bot.playerBalance);
        _game.Host.RunFrames(1);
        Assert.Equal(LocalPlayer.balance.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Preferences.GetString("_balance", ""));
    }

    [Fact]
    public void ASecondPersonAtTheTableIsBookedUnderItsTokenAndThePlayersOwnEchoesOnlyOnce()
    {
        SitDown();
        var manager = Manager!;
        var room = _server.RoomOf("me")!;
        using var friend = Peers.StandInClient.ConnectAsync(_server, "friend", 20_000, "Friend").Finish();
        Assert.True((bool)friend.AskAsync("join_static_room", "join_static_room", ("room_name", "lobby_1")).Finish()["success"]!);
        RunUntil(() => manager.roomPlayers.Any(s => s.GetServerId() == "friend"), "the friend's seat");
        // The seat is found by server id, while bets are booked by token, so the two lines below
        // pin that both are kept apart.
        var seat = manager.roomPlayers.Single(s => s.GetServerId() == "friend");
        Assert.Equal("tfriend", seat.GetToken());
        Assert.Equal("tme", manager.LocalSeat!.GetToken());

        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipMid");
        var chip = board.selectedChipValue;
        board.ClickSpot("straight_17");
        friend.SendAsync("player_bet", ("bet_name", "straight_17"), ("bet_value", 200)).Finish();
        friend.SendAsync("player_bet", ("bet_name", "outside_odd"), ("bet_value", 100)).Finish();
        RunUntil(() => seat.GetBetValue("outside_odd") == 100, "the friend's bets");
        RunUntil(() => _server.OpenBets(room).Any(b => b.Token == "tme"), "the server has the player's bet");
        // A few more frames give a wrongly repeated echo the chance to show up before the amounts
        // are compared.
        _game.Host.RunFrames(5);
        Assert.Equal(200, seat.GetBetValue("straight_17"));
        Assert.Equal(chip, manager.LocalSeat!.GetBetValue("straight_17"));
        Assert.Equal(50_000 - chip, LocalPlayer.balance);

        Assert.True(_server.EndRound(room, 17));
        RunUntil(() => manager.LastNumber == 17, "the round's end");
        Assert.Equal(50_000 - chip + (36 * chip), LocalPlayer.balance);
        // The friend staked 200 + 100. The straight bet returns 7,200 and odd returns 200, so the
        // seat ends at 27,100.
        Assert.Equal(20_000 - 300 + (36 * 200) + 200, seat.playerBalance);
    }

    [Fact]
    public void ClearAllComesBackWithTheServersEchoAndClearsReachTheServer()
    {
        SitDown();
        var room = _server.RoomOf("me")!;
        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipMid");
        board.ClickSpot("straight_4");
        board.ClickSpot("straight_5");
        // Clear changes what the next spot click does: the click on straight_4 takes that bet
        // back, which leaves straight_5 alone on the server.
        board.OnSceneButtonClicked("clear");
        board.ClickSpot("straight_4");
        RunUntil(() => _server.OpenBets(room).Count(b => b.Token == _server.TokenOf("me")) == 1, "one bet left on the server");
        board.OnSceneButtonClicked("clearall");
        // The whole stake is back once the balance reads 50,000 again. It is waited for, not
        // asserted at once, since the refund comes with the server's answer.
        RunUntil(() => LocalPlayer.balance == 50_000, "the clear-all echo");
        RunUntil(() => _server.OpenBets(room).All(b => b.Token != _server.TokenOf("me")), "the server cleared them");
    }

    /// <summary>
    /// The client goes down before the server it is connected to, and the settings are put back so
    /// that later tests don't point at a closed port.
    /// </summary>
    public void Dispose()
    {
        _game.Host.Quit();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameSettings.Current = _previousSettings;
        _game.Dispose();
    }
}
