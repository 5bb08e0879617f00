/*
 * Checks what happens to an open bet when the game is paused and the table reloads on resume, with
 * the server either ending the round during the pause or still spinning. The constructor starts
 * the server, sets the static settings and player and starts the table scene; each test then
 * drives the server's rounds by explicit calls. Both tests stake 20 on 17, pause, resume and wait
 * for a new table manager, then compare the live balance with the one in the preferences. The bet
 * must be settled once, neither lost nor paid twice.
 */
using Peers.GameServer;

namespace Game.Tests.multiplayer_table;

/// <summary>A pause across the end of a round, over a real websocket against the game-server stand-in in stepped mode.</summary>
public sealed class SharedPauseLoopbackTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly GameSettings _previousSettings = GameSettings.Current;
    private readonly GameWorld _game;
    private readonly GameServerStandIn _server;

    public SharedPauseLoopbackTests()
    {
        _game = new GameWorld();
        _server = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 1, Seed = 5 }).GetAwaiter().GetResult();
        GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = _server.Port };
        TableFake.On(_game.Host.World).Speak = static _ => { };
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

    private static MPX_Multiplayer3DManager? Manager => StaticRef.Multiplayer3D.manager is { } m && m != null ? m : null;

    /// <summary>
    /// Runs the host until the condition holds; after 15 s of waiting the test fails and names what
    /// it was waiting for.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what) =>
        Assert.True(_game.Host.RunUntilReal(condition, Patience), "Timed out waiting for: " + what);

    /// <summary>
    /// The stake of 20 leaves 49,980. Ball 17 returns 36 × 20 = 720, stake included, which makes
    /// 50,700; ball 4 loses and the balance stays at 49,980.
    /// </summary>
    [Theory]
    [InlineData(17, 50_000 - 20 + (20 * 36))]
    [InlineData(4, 50_000 - 20)]
    public void ARoundThatEndsDuringAPauseIsSettledWhenTheGameResumes(long ball, long balance)
    {
        // Two occupied seats are the player and the one bot the server was started with.
        RunUntil(() => Manager is { IsTableLoaded: true } m && m.roomPlayers.Count(s => s.IsOccupied) == 2 && !MPX_Multiplayer3DManager.IsLoadingShown, "the table");
        var room = _server.RoomOf("me")!;
        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipLow");
        Assert.Equal(20, board.selectedChipValue);
        board.ClickSpot("straight_17");
        // The bet travels over the socket, so the test waits until the server lists it; a pause
        // before that could leave the server without a bet to settle.
        RunUntil(() => _server.OpenBets(room).Any(b => b.Token == _server.TokenOf("me")), "the server has the bet");
        var before = Manager!;

        _game.Host.Pause();
        Assert.True(_server.EndRound(room, ball));
        // This wait does not run the host. It makes sure the round's end is already queued in the
        // client, still unhandled, when the game resumes.
        Assert.True(SpinWait.SpinUntil(() => CoreSocket._client!.PendingCount >= 1, Patience), "the round's end never reached the client");
        _game.Host.AdvanceRealTime(5);
        _game.Host.Resume();

        // Resuming replaces the manager, so comparing with the one from before the pause keeps the
        // old table from passing as the reloaded one.
        RunUntil(() => Manager is { } m && m != before && m.IsTableLoaded && !MPX_Multiplayer3DManager.IsLoadingShown, "the reloaded table");
        _game.Host.RunFrames(2);
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Null(SharedTableCarry.Stakes);
        Assert.Equal(0, Manager!.LocalSeat!.Ledger.OpenTotal());
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Preferences.GetString("_balance", ""));

        // The next round starts clean: nothing of the settled round comes back.
        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "the next round");
        Assert.Equal(balance, LocalPlayer.balance);
    }

    /// <summary>
    /// The amounts are the same as for a round that ends in the pause: when the end is heard must
    /// not change what is paid.
    /// </summary>
    [Theory]
    [InlineData(17, 50_000 - 20 + (20 * 36))]
    [InlineData(4, 50_000 - 20)]
    public void AResumeWhileTheWheelSpinsKeepsTheBetForTheRoundsEnd(long ball, long balance)
    {
        RunUntil(() => Manager is { IsTableLoaded: true } m && m.roomPlayers.Count(s => s.IsOccupied) == 2 && !MPX_Multiplayer3DManager.IsLoadingShown, "the table");
        var room = _server.RoomOf("me")!;
        _server.StartRound(room);
        RunUntil(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipLow");
        board.ClickSpot("straight_17");
        RunUntil(() => _server.OpenBets(room).Any(b => b.Token == _server.TokenOf("me")), "the server has the bet");
        var before = Manager!;

        _game.Host.Pause();
        // Two minutes on the server's clock close the betting without ending the round, so the
        // table reloads in the middle of the spin.
        _server.AdvanceClock(TimeSpan.FromMinutes(2));
        Assert.False(_server.CanBet(room));
        _game.Host.AdvanceRealTime(5);
        _game.Host.Resume();

        // Null carried stakes mean the reloaded table has taken them over. The balance is still
        // 49,980, so they were kept as a bet and not refunded.
        RunUntil(() => Manager is { } m && m != before && m.IsTableLoaded && !MPX_Multiplayer3DManager.IsLoadingShown && SharedTableCarry.Stakes is null, "the reloaded table");
        Assert.Equal(50_000 - 20, LocalPlayer.balance);
        Assert.True(_server.EndRound(room, ball));
        RunUntil(() => Manager!.IsRoundSettled, "the round's end");
        _game.Host.RunFrames(2);
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Equal(0, LocalPlayer.openStakes);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Preferences.GetString("_balance", ""));
    }

    public void Dispose()
    {
        _game.Host.Quit();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameSettings.Current = _previousSettings;
        _game.Dispose();
    }
}
