using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Peers.GameServer;
using Peers.Rest;

namespace Game.Tests.Home;

/// <summary>
/// A fresh world with the game's statics reset, a loaded profile and the lobby scene built and started. The solo
/// table scene is a stand-in that only records that it was loaded. Analytics are recorded.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    private readonly GameSettings _previousSettings = GameSettings.Current;

    /// <summary>A bounded real-time wait for socket and HTTP round trips.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public HomeWorld(Action? beforeStart = null, bool start = true, bool servers = false, bool sharedTable = true, bool welcome = false)
    {
        GameStatics.ResetAll();
        ProfilePictureCache.Clear();
        GameVar.Analytics = Analytics;
        if (servers)
        {
            Rest = RestStandIn.Start();
            // Seats get tokens of their own, as a room server gives them, not the server ids.
            Game = GameServerStandIn.StartAsync(new GameServerOptions { TokensDifferFromIds = true }).GetAwaiter().GetResult();
            GameSettings.Current = new GameSettings
            {
                gameServerHost = "127.0.0.1",
                gameServerPort = Game.Port,
                restHost = "127.0.0.1",
                restPort = Rest.Port,
            };
        }
        Host = new HeadlessHost(wallClock: new ManualWallClock(new DateTime(2025, 3, 10, 12, 0, 0)), preferences: Preferences);
        GameEffects.Use(World, Effects);
        Host.World.Scenes.Register("Boot", () => { });
        Host.World.Scenes.Register(HomeSceneBuilder.SceneName, () =>
        {
            HomeBuilds++;
            Ui = HomeSceneBuilder.BuildLobby();
        });
        Host.World.Scenes.Register(HomeSceneSinglePlayer.SoloSceneName, () => SoloLoads++);
        if (sharedTable)
        {
            Host.World.Scenes.Register(SharedTableEntry.SceneName, () => TableLoads++);
        }
        if (!welcome)
        {
            // A profile that has answered the welcome as a guest: the lobby opens with no prompt over it.
            Preferences.SetString("isLoginScreen", "False");
            Preferences.SetString("_gLoginState", "True");
        }
        LocalPlayer.LoadLocalPlayer();
        if (servers)
        {
            var apiObject = new SceneObject("CoreWebAPI");
            apiObject.KeepAcrossScenes();
            Api = apiObject.AddScript<CoreWebAPI>();
            ProfileSync.Use(Host.World, new RestProfileSync());
            new SceneObject("CoreSocket").AddScript<CoreSocket>();
            Host.RunFrames(1);
        }
        beforeStart?.Invoke();
        if (start)
        {
            Start();
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemoryPreferenceStore Preferences { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingEffects Effects { get; } = new();

    public RestStandIn Rest { get; } = null!;

    public GameServerStandIn Game { get; } = null!;

    public CoreWebAPI Api { get; } = null!;

    /// <summary>The lobby's controller.</summary>
    public HomeSceneController Controller => HomeSceneController.instance!;

    /// <summary>Runs frames while real threads work until <paramref name="condition"/> holds; fails the test otherwise.</summary>
    public void Until(Func<bool> condition, string what, TimeSpan? timeout = null) =>
        Assert.True(Host.RunUntilReal(condition, timeout ?? Patience), "Timed out waiting for: " + what);

    /// <summary>Runs frames for <paramref name="seconds"/> of the world's real time, letting real threads work between them.</summary>
    public void RunReal(double seconds)
    {
        var end = World.Time.RealTime + seconds;
        while (World.Time.RealTime < end)
        {
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Puts a recorder of the lobby services in place for this world and returns it.</summary>
    public RecordingLobbyServices RecordLobbyServices()
    {
        var services = new RecordingLobbyServices();
        LobbyServices.Use(World, services);
        return services;
    }

    public HomeSceneUIHandler Ui { get; private set; } = null!;

    public int HomeBuilds { get; private set; }

    public int SoloLoads { get; private set; }

    /// <summary>How often the shared table scene (a stand-in that only counts) was loaded.</summary>
    public int TableLoads { get; private set; }

    /// <summary>Starts the lobby scene and runs its first frame.</summary>
    public void Start()
    {
        World.Scenes.Start(HomeSceneBuilder.SceneName);
        Host.RunFrames(1);
    }

    public SceneObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"No object at {path}");

    public void Dispose()
    {
        Host.Quit();
        Game?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Rest?.Dispose();
        Host.Dispose();
        ProfilePictureCache.Clear();
        GameStatics.ResetAll();
        GameSettings.Current = _previousSettings;
    }
}
