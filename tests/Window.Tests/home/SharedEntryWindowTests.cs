using Peers.GameServer;
using Peers.Rest;
using Window.Tests.Rewards;

namespace Window.Tests.Home;

/// <summary>
/// The lobby's entries to shared play in a real window, online against the loopback stand-ins of both servers:
/// the room list (online and with the connection down), the tournaments with their locked and open tiles, and a
/// private room's create and code pages (screenshots under docs/ when refreshing them).
/// </summary>
public sealed class SharedEntryWindowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings as they were
    /// before the ports are swapped in, ready for Dispose to put back.
    /// </summary>
    private readonly GameSettings _previous = GameSettings.Current;
    private readonly RestStandIn _rest = RestStandIn.Start();
    private readonly GameServerStandIn _game = GameServerStandIn.StartAsync().GetAwaiter().GetResult();

    public SharedEntryWindowTests() => GameSettings.Current = _previous with
    {
        gameServerHost = "127.0.0.1", gameServerPort = _game.Port, restHost = "127.0.0.1", restPort = _rest.Port,
    };

    [WindowFact]
    public void The_rooms_the_tournaments_and_a_private_rooms_code_in_the_window()
    {
        using var w = new LobbyPanelWindow((store, _) => store.SetString("_balance", "150000"), online: true);
        var lobby = w.On(() => (HomeSceneLobby)w.Lobby.MultiplayerPanel!);

        w.Click("HomeCanvas/Tiles/MultiplayerButton");
        Assert.True(w.StepUntil(() => lobby.Rows.Count == 12), "the rooms");
        w.StepFrames(5);
        var shot = w.Capture("rooms-online.png");
        Assert.Equal("lobby_1", w.On(() => HomeUi.TextOf(lobby.Rows[0].RoomName)));
        // An offset of -0.4 samples at 0.5 - 0.4 = 0.1 of the button's width, near its left edge
        // and away from the middle.
        var open = w.ColourAt(shot, "HomeCanvas/LobbyPanel/Frame/RoomList/Room0/Join", dx: -0.4f);
        Assert.True(open.G > open.R + 40, $"a green join button, not {open}");
        var greyed = w.ColourAt(shot, "HomeCanvas/LobbyPanel/Frame/RoomList/Room11", dx: -0.45f);
        // Grey means the three channels nearly agree, so neighbouring channels are compared
        // instead of matching one exact colour.
        Assert.True(Math.Abs(greyed.R - greyed.G) < 20 && Math.Abs(greyed.G - greyed.B) < 20, $"a grey row, not {greyed}");
        w.Click("HomeCanvas/LobbyPanel/Frame/Close");

        w.Click("HomeCanvas/Tiles/TournamentButton");
        w.StepFrames(5);
        shot = w.Capture("tournaments.png");
        var unlocked = w.ColourAt(shot, "HomeCanvas/TournamentPanel/Frame/Grid/Tournament2", dx: -0.45f, dy: 0.2f);
        var locked = w.ColourAt(shot, "HomeCanvas/TournamentPanel/Frame/Grid/Tournament3", dx: -0.45f, dy: 0.2f);
        Assert.True(unlocked.B > unlocked.G + 20, $"the open purple tile, not {unlocked}");
        Assert.True(Math.Abs(locked.R - locked.B) < 16, $"the grey locked tile, not {locked}");
        w.Click("HomeCanvas/TournamentPanel/Frame/Close");

        w.Click("HomeCanvas/Tiles/PrivateRoomButton");
        w.Click("HomeCanvas/PrivateRoomPanel/Frame/Selection/CreateButton");
        w.Click("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/AmericanOption");
        w.Capture("private-create.png");
        w.Click("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/NextButton");
        var logic = w.On(() => w.World.Find("HomeCanvas/PrivateRoomPanel")!.GetScript<PrivateRoomLogic>()!);
        Assert.True(w.StepUntil(() => logic.Page == "code"), "the code page");
        // Click fails when something covers its target, so the overlay has to be gone before the
        // Close button is clicked below.
        Assert.True(w.StepUntil(() => !w.Lobby.loadingscreen!.ActiveSelf), "the overlay closes");
        w.Capture("private-code.png");
        Assert.Equal(w.On(() => LocalPlayer.serverID), w.On(() => HomeUi.TextOf(logic.CodeSharetext)));
        w.Click("HomeCanvas/PrivateRoomPanel/Frame/Close");

        // The list drawn while the game server is away.
        _game.StopAsync().GetAwaiter().GetResult();
        Assert.True(w.StepUntil(() => !CoreSocket.IsConnectionOpen()), "the connection drops");
        WindowThread.Run(() =>
        {
            // The panel was closed earlier in the test; it is activated directly and its rows are
            // redrawn with the connection already down.
            lobby.Owner.SetActive(true);
            lobby.SetRoomInfo();
        });
        w.StepFrames(3);
        w.Capture("rooms-offline.png");
        Assert.Equal("Waiting for connection...", w.On(() => HomeUi.TextOf(lobby.Rows[0].RoomName)));
    }

    [WindowFact]
    public void A_join_pressed_before_the_lists_refresh_and_released_after_it_joins_the_room()
    {
        // Without xdotool the test fails under CI, but on another machine it returns early and
        // counts as passed.
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post the pointer with on this machine
        }
        using var w = new LobbyPanelWindow((store, _) => store.SetString("_balance", "150000"), online: true);
        var lobby = w.On(() => (HomeSceneLobby)w.Lobby.MultiplayerPanel!);
        w.Click("HomeCanvas/Tiles/MultiplayerButton");
        Assert.True(w.StepUntil(() => lobby.Rows.Count == 12), "the rooms");
        w.StepFrames(5);
        var at = w.On(() => w.World.Find("HomeCanvas/LobbyPanel/Frame/RoomList/Room2/Join")!.GetScript<Engine.Ui.UiRect>()!.ScreenCenter);
        var x = ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var y = ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Counted before the press, so a later rise shows that the list was exchanged while the
        // button was held.
        var lists = _game.Frames.Count(f => f.Type == "static_lobby_info");

        // In xdotool, %1 stands for the first window the search found, which makes x and y
        // relative to that window.
        Post(w, ["mousemove", "--window", "%1", x, y, "sleep", "0.1", "mousedown", "1"], () => Engine.Ui.UiSystem.Of(w.World).IsPointerDown);
        // Held over a refresh of the list: the loop's request, the server's answer and the rows drawn again.
        Assert.True(w.StepUntil(() => _game.Frames.Count(f => f.Type == "static_lobby_info") > lists, 60 * 10), "a refresh");
        w.StepFrames(30);
        // The release may be seen while the join is still pending or once its overlay is up, so
        // either one counts.
        Post(w, ["mouseup", "1"], () => lobby.IsJoinPending || w.Lobby.loadingscreen!.ActiveSelf);

        Assert.Equal(2, w.On(() => GameVar.joinedRoomIndex));
        Assert.True(w.On(() => w.Lobby.loadingscreen!.ActiveSelf), "the join never started");
    }

    private static void Post(LobbyPanelWindow w, string[] actions, Func<bool> done)
    {
        // xdotool runs on a worker because the game notices the pointer only while this thread
        // keeps stepping frames.
        var post = Task.Run(() => WindowEnvironment.Exec("xdotool", ["search", "--sync", "--name", "^Roulette$", .. actions], 30_000));
        var end = DateTime.UtcNow.AddSeconds(30);
        // Reaching the deadline also ends the wait as true, so the two checks below decide whether
        // the program succeeded and the input arrived.
        Assert.True(w.StepUntil(() => (post.IsCompleted && done()) || DateTime.UtcNow > end, 60 * 60), "the pointer never arrived");
        Assert.True(post.Result.Code == 0, post.Result.Output);
        Assert.True(w.On(done), "the pointer's press or release never arrived");
    }

    public void Dispose()
    {
        // The test's window is already closed here, since its using scope ends with the test
        // method.
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _rest.Dispose();
        GameSettings.Current = _previous;
    }
}
