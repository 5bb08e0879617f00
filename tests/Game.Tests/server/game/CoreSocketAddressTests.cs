/*
 * Checks how a CoreSocket turns the current GameSettings into a host, a port and a WebSocket
 * address. The settings are static, so each test puts its own in place before adding the script,
 * and Dispose puts back those that were current before the test.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.ServerGame;

/// <summary>The address comes from the settings alone.</summary>
public sealed class CoreSocketAddressTests : IDisposable
{
    private readonly GameSettings _previous = GameSettings.Current;
    private readonly HeadlessHost _host;

    public CoreSocketAddressTests()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost();
        _host.Network.IsReachable = false;
    }

    public void Dispose()
    {
        _host.Quit();
        _host.Dispose();
        GameSettings.Current = _previous;
        GameStatics.ResetAll();
    }

    [Theory]
    [InlineData(false, "10.1.2.3", "ws://10.1.2.3:3838", "ws://10.1.2.3:3838/")]
    [InlineData(true, "10.1.2.3", "ws://localhost:3838", "ws://localhost:3838/")]
    [InlineData(false, "::1", "ws://[::1]:3838", "ws://[::1]:3838/")]
    [InlineData(false, "fe80::1:2", "ws://[fe80::1:2]:3838", "ws://[fe80::1:2]:3838/")]
    public void The_address_is_the_settings_host_and_port_with_the_root_path(bool useLocalhost, string host, string server, string connectsTo)
    {
        GameSettings.Current = new GameSettings { gameServerHost = host, useLocalhost = useLocalhost };
        var socket = new SceneObject("CoreSocket").AddScript<CoreSocket>();
        Assert.Equal(server, socket.server);
        Assert.Equal(useLocalhost ? "localhost" : host, socket.host);
        Assert.Equal(3838, socket.port);

        // The server, host and port are filled as soon as the script is added, but the Uri is read
        // only after a first frame has run.
        _host.RunFrames(1);

        Assert.Equal(connectsTo, socket.serverUri!.AbsoluteUri);
        Assert.True(socket.Owner.SurvivesSceneLoads);
        CoreSocket._client!.Dispose();
    }

    [Fact]
    public void The_default_settings_reach_the_local_machine_on_3838()
    {
        GameSettings.Current = new GameSettings();
        var socket = new SceneObject("CoreSocket").AddScript<CoreSocket>();

        Assert.Equal("ws://127.0.0.1:3838", socket.server);
    }
}
