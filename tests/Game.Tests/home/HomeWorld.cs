using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Home;

/// <summary>
/// A fresh world with the game's statics reset, a loaded profile and the lobby scene built and started. The solo
/// table scene is a stand-in that only records that it was loaded. Analytics are recorded.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    private readonly GameSettings _previousSettings = GameSettings.Current;

    public HomeWorld(Action? beforeStart = null, bool start = true)
    {
        GameStatics.ResetAll();
        HomeSceneServices.Reset();
        ProfilePictureCache.Clear();
        GameVar.Analytics = Analytics;
        Host = new HeadlessHost(wallClock: new ManualWallClock(new DateTime(2025, 3, 10, 12, 0, 0)), preferences: Preferences);
        Host.World.Scenes.Register("Boot", () => { });
        Host.World.Scenes.Register(HomeSceneBuilder.SceneName, () =>
        {
            HomeBuilds++;
            Ui = HomeSceneBuilder.BuildLobby();
        });
        Host.World.Scenes.Register(HomeSceneSinglePlayer.SoloSceneName, () => SoloLoads++);
        LocalPlayer.LoadLocalPlayer();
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

    public HomeSceneUIHandler Ui { get; private set; } = null!;

    public int HomeBuilds { get; private set; }

    public int SoloLoads { get; private set; }

    /// <summary>Starts the lobby scene and runs its first frame.</summary>
    public void Start()
    {
        World.Scenes.Start(HomeSceneBuilder.SceneName);
        Host.RunFrames(1);
    }

    public SceneObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"No object at {path}");

    public void Dispose()
    {
        Host.Dispose();
        HomeSceneServices.Reset();
        ProfilePictureCache.Clear();
        GameStatics.ResetAll();
        GameSettings.Current = _previousSettings;
    }
}
