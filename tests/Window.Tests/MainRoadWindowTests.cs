/*
 * Plays the game from boot to table and back inside this process, with real mouse clicks. Each
 * test builds the world and the host on the window thread, then alternates waits, which run frames
 * until some game state holds, with clicks, which work out a screen point and pass it to Post.
 * Post runs xdotool on a task while it steps frames, since the window takes in input only as
 * frames run. The helpers share _world and _host, so none of them may be called before a test has
 * set these up. The online test also starts REST and game servers in the process and points the
 * static game settings at them until it ends.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Ui;
using Peers.GameServer;
using Peers.Rest;
using StbImageSharp;

namespace Window.Tests;

/// <summary>
/// The roads a player takes, in a real window with clicks posted by xdotool: the boot, the lobby, the picker, a solo
/// table, one round, back to the lobby; and online, the lobby, quick play, a shared table with two bots, one round
/// and back. Screenshots of the lobby, the picker and the shared round go to the folder named by
/// ROULETTE_SCREENSHOTS (the docs folder, when refreshing them), else to a temporary folder.
/// </summary>
public sealed class MainRoadWindowTests
{
    /// <summary>
    /// Null until the test's first block on the window thread assigns it.
    /// </summary>
    private World _world = null!;
    private DesktopHost _host = null!;
    /// <summary>
    /// Starts empty for each test, as xUnit makes a new instance, and lets the test read back what
    /// the game has saved.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// A variable that is set but empty counts as not set.
    /// </summary>
    private static string ShotFolder =>
        Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "roulette-shots");

    [WindowFact]
    public void Boot_lobby_picker_solo_table_one_round_and_back_with_the_header_showing_the_stored_balance()
    {
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        WindowThread.Run(() =>
        {
            // A fresh process: no game state left by an earlier test.
            GameStatics.ResetAll();
            var log = new Logger();
            // Reachability fixed to false is what leads to the offline message dialog awaited
            // below.
            _world = new World(preferences: _store, reachability: new FixedReachability(false), log: log);
            _world.MakeCurrent();
            // Registration must come before Start, which takes the first registered scene by name.
            GameScenes.Register(_world, []);
            _host = new DesktopHost(_world, new DesktopHostOptions { Audio = false });
            _host.Open();
            _world.Scenes.Start(_world.Scenes.Scenes[0].Name);
        });
        try
        {
            // No click is posted up to here: the boot scene has to move on to the lobby by itself.
            StepUntil(() => _world.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, 60);
            var home = HomeSceneUIHandler.instance!;
            // Click refuses a target that something else covers, so the splash has to be gone
            // first.
            StepUntil(() => !home.SplashLoadingscreen!.ActiveSelf, 30);

            // Offline: the lobby says so; then the first-run sign-in choice.
            StepUntil(() => _world.Find("HomeCanvas/MessageDialog") is not null, 10);
            Click("HomeCanvas/MessageDialog/OK Button", () => _world.Find("HomeCanvas/MessageDialog") is null);
            Click("HomeCanvas/SignInPanel/Frame/GuestButton", () => !home._loginPanel!.ActiveSelf);
            StepFrames(10);
            // A fresh profile starts with 25,000, the amount the later balance checks count from.
            Assert.Equal("$25K", HomeUi.TextOf(home.playerMoneyText));
            // The offsets are shares of the element's width: -0.3 is left of the chip's middle,
            // and -1/6 on the tile row is a third of the way across (0.5 - 0.167 = 0.333), where
            // the felt shows.
            Capture("lobby.png", shot =>
            {
                // The felt hall, the header's wood and the solo tile's red, where the lobby puts them.
                AssertColour(shot, "HomeCanvas/Header/BalanceBox/ChipIcon", (r, g, b) => r > 120 && g < 80, "the red chip", dx: -0.3f);
                AssertColour(shot, "HomeCanvas/Tiles", (r, g, b) => g > r + 25 && g > b, "felt green between the tiles", dx: -1f / 6);
            });

            Click("HomeCanvas/Tiles/SinglePlayerButton", () => home.SelectPanel!.Owner.ActiveSelf);
            StepFrames(5);
            // Grey is taken as red and green less than 20 apart, and locked as dark, with red
            // under 90.
            Capture("picker.png", shot =>
                AssertColour(shot, "HomeCanvas/SelectPanel/Frame/AmericanList/Table11/Join", (r, g, b) => Math.Abs(r - g) < 20 && r < 90, "a grey locked button", dx: -0.35f));
            // The picker opens on the American list, so the mode button has to be used before the
            // European tables can be clicked.
            Click("HomeCanvas/SelectPanel/Frame/TableModeBtn", () => home.SelectPanel!.EuropeanList!.ActiveSelf);
            Click("HomeCanvas/SelectPanel/Frame/EuropeanList/Table1/Join", () => _world.Scenes.ActiveSceneName == OfflineScene3DBuilder.SceneName);

            StepUntil(() => Offlinetable.instance is { canBet: true } && !OfflineManager.IsLoadingShown, 90);
            var board = Offlinetable.instance!;
            Assert.Equal(GameVar.TableMode.europeanTable, GameVar.tableMode);
            // The stake is read back from the board instead of being written as a number, so the
            // sums below follow the table's lowest chip.
            Click("Canvas/Chips/chipLow", () => board.selectedChipValue == SoloTables.Chips(1)[0]);
            var stake = board.selectedChipValue;
            ClickSpot("outside_red", () => LocalPlayer.balance == 25_000 - stake);
            // Betting is still open right after the stake, so the wait first sees it close; the
            // higher round count then shows that the reopening belongs to a new round.
            var rounds = OfflineManager.instance!.RoundsStarted;
            StepUntil(() => !board.canBet, 60);
            StepUntil(() => board.canBet && OfflineManager.instance!.RoundsStarted > rounds, 90);
            var afterRound = LocalPlayer.balance;
            // The number is not forced here, so red may lose or win at even money: with a stake of
            // 100 the balance would end at 24,900 or 25,100.
            Assert.Contains(afterRound, new[] { 25_000 - stake, 25_000 + stake });

            // A stake left on the felt when the player leaves comes back; the camera is back over the board first.
            StepUntil(() => Vector3.Distance(GraphicsSystem.Of(_world).MainCamera!.Owner.Transform.Position, OfflineScene3DBuilder.BettingView.Pos) < 0.001f, 30);
            ClickSpot("outside_black", () => LocalPlayer.balance == afterRound - stake);
            Click("Canvas/back", () => _world.Find("Canvas/MessageDialog") is not null);
            Click("Canvas/MessageDialog/YES Button", () => _world.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName);
            StepUntil(() => HomeSceneUIHandler.instance != null, 20);
            StepFrames(10);
            home = HomeSceneUIHandler.instance!;
            // A balance that was never saved reads as -1 and fails the comparison. Expecting
            // afterRound, not afterRound less the stake, proves that the open stake on black was
            // given back.
            var stored = long.Parse(_store.GetString("_balance", "-1"), CultureInfo.InvariantCulture);
            Assert.Equal(afterRound, stored);
            Assert.Equal(afterRound, LocalPlayer.balance);
            Assert.Equal("$" + KestraExtensions.ToKMBT(stored), HomeUi.TextOf(home.playerMoneyText));
        }
        finally
        {
            WindowThread.Run(() => _host.Close());
        }
    }

    [WindowFact]
    public void Boot_lobby_quick_play_shared_table_one_round_with_bots_and_back()
    {
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return;
        }
        // The settings are static and outlive this test, so they are kept here and put back in the
        // finally block.
        var previous = GameSettings.Current;
        using var rest = RestStandIn.Start();
        // Started before the settings are written, because the port is known only once the server
        // is up.
        var game = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 2, Seed = 5 }).GetAwaiter().GetResult();
        GameSettings.Current = previous with
        {
            gameServerHost = "127.0.0.1", gameServerPort = game.Port, restHost = "127.0.0.1", restPort = rest.Port,
            speechBaseUrl = "http://127.0.0.1:9",
        };
        WindowThread.Run(() =>
        {
            GameStatics.ResetAll();
            _world = new World(preferences: _store, reachability: new FixedReachability(true), log: new Logger());
            _world.MakeCurrent();
            GameScenes.Register(_world, []);
            _host = new DesktopHost(_world, new DesktopHostOptions { Audio = false });
            _host.Open();
            _world.Scenes.Start(_world.Scenes.Scenes[0].Name);
        });
        try
        {
            StepUntil(() => _world.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, 60);
            var home = HomeSceneUIHandler.instance!;
            // A server ID and an open socket are both needed: quick play talks to the game server,
            // and RoomOf below looks the player up by that ID.
            StepUntil(() => !home.SplashLoadingscreen!.ActiveSelf && LocalPlayer.serverID.Length > 0 && CoreSocket.IsConnectionOpen(), 30);
            // The sign-in choice lies over the first-run one; one answer closes both.
            Click("HomeCanvas/SignInPanel/Frame/GuestButton", () => !home._loginPanel!.ActiveSelf && !home.LoginPanel!.ActiveSelf);
            // Read once the sign-in is answered and used as the base for the sums below, so no
            // starting amount is assumed.
            var start = LocalPlayer.balance;

            Click("HomeCanvas/Tiles/QuickPlayButton", () => home.loadingscreen!.ActiveSelf);
            StepUntil(() => _world.Scenes.ActiveSceneName == MultiplayerScene3DBuilder.SceneName, 30);
            // Three taken seats are the player and the two bots asked for in the server's options.
            StepUntil(() => StaticRef.Multiplayer3D.manager is { IsTableLoaded: true } m && m != null &&
                m.roomPlayers.Count(s => s.IsOccupied) == 3 && !MPX_Multiplayer3DManager.IsLoadingShown, 60);
            StepUntil(() => game.RoomOf(LocalPlayer.serverID) == "lobby_1", 10);
            var board = StaticRef.Multiplayer3D.table!;

            // The test opens and closes the round on the server itself, which lets it choose the
            // winning number.
            Assert.True(game.StartRound("lobby_1", 20));
            StepUntil(() => board.canBet, 20);
            var bots = game.BotTokens("lobby_1");
            Assert.True(game.BotBet("lobby_1", "straight_17", 50, bots[0]));
            Assert.True(game.BotBet("lobby_1", "outside_black", 100, bots[1]));
            Click("Canvas/Chips/chipLow", () => board.selectedChipValue == board.chipLowValue);
            var stake = board.chipLowValue;
            // The shared board is passed in because ClickSpot otherwise uses
            // Offlinetable.instance, as the solo test does.
            ClickSpot("outside_red", () => LocalPlayer.balance == start - stake, board);
            // The player's balance can fall before the server has the bet; ending the round too
            // early would settle it without this stake.
            StepUntil(() => game.OpenBets("lobby_1").Any(b => b.Key == "outside_red"), 10);
            StepFrames(30);
            Capture("shared-road-betting.png", _ => { });

            // 1 is red: the player's stake comes back doubled.
            Assert.True(game.EndRound("lobby_1", 1));
            // The stake was already taken, so twice its amount coming back leaves one stake of
            // gain: from 25,000 with a stake of 100 the balance goes to 24,900 and then 25,100.
            StepUntil(() => LocalPlayer.balance == start + stake, 60);
            // The ledger settles when the number is known; the window shows the win once the wheel has stopped.
            StepUntil(() => HudShowsWin(), 30);
            StepFrames(20);
            // Nothing is checked in the picture itself, but Capture still fails if it was not
            // written.
            Capture("shared-road-result.png", _ => { });

            Click("Canvas/back", () => _world.Find("Canvas/MessageDialog") is not null);
            Click("Canvas/MessageDialog/YES Button", () => _world.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName);
            StepUntil(() => HomeSceneUIHandler.instance != null, 20);
            // The server must have let go of the seat too, not just the window have changed scene.
            StepUntil(() => game.RoomOf(LocalPlayer.serverID) is null, 10);
            StepFrames(10);
            Assert.Equal(start + stake, LocalPlayer.balance);
            Assert.Equal("$" + KestraExtensions.ToKMBT(start + stake), HomeUi.TextOf(HomeSceneUIHandler.instance!.playerMoneyText));
        }
        finally
        {
            // The window closes before the server it is connected to, and the settings go back
            // last.
            WindowThread.Run(() => _host.Close());
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameSettings.Current = previous;
        }
    }

    /// <summary>
    /// "WIN +$0" is left out, as it shows no gain. A scene without a Canvas gives null, which the
    /// comparison turns into false.
    /// </summary>
    private bool HudShowsWin() =>
        _world.Find("Canvas")?.GetScriptsInChildren<UiText>().Any(t => t.Owner.ActiveInHierarchy && t.Text.StartsWith("WIN +$", StringComparison.Ordinal) && t.Text != "WIN +$0") == true;

    private void StepFrames(int frames) => WindowThread.Run(() =>
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
        }
    });

    /// <summary>Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of wall time.</summary>
    private void StepUntil(Func<bool> condition, double seconds) => WindowThread.Run(() =>
    {
        // The condition is tested before each frame, so one that already holds costs no frame. The
        // limit is wall time, not a frame count, which lets a slow machine draw fewer frames in
        // the same wait.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            _host.Step();
        }
    }, (int)seconds + 30);

    /// <summary>
    /// Finds the element by path and clicks its centre, after checking that the topmost element
    /// there is the target or one of its descendants, such as a label on a button. A covered target
    /// thus fails with the name of what covers it instead of as a click without effect.
    /// </summary>
    private void Click(string path, Func<bool> done)
    {
        Vector2 at = default;
        WindowThread.Run(() =>
        {
            var o = _world.Find(path) ?? throw new InvalidOperationException("no " + path);
            at = o.GetScript<UiRect>()!.ScreenCenter;
            var hit = UiSystem.Of(_world).ElementAt(at);
            Assert.True(hit is not null && (hit.Owner == o || Below(hit.Owner, o)), $"{path} is covered by {hit?.Owner.Name ?? "nothing"}");
        });
        Post(at, done, path);
    }

    /// <summary>
    /// Spots are objects in the 3D scene, so the point comes from projecting them through the main
    /// camera, which must already be over the board. The spot is looked up under the root for the
    /// current table mode.
    /// </summary>
    private void ClickSpot(string spot, Func<bool> done, Offlinetable? table = null)
    {
        Vector2 at = default;
        WindowThread.Run(() =>
        {
            var board = table ?? Offlinetable.instance!;
            var parent = GameVar.tableMode == GameVar.TableMode.americanTable ? board.betsRootParentAmerican! : board.betsRootParentEuropean!;
            var target = parent.Find(spot)!;
            var camera = GraphicsSystem.Of(_world).MainCamera!;
            at = camera.WorldToScreenPoint(target.Transform.Position, _host.ScreenSize)!.Value;
        });
        Post(at, done, spot);
    }

    private void Post(Vector2 at, Func<bool> done, string what)
    {
        var x = ((int)at.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        // The button is held for 0.2 seconds so that the press and the release fall into different
        // frames.
        var click = Task.Run(() => WindowEnvironment.Exec("xdotool",
            ["search", "--sync", "--name", "^Roulette$", "mousemove", "--window", "%1", x, y,
             "sleep", "0.2", "mousedown", "1", "sleep", "0.2", "mouseup", "1"], 30_000));
        WindowThread.Run(() =>
        {
            var end = DateTime.UtcNow.AddSeconds(30);
            // Waits for both the effect and the end of xdotool, so that a release still to come
            // cannot run into the next click. When time runs out the loop just ends, and the
            // checks below report it.
            while (!(click.IsCompleted && done()) && DateTime.UtcNow < end)
            {
                _host.Step();
            }
        }, 60);
        var (code, output) = click.Result;
        Assert.True(code == 0, output);
        // Asked once more on the window thread, because the loop may have ended on its time limit
        // and done reads game state.
        if (!WindowThreadValue(done))
        {
            var file = Path.Combine(Path.GetTempPath(), $"roulette-failed-click-{Guid.NewGuid():N}.png");
            WindowThread.Run(() =>
            {
                // The capture completes only as frames are drawn, so the host has to be stepped
                // while waiting for it.
                var written = _host.CaptureNextFrame(file);
                while (!written.IsCompleted)
                {
                    _host.Step();
                }
            });
            Assert.Fail($"the click on {what} at {x},{y} did nothing (the screen is in {file})");
        }
    }

    /// <summary>
    /// Evaluates f on the window thread and carries its result back to the test's thread.
    /// </summary>
    private static bool WindowThreadValue(Func<bool> f)
    {
        var v = false;
        WindowThread.Run(() => v = f());
        return v;
    }

    /// <summary>
    /// Saves the next frame under a fixed name in ShotFolder and hands the decoded picture to
    /// check. The check runs outside the window-thread block because AssertColour enters that
    /// thread itself.
    /// </summary>
    private void Capture(string name, Action<ImageResult> check)
    {
        var file = Path.Combine(ShotFolder, name);
        WindowThread.Run(() =>
        {
            var written = _host.CaptureNextFrame(file);
            while (!written.IsCompleted)
            {
                _host.Step();
            }
            Assert.True(written.Result, "the screenshot was not written");
        });
        var shot = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        check(shot);
    }

    /// <summary>Checks the colour at <paramref name="path"/>'s rectangle, <paramref name="dx"/> of its width right of its centre.</summary>
    private void AssertColour(ImageResult shot, string path, Func<int, int, int, bool> ok, string what, float dx = 0)
    {
        Vector2 at = default;
        // No frame runs between the capture and this read, so the rectangle is the one in the
        // picture.
        WindowThread.Run(() =>
        {
            var r = _world.Find(path)!.GetScript<UiRect>()!.ScreenRect;
            at = r.Center + new Vector2(r.Width * dx, 0);
        });
        var x = Math.Clamp((int)at.X, 0, shot.Width - 1);
        var y = Math.Clamp((int)at.Y, 0, shot.Height - 1);
        // Rows of three-byte pixels from the top: at a width of 1280, the point (3, 1) starts at
        // (1280 + 3) * 3 = 3849.
        var i = ((y * shot.Width) + x) * 3;
        var (r, g, b) = (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
        Assert.True(ok(r, g, b), $"{what} at {path} ({x},{y}), got {r},{g},{b}");
    }

    /// <summary>
    /// Starts at the parent, so an object is not below itself; Click tests for equality separately.
    /// </summary>
    private static bool Below(SceneObject o, SceneObject ancestor)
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
}
