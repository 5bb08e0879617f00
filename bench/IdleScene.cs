using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;
using Peers.GameServer;
using Peers.Rest;

namespace Bench;

/// <summary>
/// A game scene brought to rest in the test host through the game's own scenes: the lobby offline or online
/// (against the loopback stand-ins), the solo table while betting is open, and the solo table while the wheel
/// spins. The frame benchmarks and the allocation check both run frames of these.
/// </summary>
public sealed class IdleScene : IDisposable
{
    /// <summary>Real ticks of one frame at 60 frames per second.</summary>
    public const long FrameTicks = 166_667;

    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(20);
    private readonly GameSettings _previousSettings = GameSettings.Current;
    private RestStandIn? _rest;
    private GameServerStandIn? _game;

    private IdleScene(bool reachable)
    {
        GameStatics.ResetAll();
        CoreWebAPI.instance = null;
        Host = new HeadlessHost(reachability: new FixedReachability(reachable));
        GameVar.Analytics = new RecordingAnalytics();
    }

    /// <summary>
    /// Frames to run before measuring: past every timer's first turn, and for the spin past the first spin's end
    /// (its sounds are made once); the betting scene stays within its open betting.
    /// </summary>
    public int WarmUpFrames { get; private set; } = 300;

    /// <summary>The host driving the scene.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The scene's world.</summary>
    public World World => Host.World;

    /// <summary>The names of the scenes, for tables of cases.</summary>
    public static readonly string[] Names = ["lobby offline", "lobby online", "solo betting", "solo spinning"];

    /// <summary>The scene called <paramref name="name"/> (one of <see cref="Names"/>).</summary>
    public static IdleScene Make(string name) => name switch
    {
        "lobby offline" => LobbyOffline(),
        "lobby online" => LobbyOnline(),
        "solo betting" => SoloBetting(),
        "solo spinning" => SoloSpinning(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such scene"),
    };

    /// <summary>The lobby with no internet: booted, the offline notice and the sign-in dismissed.</summary>
    public static IdleScene LobbyOffline()
    {
        var scene = new IdleScene(reachable: false);
        scene.Boot();
        return scene;
    }

    /// <summary>The lobby connected to the loopback game server and REST stand-ins, registered as a guest.</summary>
    public static IdleScene LobbyOnline()
    {
        var rest = RestStandIn.Start();
        var game = GameServerStandIn.StartAsync().GetAwaiter().GetResult();
        GameSettings.Current = new GameSettings
        {
            gameServerHost = "127.0.0.1",
            gameServerPort = game.Port,
            restHost = "127.0.0.1",
            restPort = rest.Port,
        };
        var scene = new IdleScene(reachable: true) { _rest = rest, _game = game };
        scene.Boot();
        scene.UntilReal(() => CoreSocket.IsConnectionOpen() && LocalPlayer.serverID.Length > 0, "the connection and a server id");
        // Let the registration and the first profile sync settle.
        scene.UntilReal(() => !HomeSceneController.instance!.IsRegistering, "the registration to end");
        scene.Host.RunFrames(120);
        return scene;
    }

    /// <summary>The solo table (European) with betting open and the round cycle going on.</summary>
    public static IdleScene SoloBetting()
    {
        var scene = SoloTable();
        scene.WarmUpFrames = 60;
        scene.Until(() => Offlinetable.instance is { canBet: true }, "betting to open", 2_000);
        scene.Host.RunFrames(90);
        return scene;
    }

    /// <summary>
    /// The solo table while the wheel spins with 150 chips on the felt; the round cycle is stopped so that
    /// <see cref="Frame"/> alone starts spins, a finished one starting the next.
    /// </summary>
    public static IdleScene SoloSpinning()
    {
        var scene = SoloTable();
        scene.Until(() => OfflineManager.instance is { IsTableLoaded: true }, "the table", 600);
        scene.Host.RunFrames(2);
        OfflineManager.instance!.Owner.SetActive(false);
        var board = Offlinetable.instance!;
        var layer = OfflineResources.instance!.GetObject("layer")!;
        var spots = board.tableBets.Keys.Where(k => k.StartsWith("straight_", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < 150; i++)
        {
            var chip = TableTemplates.Chip(i % 4)(layer);
            chip.Transform.Position = board.tableBets[spots[i % spots.Count]].linePosition + new System.Numerics.Vector3(0, 0.00124f * (i / spots.Count), 0);
        }
        scene.WarmUpFrames = 1_000;
        scene._spinView = OfflineUiHandler.instance!;
        scene._spin = scene._spinView.StartRoutine(scene._spinView.SpinTheWheelAnimation(17));
        scene.Host.RunFrames(5);
        return scene;
    }

    private OfflineUiHandler? _spinView;
    private Engine.Routines.Routine? _spin;
    private long _nextNumber;

    /// <summary>Stops the solo round cycle where it stands (betting stays open, the clock stops).</summary>
    public void StopRoundCycle() => OfflineManager.instance?.Owner.SetActive(false);

    /// <summary>One frame at 60 frames per second (a finished spin starts the next first).</summary>
    public void Frame()
    {
        if (_spin is { IsDone: true } && _spinView is not null)
        {
            _nextNumber = (_nextNumber + 7) % 37;
            _spin = _spinView.StartRoutine(_spinView.SpinTheWheelAnimation(_nextNumber));
        }
        World.RunFrameTicks(FrameTicks);
    }

    private static IdleScene SoloTable()
    {
        var scene = new IdleScene(reachable: false);
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
        GameVar.joinedUpperLimit = long.MaxValue;
        LocalPlayer.LoadLocalPlayer();
        scene.World.Scenes.Register(OfflineScene3DBuilder.SceneName, OfflineScene3DBuilder.Build);
        scene.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        return scene;
    }

    private void Boot()
    {
        GameScenes.Register(World, []);
        World.Scenes.Start(World.Scenes.Scenes[0].Name);
        UntilReal(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance is not null, "the lobby");
        var home = HomeSceneUIHandler.instance!;
        UntilReal(() => !home.SplashLoadingscreen!.ActiveSelf, "the splash to close");
        Host.RunFrames(2);
        if (World.Find("HomeCanvas/MessageDialog/OK Button") is { } ok)
        {
            ok.GetScript<UiButton>()!.Click();
            Host.RunFrames(2);
        }
        if (home._loginPanel!.ActiveSelf && World.Find("HomeCanvas/SignInPanel/Frame/GuestButton") is { } guest)
        {
            guest.GetScript<UiButton>()!.Click();
        }
        Host.RunFrames(60);
    }

    private void Until(Func<bool> condition, string what, int frames)
    {
        if (!Host.RunUntil(condition, frames))
        {
            throw new InvalidOperationException("never happened: " + what);
        }
    }

    private void UntilReal(Func<bool> condition, string what)
    {
        if (!Host.RunUntilReal(condition, _patience))
        {
            throw new InvalidOperationException("timed out waiting for: " + what);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Host.Quit();
        _game?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _rest?.Dispose();
        Host.Dispose();
        GameStatics.ResetAll();
        GameSettings.Current = _previousSettings;
    }
}
