using Engine.Core;
using Engine.Hosting;
using Peers.GameServer;

namespace Game.Tests.ServerGame;

/// <summary>
/// A fresh game world with the loaded profile, the game-server stand-in on a free loopback port and the
/// settings pointing at it; <see cref="StartConnection"/> places the connection object. Disposing quits the world
/// (which closes the connection) and stops the stand-in.
/// </summary>
public sealed class GameServerRig : IDisposable
{
    private readonly GameSettings _previousSettings = GameSettings.Current;

    public GameServerRig(bool startStandIn = true)
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost();
        StandIn = startStandIn ? GameServerStandIn.StartAsync().GetAwaiter().GetResult() : null!;
        GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = startStandIn ? StandIn.Port : 9 };
        LocalPlayer.LoadLocalPlayer();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameServerStandIn StandIn { get; }

    /// <summary>A bounded real-time wait for the usual socket round trips.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Places the connection object and runs its first frame.</summary>
    public CoreSocket StartConnection()
    {
        var socket = new SceneObject("CoreSocket").AddScript<CoreSocket>();
        Host.RunFrames(1);
        return socket;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="timeout"/> (default <see cref="Patience"/>).</summary>
    public void RunUntil(Func<bool> condition, string what, TimeSpan? timeout = null) =>
        Assert.True(Host.RunUntilReal(condition, timeout ?? Patience), "Timed out waiting for: " + what);

    /// <summary>The live client.</summary>
    public global::Server.GameServerClient Client => CoreSocket._client ?? throw new InvalidOperationException("No client yet.");

    /// <summary>Frames of connection <paramref name="number"/>.</summary>
    public IReadOnlyList<ReceivedFrame> FramesOf(int number) => StandIn.FramesOf(number);

    /// <summary>Waits until the client is connected and the stand-in has the profile of connection <paramref name="number"/>.</summary>
    public void WaitForProfile(int number = 1) =>
        RunUntil(() => CoreSocket.IsConnectionOpen() && FramesOf(number).Any(f => f.Type == "set_player_info"), $"set_player_info on connection {number}");

    /// <summary>
    /// Waits until the stand-in's "valid_info" answer to the profile of connection <paramref name="number"/> has
    /// reached the game (drained and handed to the dispatch), so that nothing of the handshake is still on its way
    /// when a test starts counting what arrives.
    /// </summary>
    public void WaitForAnswer(int number = 1)
    {
        WaitForProfile(number);
        RunUntil(() => Host.Log.Lines.Count(l => l.Text.StartsWith("MSG INCOMING: ", StringComparison.Ordinal)
            && l.Text.Contains("\"valid_info\"", StringComparison.Ordinal)) >= number, $"valid_info on connection {number}");
    }

    public void Dispose()
    {
        Host.Quit();
        StandIn?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameSettings.Current = _previousSettings;
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
