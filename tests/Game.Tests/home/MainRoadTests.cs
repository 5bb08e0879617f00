/*
 * Plays the game through a HeadlessHost, frame by frame, from the boot scene to the lobby, a solo
 * table and back. EnterLobby, EnterSoloTable and LeaveBy are the stages, and must be called in
 * that order, since each relies on the scene the one before it left active. Until runs frames up
 * to a limit and fails with the name of what did not happen. Much of the game's state is static,
 * so the fixture resets it before and after each test. The fixture's host is offline; the one
 * online test builds a host of its own.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Ui;

namespace Game.Tests.Home;

/// <summary>
/// The road a player takes, in the test host with the game's own scenes and clicks posted at the elements' screen
/// centres: the boot, the lobby, the picker, a solo table, one round, back to the lobby.
/// </summary>
public sealed class MainRoadTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Kept in a field so that StoredBalance can read what the game has written to it.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    public MainRoadTests()
    {
        // Statics outlive a test, so whatever an earlier one left must go before the host is
        // built.
        GameStatics.ResetAll();
        CoreWebAPI.instance = null;
        _host = new HeadlessHost(reachability: new FixedReachability(false), preferences: _store);
        // At 30 frames a second the default limit of 3,000 frames in Until is 100 seconds of game
        // time, and 20,000 frames are about 667.
        _host.FrameRate = 30;
        GameVar.Analytics = new RecordingAnalytics();
        GameScenes.Register(_host.World, []);
    }

    public void Dispose()
    {
        // The host goes first, so that the statics are reset only after its world has been
        // disposed.
        _host.Dispose();
        GameStatics.ResetAll();
    }

    private World World => _host.World;

    private UiSystem Ui => UiSystem.Of(World);

    /// <summary>
    /// A balance that was never stored reads as -1, which cannot be mistaken for a balance the
    /// tests expect.
    /// </summary>
    private long StoredBalance => long.Parse(_store.GetString("_balance", "-1"), CultureInfo.InvariantCulture);

    private void Until(Func<bool> condition, string what, int frames = 3_000) =>
        Assert.True(_host.RunUntil(condition, frames), "never happened: " + what);

    /// <summary>Clicks the element at <paramref name="path"/> where a player would: its centre on the screen.</summary>
    private void ClickAt(string path)
    {
        var o = World.Find(path) ?? throw new InvalidOperationException("no " + path);
        var centre = o.GetScript<UiRect>()!.ScreenCenter;
        // The hit test finds what a player would really touch. A child of the element, such as its
        // label, counts as the element; anything else there means that it is covered, and the test
        // fails with the name of the cover.
        var hit = Ui.ElementAt(centre);
        Assert.True(hit is not null && (hit.Owner == o || IsBelow(hit.Owner, o)), $"{path} is covered by {hit?.Owner.Name ?? "nothing"}");
        Ui.ClickAt(centre);
        // The frame lets the scene act on the click before the caller looks at the result.
        _host.RunFrames(1);
    }

    /// <summary>
    /// Climbs the parents from o and starts above it, so an object is not below itself; ClickAt
    /// therefore tests for the element itself separately.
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
    /// Leaves the lobby with its splash closed, the offline notice dismissed and the sign-in panel
    /// answered as a guest.
    /// </summary>
    private void EnterLobby()
    {
        // The boot scene is the first one registered, so the name is taken from the list.
        World.Scenes.Start(World.Scenes.Scenes[0].Name);
        Until(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName, "the lobby");
        var home = HomeSceneUIHandler.instance!;
        Until(() => !home.SplashLoadingscreen!.ActiveSelf, "the splash to close");
        // Offline, the lobby says so once the splash has gone.
        Assert.Contains(World.FindAll<UiText>(), t => t.Text == HomeSceneController.OfflineSplashMessage);
        ClickAt("HomeCanvas/MessageDialog/OK Button");
        _host.RunFrames(1);
        Assert.Null(World.Find("HomeCanvas/MessageDialog"));
        // The panel is answered only if it came up; either way it must be closed afterwards.
        if (home._loginPanel!.ActiveSelf)
        {
            ClickAt("HomeCanvas/SignInPanel/Frame/GuestButton");
        }
        Assert.False(home._loginPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boot_lobby_picker_table_one_round_and_back_with_the_open_stake_refunded(bool american)
    {
        EnterLobby();
        var home = HomeSceneUIHandler.instance!;
        // With an empty store the player starts with 25,000 chips.
        Assert.Equal("$25K", HomeUi.TextOf(home.playerMoneyText));

        ClickAt("HomeCanvas/Tiles/SinglePlayerButton");
        Assert.True(home.SelectPanel!.Owner.ActiveSelf);
        // The picker opens on the American list here, so only the European row has to switch it.
        if (!american)
        {
            ClickAt("HomeCanvas/SelectPanel/Frame/TableModeBtn");
        }
        var list = american ? "AmericanList" : "EuropeanList";
        // 25,000 chips open the 20K table; the 50K one is locked and says so.
        Assert.Equal("join_locked", HomeUi.LookOf(World.Find($"HomeCanvas/SelectPanel/Frame/{list}/Table4/Join")));
        ClickAt($"HomeCanvas/SelectPanel/Frame/{list}/Table0/Join");
        Assert.True(home.loadingscreen!.ActiveSelf);

        Until(() => World.Scenes.ActiveSceneName == OfflineScene3DBuilder.SceneName, "the solo table");
        Assert.Equal(american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable, GameVar.tableMode);
        Assert.Equal(SoloTables.Limit(0), GameVar.joinedUpperLimit);
        var board = Offlinetable.instance!;
        Until(() => board.canBet, "betting to open", 20_000);

        // One round: 100 on red, played to its end.
        board.OnSceneButtonClicked("chipMid");
        board.ClickSpot("outside_red");
        // The stake leaves the balance when the chip is placed, not when the round ends: with a
        // chip of 100 it is 24,900 here.
        Assert.Equal(25_000 - board.selectedChipValue, LocalPlayer.balance);
        // Read while the first round is open, so that a higher count later can only mean that
        // another round has begun.
        var rounds = OfflineManager.instance!.RoundsStarted;
        Until(() => !board.canBet, "betting to close", 20_000);
        // Open betting alone would not prove that a new round has started, so the counter has to
        // have risen too.
        Until(() => board.canBet && OfflineManager.instance!.RoundsStarted > rounds, "the next round", 20_000);
        var afterRound = LocalPlayer.balance;
        // Red pays even money and the wheel is not fixed, so both results are allowed: with a chip
        // of 100, 24,900 after a loss or 25,100 after a win.
        Assert.Contains(afterRound, new[] { 25_000 - board.selectedChipValue, 25_000 + board.selectedChipValue });

        // A stake left open on the way out comes back.
        board.ClickSpot("outside_black");
        Assert.Equal(afterRound - board.selectedChipValue, LocalPlayer.balance);
        OfflineManager.instance!.OnButtonClick("back");
        // The dialog is found by its question; Single fails if it is missing or shown twice. The
        // text's parent object holds the buttons.
        var question = World.FindAll<UiText>().Single(t => t.Text == "Are you sure you want to exit?").Owner.Parent!;
        var yes = question.FindDeep("YES Button")!;
        yes.GetScript<UiButton>()!.Click();

        Until(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, "the lobby again");
        _host.RunFrames(2);
        home = HomeSceneUIHandler.instance!;
        // The open stake is back: after a lost round, 24,900 went down to 24,800 with the bet on
        // black and must be 24,900 again.
        Assert.Equal(afterRound, LocalPlayer.balance);
        // The refund must also reach the store, or it would be lost with the next run.
        Assert.Equal(afterRound, StoredBalance);
        Assert.Equal("$" + KestraExtensions.ToKMBT(StoredBalance), HomeUi.TextOf(home.playerMoneyText));
        Assert.False(GameVar.isBackfromsingleplayer);
        Assert.False(LocalPlayer.gameplayisOnGoing);
    }

    /// <summary>
    /// Needs an open, idle lobby whose picker shows the American list, because it clicks that
    /// list's first table.
    /// </summary>
    private Offlinetable EnterSoloTable()
    {
        var home = HomeSceneUIHandler.instance!;
        ClickAt("HomeCanvas/Tiles/SinglePlayerButton");
        ClickAt("HomeCanvas/SelectPanel/Frame/AmericanList/Table0/Join");
        // The flag is up as soon as the table is joined, before the scene changes, so each way out
        // has to bring it down again.
        Assert.True(LocalPlayer.gameplayisOnGoing);
        Until(() => World.Scenes.ActiveSceneName == OfflineScene3DBuilder.SceneName && Offlinetable.instance is not null, "the solo table");
        _ = home;
        return Offlinetable.instance!;
    }

    /// <summary>
    /// Leaves the solo table by one of three ways and returns with the lobby active, its flag
    /// checked and its splash gone.
    /// </summary>
    private void LeaveBy(string way)
    {
        var board = Offlinetable.instance!;
        switch (way)
        {
            case "back":
                // This way waits for a table in play, whereas "direct" must act at once, while the
                // loading overlay is still up.
                Until(() => board.canBet, "betting to open", 20_000);
                OfflineManager.instance!.OnButtonClick("back");
                World.FindAll<UiText>().Single(t => t.Text == "Are you sure you want to exit?").Owner.Parent!
                    .FindDeep("YES Button")!.GetScript<UiButton>()!.Click();
                break;
            case "direct":
                // The loading overlay's control leaves at once, without a question.
                Assert.True(OfflineManager.IsLoadingShown);
                World.Find("Canvas/LoadingScreen/DirectExit")!.GetScript<UiButton>()!.Click();
                Assert.True(OfflineManager.instance!.IsLeaving);
                break;
            case "lowbalance":
                // Too poor for the lowest chip when the round opens: the table asks whether to go back.
                Until(() => OfflineManager.instance!.IsTableLoaded, "the table to load", 20_000);
                // The balance is emptied only after the table has loaded, so that the shortage is
                // met at the table and not on the way in.
                LocalPlayer.balance = 0;
                Until(() => World.Find("Canvas/LowBalanceDialog") is not null, "the low-balance question", 20_000);
                World.Find("Canvas/LowBalanceDialog")!.FindDeep("YES Button")!.GetScript<UiButton>()!.Click();
                break;
            default:
                // A misspelled way fails here and does not pass as an exit that was never taken.
                throw new ArgumentOutOfRangeException(nameof(way), way, null);
        }
        Until(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, "the lobby again", 20_000);
        _host.RunFrames(2);
        // Idle on arrival, before any notice of the lobby (whose dialogs clear the flag themselves) comes up.
        Assert.False(LocalPlayer.gameplayisOnGoing, "the lobby opened busy after " + way);
        Until(() => !HomeSceneUIHandler.instance!.SplashLoadingscreen!.ActiveInHierarchy, "the splash to close", 20_000);
        _host.RunFrames(2);
    }

    /// <summary>
    /// The notice may or may not be up after a return, so its absence is no failure.
    /// </summary>
    private void DismissOfflineNotice()
    {
        if (World.Find("HomeCanvas/MessageDialog") is not null)
        {
            ClickAt("HomeCanvas/MessageDialog/OK Button");
        }
    }

    [Theory]
    [InlineData("back")]
    [InlineData("lowbalance")]
    [InlineData("direct")]
    [InlineData("rebuy")]
    public void Every_way_out_of_the_solo_table_leaves_the_lobby_idle_with_its_back_key_working(string way)
    {
        EnterLobby();
        EnterSoloTable();
        // This row goes through the table twice, to catch a flag or dialog that the first visit
        // leaves behind for the second.
        if (way == "rebuy")
        {
            // Back to the lobby, then another table, then out again.
            LeaveBy("back");
            DismissOfflineNotice();
            EnterSoloTable();
            LeaveBy("back");
        }
        else
        {
            LeaveBy(way);
        }
        Assert.False(LocalPlayer.gameplayisOnGoing);
        Assert.False(GameVar.isBackfromsingleplayer);
        // No popup may be up yet, or the check after the press would prove nothing about the key.
        Assert.Null(World.Find("HomeCanvas/FeedbackPopup"));
        Ui.PressBack();
        _host.RunFrames(1);
        Assert.True(World.Find("HomeCanvas/FeedbackPopup")?.ActiveInHierarchy, "the lobby's back key is dead after " + way);
    }

    [Fact]
    public void Offline_a_return_from_the_table_opens_the_lobby_at_once_without_telling_again()
    {
        EnterLobby();
        EnterSoloTable();
        Until(() => Offlinetable.instance!.canBet, "betting to open", 20_000);
        OfflineManager.instance!.OnButtonClick("back");
        World.FindAll<UiText>().Single(t => t.Text == OfflineManager.ExitQuestion).Owner.Parent!
            .FindDeep("YES Button")!.GetScript<UiButton>()!.Click();
        Until(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, "the lobby again", 20_000);
        _host.RunFrames(2);

        Assert.False(HomeSceneUIHandler.instance!.SplashLoadingscreen!.ActiveInHierarchy);
        // Running one second past the splash time gives a late notice the chance to appear before
        // its absence is checked.
        _host.RunFor(HomeSceneController.SplashSeconds + 1);
        Assert.Null(World.Find("HomeCanvas/MessageDialog"));
        Assert.DoesNotContain(World.FindAll<UiText>(), t => t.Text == HomeSceneController.OfflineSplashMessage);
    }

    [Fact]
    public void One_guest_choice_answers_both_welcome_panels()
    {
        // Online on a first start both the first-run choice and the sign-in panel come up; one answer closes both.
        GameStatics.ResetAll();
        // The settings are static, so the current ones are kept and put back in the finally block
        // even if a check fails.
        var settings = GameSettings.Current;
        // Reachable, but nothing listens on the servers' ports (port 9 refuses at once).
        GameSettings.Current = new GameSettings { gameServerPort = 9, restPort = 9, speechBaseUrl = "http://127.0.0.1:9" };
        try
        {
            GuestChoice();
        }
        finally
        {
            GameSettings.Current = settings;
        }
    }

    /// <summary>
    /// Builds its own host because the fixture's is offline, and the two welcome panels are
    /// expected together only online.
    /// </summary>
    private static void GuestChoice()
    {
        using var host = new HeadlessHost(reachability: new FixedReachability(true), preferences: new MemoryPreferenceStore());
        host.FrameRate = 30;
        GameVar.Analytics = new RecordingAnalytics();
        GameScenes.Register(host.World, []);
        host.World.Scenes.Start(host.World.Scenes.Scenes[0].Name);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null, 3_000));
        host.RunFrames(2);
        var home = HomeSceneUIHandler.instance!;
        Assert.True(home.LoginPanel!.ActiveSelf && home._loginPanel!.ActiveSelf);
        var top = host.World.Find("HomeCanvas/SignInPanel/Frame/GuestButton")!;
        // The sign-in choice is the one drawn on top, where the player clicks.
        Assert.True(home._loginPanel.SiblingIndex > home.LoginPanel.SiblingIndex);
        // The button is clicked directly and not through a screen position, which is why the
        // drawing order is checked separately above.
        top.GetScript<UiButton>()!.Click();
        host.RunFrames(1);
        Assert.False(home.LoginPanel.ActiveSelf);
        Assert.False(home._loginPanel.ActiveSelf);
        Assert.True(LocalPlayer.isGuestLoggedIn);
        Assert.False(LocalPlayer.gameplayisOnGoing);
    }

    [Fact]
    public void Offline_the_lobby_is_open_after_the_boots_own_waits_and_no_later()
    {
        // No network: no registration wait; the boot's 3 s of loading time, then the home splash's 5 s watchdog and
        // its 1.5 s close. Nothing else may hold the player up.
        World.Scenes.Start(World.Scenes.Scenes[0].Name);
        // A handler or splash that does not exist yet counts as "not open", so the wait cannot end
        // during the boot.
        Until(() => HomeSceneUIHandler.instance is { } h && h.SplashLoadingscreen is { ActiveInHierarchy: false } && World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName, "the lobby");
        // The waits add up to 9.5 seconds. At 30 frames a second the range runs from 9.4 to about
        // 9.62, which leaves two frames and a little rounding, but no room for another wait.
        Assert.InRange(World.Time.RealTime, 3 + 5 + 1.5 - 0.1, 3 + 5 + 1.5 + (2.0 / _host.FrameRate) + 0.05);
    }

    [Fact]
    public void Escape_in_the_lobby_is_its_back_button()
    {
        EnterLobby();
        // Checked before the press, so that the popup found afterwards must come from it.
        Assert.Null(World.Find("HomeCanvas/FeedbackPopup"));
        Ui.PressBack();
        _host.RunFrames(1);
        Assert.True(World.Find("HomeCanvas/FeedbackPopup")?.ActiveInHierarchy);
    }

    [Fact]
    public void A_rest_toast_shows_in_the_lobby()
    {
        EnterLobby();
        CoreWebAPI.instance!.Toast("Profile saved");
        _host.RunFrames(1);
        // The text must be active as well as present; after 2.5 seconds more it must be gone from
        // the scene altogether.
        Assert.Contains(World.FindAll<UiText>(), t => t.Text == "Profile saved" && t.IsActive);
        _host.RunFor(2.5);
        Assert.DoesNotContain(World.FindAll<UiText>(), t => t.Text == "Profile saved");
    }
}
