using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.foundation;

/// <summary>
/// A headless world for the boot and the overlays: the game's statics reset as in a new process, the game's
/// scenes registered, analytics recorded. Disposing resets the statics again.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(IPreferenceStore? store = null, bool online = true, bool registerScenes = true)
    {
        GameStatics.ResetAll();
        CoreWebAPI.instance = null;
        Store = store ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(reachability: new FixedReachability(online), preferences: Store);
        Analytics = new RecordingAnalytics();
        GameVar.Analytics = Analytics;
        if (registerScenes)
        {
            GameScenes.Register(Host.World, []);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IPreferenceStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    /// <summary>Starts the first scene as the desktop host does.</summary>
    public void StartGame() => World.Scenes.Start(World.Scenes.Scenes[0].Name);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
