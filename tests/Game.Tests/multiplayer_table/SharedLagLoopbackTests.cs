using Peers.GameServer;

namespace Game.Tests.multiplayer_table;

/// <summary>The lag check against the game-server stand-in whose clock runs hours away from the device's.</summary>
public sealed class SharedLagLoopbackTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the settings as they
    /// were before the constructor replaces them.
    /// </summary>
    private readonly GameSettings _previousSettings = GameSettings.Current;
    private readonly GameWorld _game;
    private readonly GameServerStandIn _server;
    private readonly List<string> _dialogs = [];
    private readonly List<string> _okDialogs = [];

    public SharedLagLoopbackTests()
    {
        _game = new GameWorld();
        // The port is known only once the server has started, so the settings that carry it are
        // built afterwards.
        _server = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 1, Seed = 7 }).GetAwaiter().GetResult();
        GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = _server.Port };
        TableFake.On(_game.Host.World).Speak = static _ => { };
        TableFake.On(_game.Host.World).SyncProfile = static () => { };
        TableFake.On(_game.Host.World).ShowDialogOkay = (m, _) => _dialogs.Add(m);
        TableFake.On(_game.Host.World).ShowDialogOkayThen = (m, _) => _okDialogs.Add(m);
        TableFake.On(_game.Host.World).Speak = static _ => { };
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

    private void RunUntil(Func<bool> condition, string what) =>
        Assert.True(_game.Host.RunUntilReal(condition, Patience), "Timed out waiting for: " + what);

    [Theory]
    [InlineData(5)]
    [InlineData(-5)]
    public void AServerHoursAheadOrBehindRaisesNoDialogUntilItsStampsFallBehind(double hours)
    {
        var clock = _game.Host.World.WallClock;
        _server.LocalNow = () => clock.Now.AddHours(hours);
        RunUntil(() => Manager is { IsTableLoaded: true } m && m.LocalSeat is not null && !MPX_Multiplayer3DManager.IsLoadingShown, "the table");
        var room = _server.RoomOf("me")!;
        var stamps = 0;
        // The counter tells when a stamp has reached the client's handlers; each send waits for
        // it, so the stamps are judged one by one.
        ServerResponseHandler.SubscribeResponse("timestamp", _ => stamps++);

        for (var i = 1; i <= 6; i++)
        {
            Assert.True(_server.SendTimestamp(room));
            RunUntil(() => stamps == i, "the stamp");
        }
        Assert.Empty(_dialogs);
        Assert.False(Manager!.IsLeaving);

        // The count goes on from six. Four stamps, each 4 s late, give four warnings, and the
        // player is taken out, whichever way the clock is shifted.
        for (var i = 7; i <= 10; i++)
        {
            Assert.True(_server.SendTimestamp(room, TimeSpan.FromSeconds(4)));
            RunUntil(() => stamps == i, "the late stamp");
        }
        Assert.Equal(4, _dialogs.Count(d => d.StartsWith("Slow Connection.", StringComparison.Ordinal)));
        Assert.Contains("Your internet speed is too slow to play this game.", _okDialogs);
        Assert.True(Manager!.IsLeaving);
    }

    public void Dispose()
    {
        // The game quits while its server is still running.
        _game.Host.Quit();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameSettings.Current = _previousSettings;
        _game.Dispose();
    }
}
