/*
 * Drives the lobby's panels from a booted game and checks both their live state and saved
 * pictures. The constructor starts two loopback servers and points the global settings at them;
 * each test then calls Boot before anything else, since that creates the world and host the
 * helpers use. The test body runs on xunit's thread, while the helpers pass reads, clicks and
 * frames to WindowThread. The game only advances when a helper steps it, so each wait for a server
 * reply goes through StepUntil.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Ui;
using Peers.GameServer;
using Peers.Rest;

namespace Window.Tests.Home;

/// <summary>
/// The leaderboards, the gift panel and the feedback chat in a real window, online against the seeded REST
/// stand-in and the game-server stand-in: a signed-in player opens each from the lobby's buttons (screenshots
/// under docs/ when refreshing them).
/// </summary>
public sealed class LobbyPanelsWindowTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 12, 15, 42, 10);
    /// <summary>
    /// Taken by the initializer, before the constructor body replaces the global settings, so
    /// Dispose can put the same record back.
    /// </summary>
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly RestStandIn _rest = RestStandIn.Start();
    private readonly GameServerStandIn _game = GameServerStandIn.StartAsync().GetAwaiter().GetResult();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lobby-panels-" + Guid.NewGuid().ToString("N"));
    private World _world = null!;
    private DesktopHost _host = null!;

    public LobbyPanelsWindowTests()
    {
        Directory.CreateDirectory(_folder);
        _rest.Store.Seed();
        _rest.Clock = () => Now;
        GameSettings.Current = _settings with
        {
            restHost = "127.0.0.1",
            restPort = _rest.Port,
            gameServerHost = "127.0.0.1",
            gameServerPort = _game.Port,
            socialPictureBaseUrl = _rest.BaseAddress,
        };
    }

    /// <summary>
    /// Closes the window before its servers stop, and restores the global settings for the tests
    /// that follow. The host is null when Boot did not get as far as creating it, hence the
    /// conditional call. An IOException on deleting the folder is swallowed, so leftover pictures
    /// can't fail a test.
    /// </summary>
    public void Dispose()
    {
        WindowThread.Run(() => _host?.Close());
        GameStatics.ResetAll();
        GameSettings.Current = _settings;
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _rest.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts the game and returns with the lobby usable: first the handler and a server id must
    /// exist, then the splash must be gone and the socket open. Only then are the player's fields
    /// set, directly and without a sign-in, and the UI refreshed from them.
    /// </summary>
    private void Boot()
    {
        WindowThread.Run(() =>
        {
            GameStatics.ResetAll();
            _world = new World(new ManualWallClock(Now), null, CultureInfo.InvariantCulture, new FixedReachability(true), new MemoryPreferenceStore());
            _world.MakeCurrent();
            GameScenes.Register(_world, []);
            _host = new DesktopHost(_world, new DesktopHostOptions { Audio = false, Title = "Roulette" });
            _host.Open();
            _world.Scenes.Start(_world.Scenes.Scenes[0].Name);
        });
        // StepUntil queues its own work, so this wait has to stay outside the Run call above;
        // nested in it, it would block the window thread on itself.
        Assert.True(StepUntil(() => HomeSceneUIHandler.instance != null && LocalPlayer.serverID.Length > 0), "the lobby with a registered account");
        Assert.True(StepUntil(() => !HomeSceneUIHandler.instance!.SplashLoadingscreen!.ActiveSelf && CoreSocket.IsConnectionOpen()), "the splash and the connection");
        WindowThread.Run(() =>
        {
            // A player signed in with a social account (the gifts are addressed to it).
            LocalPlayer.name = "Ann Player";
            LocalPlayer.GmailID = "g-ann";
            LocalPlayer.isLoggedIn = true;
            LocalPlayer.isGuestLoggedIn = true;
            // The gift test relies on this start: 1,250,000 plus the collected 25,000 gives the
            // 1,275,000 it waits for.
            LocalPlayer.balance = 1_250_000;
            LocalPlayer.level = 14;
            LocalPlayer.AvatarIndex = 4;
            var ui = HomeSceneUIHandler.instance!;
            ui.LoginPanel?.SetActive(false);
            ui.UpdateLoginPanel();
            ui.UpdateHomeSceneUI();
        });
        StepFrames(5);
    }

    /// <summary>
    /// Checks the condition before each frame, so one that already holds costs no frame. Returns
    /// false when maxFrames checks have failed or the window closes, which leaves the message to
    /// the caller's assert. The condition runs on the window thread and may read game state
    /// directly, but must not call On or Click.
    /// </summary>
    private bool StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        var reached = false;
        WindowThread.Run(() =>
        {
            for (var i = 0; i < maxFrames && !(reached = done()); i++)
            {
                if (!_host.Step())
                {
                    return;
                }
                // Gives the loopback servers real time to answer between frames; without it 3000
                // frames could pass before a reply arrives.
                Thread.Sleep(2);
            }
        }, timeoutSeconds: 300);
        return reached;
    }

    /// <summary>
    /// The limit is computed before the lambda starts counting down. For 5 the limit is 6: five
    /// checks fail and each draws a frame, then the sixth sees 0 and stops, so exactly five frames
    /// run.
    /// </summary>
    private void StepFrames(int frames) => StepUntil(() => frames-- <= 0, frames + 1);

    /// <summary>
    /// Reads game state on the window thread and hands it back. The default value can't leak out,
    /// as Run throws if the read fails or times out.
    /// </summary>
    private T On<T>(Func<T> read)
    {
        T value = default!;
        WindowThread.Run(() => value = read());
        return value;
    }

    /// <summary>
    /// Hit-tests the centre of the element first, so a panel or dialog lying over it fails the test
    /// by name instead of taking the click. The hit may also be a descendant, such as a label on a
    /// button. One frame follows, to let the game react.
    /// </summary>
    private void Click(string path) => WindowThread.Run(() =>
    {
        var o = _world.Find(path) ?? throw new InvalidOperationException("no " + path);
        var at = o.GetScript<UiRect>()!.ScreenCenter;
        var hit = UiSystem.Of(_world).ElementAt(at);
        Assert.True(hit is not null && (hit.Owner == o || IsBelow(hit.Owner, o)), $"{path} is covered by {hit?.Owner.Name ?? "nothing"}");
        UiSystem.Of(_world).ClickAt(at);
        _host.Step();
    });

    /// <summary>
    /// Starts at the parent, so an object is not below itself; Click tests that case separately.
    /// </summary>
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

    /// <summary>
    /// The picture is only written as frames are drawn, so up to 30 are stepped until the task
    /// completes. Result is read after IsCompleted, which keeps the assert from blocking on a task
    /// that no frame would finish.
    /// </summary>
    private void Capture(string name)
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
    }

    [WindowFact]
    public void The_leaderboards_show_the_seeded_players_with_the_leaders_card()
    {
        Boot();
        Click("HomeCanvas/ButtonBar/RankButton");
        var rank = On(() => (HomeSceneRank)HomeSceneUIHandler.instance!.RankPanel!);
        Assert.True(StepUntil(() => rank.isDataLoaded && rank.Rows(0).Count == 13), "the weekly board");
        Assert.True(StepUntil(() => HomeUi.TextOf(rank.otherPlayerName) == "Vegas Queen" && HomeUi.LookOf(rank.OtherPlayerImage) == "avatar_1"), "the leader's card");
        Assert.Equal("Vegas", On(() => HomeUi.TextOf(rank.Rows(0)[0].playername)));
        Assert.Equal("Lucky", On(() => HomeUi.TextOf(rank.Rows(0)[1].playername)));
        // Single also proves that the player's own row appears exactly once among the 13.
        var own = On(() => rank.Rows(0).Single(r => r.ServerId == LocalPlayer.serverID));
        Assert.Equal(RankElement.OwnRowColor, On(() => HomeUi.ColorOf(own.playername)));
        // Thursday 15:42:10: the week ends on Monday at 00:00, 3 days 8:17:50 away (the days are not shown).
        Assert.Equal(("08", "17", "50"), On(() => (HomeUi.TextOf(rank.timeLeftHoursText), HomeUi.TextOf(rank.timeLeftMinutesText), HomeUi.TextOf(rank.timeLeftSecondsText))));
        Capture("leaderboard.png");

        Click("HomeCanvas/RankPanel/Frame/PageTabs/TournamentTab");
        // Index 2 is the tournament board, as index 0 was the weekly one.
        Assert.True(StepUntil(() => rank.isDataLoaded && rank.Rows(2).Count == 13), "the tournament board");
        StepFrames(140);
        Capture("leaderboard-tournament.png");
    }

    [WindowFact]
    public void The_gift_panel_lists_the_gifts_and_a_request_and_collects_a_gift()
    {
        Boot();
        Click("HomeCanvas/Header/GiftsButton");
        var gifts = On(() => (HomeSceneGift)HomeSceneUIHandler.instance!.FriendlistPanel!);
        Assert.True(StepUntil(() => PanelRows.Of(gifts.RecievContainer).Count == 3), "the seeded gifts");
        Assert.True(StepUntil(() => PanelRows.Of(gifts.RecievContainer).All(r => HomeUi.PictureOf(r.GetChild(0)) is not null)), "the senders' pictures");
        Capture("gifts.png");

        // The row's name is needed to build the button's path, and is read before the click
        // because collecting removes the row.
        var first = On(() => PanelRows.Of(gifts.RecievContainer)[0].Name);
        Click($"HomeCanvas/FriendGiftPanel/Frame/ReceivedPage/List/Scroll/Content/{first}/Collect");
        Assert.True(StepUntil(() => LocalPlayer.balance == 1_275_000), "the collected gift");
        Assert.True(StepUntil(() => PanelRows.Of(gifts.RecievContainer).Count == 2), "the collected row to go");
        // Dismisses the dialog if one is up, as it would cover the next button. The call goes
        // straight to the button, so a missing dialog is no failure.
        WindowThread.Run(() => _world.Find("HomeCanvas/MessageDialog/OK Button")?.GetScript<UiButton>()?.Click());
        StepFrames(10);
        // The request is told from the remaining gift by its sixth child being active; Single
        // fails if both rows or neither match.
        var request = On(() => PanelRows.Of(gifts.RecievContainer).Single(r => r.GetChild(5).ActiveSelf).Name);
        Click($"HomeCanvas/FriendGiftPanel/Frame/ReceivedPage/List/Scroll/Content/{request}/SendBack");
        Assert.True(On(() => gifts.giftsPage!.ActiveInHierarchy));
        StepFrames(10);
        Capture("gifts-send.png");
    }

    [WindowFact]
    public void The_feedback_chat_shows_the_history_with_the_operators_answers()
    {
        Boot();
        Click("HomeCanvas/ButtonBar/FeedbackButton");
        var chat = On(() => (HomeSceneFeedback)HomeSceneUIHandler.instance!.Feedbackpanel!);
        Assert.True(StepUntil(() => chat.Lines().Count == 3), "the seeded history");
        Assert.Equal("Admin: Don't forget your free bonus every 2 hours.", On(() => chat.Lines()[0]));
        Assert.StartsWith("Ann Player: ", On(() => chat.Lines()[2]), StringComparison.Ordinal);
        // The click comes before the typing so that the text field has the focus when TypeText
        // runs.
        Click("HomeCanvas/FeedbackPanel/Frame/FeedbackText");
        WindowThread.Run(() => UiSystem.Of(_world).TypeText("Any chance of a VIP table?"));
        StepFrames(5);
        Capture("feedback-chat.png");
        Click("HomeCanvas/FeedbackPanel/Frame/SendButton");
        Assert.True(StepUntil(() => chat.Lines().Count == 4, 1500), "the sent message in the history");
        // Lines run from newest to oldest: the sent message takes index 0, where the admin's line
        // stood before.
        Assert.Equal("Ann Player: Any chance of a VIP table?", On(() => chat.Lines()[0]));
        Assert.Equal("", On(() => chat.feedbackText!.Text));
    }
}
