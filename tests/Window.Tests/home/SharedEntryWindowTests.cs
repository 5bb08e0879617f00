using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Ui;
using Peers.GameServer;
using Peers.Rest;
using StbImageSharp;

namespace Window.Tests.Home;

/// <summary>
/// The lobby's entries to shared play in a real window, online against the loopback stand-ins of both servers:
/// the room list (online and with the connection down), the tournaments with their locked and open tiles, and a
/// private room's code page. Screenshots go to a temporary folder, and also to ROULETTE_SCREENSHOTS when set.
/// </summary>
public sealed class SharedEntryWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shared-entry-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameSettings _previous = GameSettings.Current;
    private RestStandIn? _rest;
    private GameServerStandIn? _game;
    private World _world = null!;
    private DesktopHost _host = null!;

    [WindowFact]
    public void The_rooms_the_tournaments_and_a_private_rooms_code_in_the_window()
    {
        Boot(balance: 150_000);
        var ui = On(() => HomeSceneUIHandler.instance!);
        var lobby = On(() => (HomeSceneLobby)ui.MultiplayerPanel!);

        Click("HomeCanvas/Tiles/MultiplayerButton");
        Assert.True(StepUntil(() => lobby.Rows.Count == 12), "the rooms");
        StepFrames(5);
        var shot = Capture("rooms-online.png");
        Assert.Equal("lobby_1", On(() => HomeUi.TextOf(lobby.Rows[0].RoomName)));
        var open = ColourAt(shot, "HomeCanvas/LobbyPanel/Frame/RoomList/Room0/Join", dx: -0.4f);
        Assert.True(open.G > open.R + 40, $"a green join button, not {open}");
        var greyed = ColourAt(shot, "HomeCanvas/LobbyPanel/Frame/RoomList/Room11", dx: -0.45f);
        Assert.True(Math.Abs(greyed.R - greyed.G) < 20 && Math.Abs(greyed.G - greyed.B) < 20, $"a grey row, not {greyed}");
        Click("HomeCanvas/LobbyPanel/Frame/Close");

        Click("HomeCanvas/Tiles/TournamentButton");
        StepFrames(5);
        shot = Capture("tournaments.png");
        var unlocked = ColourAt(shot, "HomeCanvas/TournamentPanel/Frame/Grid/Tournament2", dx: -0.45f, dy: 0.2f);
        var locked = ColourAt(shot, "HomeCanvas/TournamentPanel/Frame/Grid/Tournament3", dx: -0.45f, dy: 0.2f);
        Assert.True(unlocked.B > unlocked.G + 20, $"the open purple tile, not {unlocked}");
        Assert.True(Math.Abs(locked.R - locked.B) < 16, $"the grey locked tile, not {locked}");
        Click("HomeCanvas/TournamentPanel/Frame/Close");

        Click("HomeCanvas/Tiles/PrivateRoomButton");
        Click("HomeCanvas/PrivateRoomPanel/Frame/Selection/CreateButton");
        Click("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/AmericanOption");
        Capture("private-create.png");
        Click("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/NextButton");
        var logic = On(() => _world.Find("HomeCanvas/PrivateRoomPanel")!.GetScript<PrivateRoomLogic>()!);
        Assert.True(StepUntil(() => logic.Page == "code"), "the code page");
        Assert.True(StepUntil(() => !ui.loadingscreen!.ActiveSelf), "the overlay closes");
        Capture("private-code.png");
        Assert.Equal(On(() => LocalPlayer.serverID), On(() => HomeUi.TextOf(logic.CodeSharetext)));
        Click("HomeCanvas/PrivateRoomPanel/Frame/Close");

        // The list drawn while the game server is away.
        _game!.StopAsync().GetAwaiter().GetResult();
        Assert.True(StepUntil(() => !CoreSocket.IsConnectionOpen()), "the connection drops");
        WindowThread.Run(() =>
        {
            lobby.Owner.SetActive(true);
            lobby.SetRoomInfo();
        });
        StepFrames(3);
        Capture("rooms-offline.png");
        Assert.Equal("Waiting for connection...", On(() => HomeUi.TextOf(lobby.Rows[0].RoomName)));
    }

    private void Boot(long balance)
    {
        Directory.CreateDirectory(_folder);
        _rest = RestStandIn.Start();
        _game = GameServerStandIn.StartAsync().GetAwaiter().GetResult();
        GameSettings.Current = new GameSettings
        {
            gameServerHost = "127.0.0.1", gameServerPort = _game.Port, restHost = "127.0.0.1", restPort = _rest.Port,
        };
        _store.SetString("_balance", balance.ToString(CultureInfo.InvariantCulture));
        WindowThread.Run(() =>
        {
            GameStatics.ResetAll();
            _world = new World(preferences: _store, reachability: new FixedReachability(true));
            _world.MakeCurrent();
            GameScenes.Register(_world, []);
            _host = new DesktopHost(_world, new DesktopHostOptions { Audio = false, Title = "Roulette" });
            _host.Open();
            _world.Scenes.Start(_world.Scenes.Scenes[0].Name);
        });
        Assert.True(StepUntil(() => _world.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null), "the lobby");
        Assert.True(StepUntil(() => !HomeSceneUIHandler.instance!.SplashLoadingscreen!.ActiveSelf), "the splash");
        Assert.True(StepUntil(() => LocalPlayer.serverID.Length > 0 && CoreSocket.IsConnectionOpen()), "registered and connected");
        // The sign-in choice lies over the first-run one; one answer closes both.
        foreach (var panel in new[] { "SignInPanel", "LoginPanel" })
        {
            if (On(() => _world.Find("HomeCanvas/" + panel) is { ActiveSelf: true }))
            {
                Click("HomeCanvas/" + panel + "/Frame/GuestButton");
            }
        }
        StepFrames(10);
    }

    private void Click(string path) => WindowThread.Run(() =>
    {
        var o = _world.Find(path) ?? throw new InvalidOperationException("no " + path);
        var at = o.GetScript<UiRect>()!.ScreenCenter;
        var hit = UiSystem.Of(_world).ElementAt(at);
        Assert.True(hit is not null && (hit.Owner == o || IsBelow(hit.Owner, o)), $"{path} is covered by {hit?.Owner.Name ?? "nothing"}");
        HomeUi.Click(o);
        _host.Step();
    });

    private bool StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        var reached = false;
        WindowThread.Run(() =>
        {
            for (var i = 0; i < maxFrames && !(reached = done()); i++)
            {
                _host.Step();
                Thread.Sleep(1);
            }
        }, timeoutSeconds: 300);
        return reached;
    }

    private void StepFrames(int frames) => StepUntil(() => frames-- <= 0, frames + 1);

    private T On<T>(Func<T> read)
    {
        T value = default!;
        WindowThread.Run(() => value = read());
        return value;
    }

    private ImageResult Capture(string name)
    {
        var path = Path.Combine(_folder, name);
        Task<bool> written = null!;
        WindowThread.Run(() => written = _host.CaptureNextFrame(path));
        StepUntil(() => written.IsCompleted, 30);
        Assert.True(written.IsCompleted && written.Result, "the screenshot " + name + " was not written");
        if (Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    private (int R, int G, int B) ColourAt(ImageResult shot, string path, float dx = 0, float dy = 0)
    {
        var (x, y) = On(() =>
        {
            var r = _world.Find(path)!.GetScript<UiRect>()!.ScreenRect;
            return ((int)(r.X + (r.Width * (0.5f + dx))), (int)(r.Y + (r.Height * (0.5f + dy))));
        });
        x = Math.Clamp(x, 0, shot.Width - 1);
        y = Math.Clamp(y, 0, shot.Height - 1);
        var i = ((y * shot.Width) + x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (_host is not null)
        {
            WindowThread.Run(() => _host.Close());
        }
        _game?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _rest?.Dispose();
        GameSettings.Current = _previous;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
