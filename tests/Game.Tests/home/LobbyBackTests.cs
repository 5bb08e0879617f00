/*
 * Drives a lobby built by HomeWorld through its buttons and UiSystem's PressBack, then compares
 * three things: which panel objects are active, the shared flag LocalPlayer.gameplayisOnGoing, and
 * the popups that the recording effects noted. A press is expected to close one layer at a time,
 * from the top down, and to reach the feedback popup only when no layer is left. Tests clear the
 * recorded calls after opening a panel where they need to tell the effects of a press from those
 * of the opening. OfflineNoticeTests, at the end, checks a different static, the offline notice
 * flag, against the network's reachability.
 */
using Engine.Ui;

namespace Game.Tests.Home;

/// <summary>
/// Back (Escape) in the lobby: it closes the panel on top, a panel opened over another leaves the outer one marked
/// open, and only an idle lobby asks to quit.
/// </summary>
public sealed class LobbyBackTests
{
    // Each row: the lobby button, and the object under HomeCanvas it opens.
    public static TheoryData<string, string> Panels() => new()
    {
        { "settings", "SettingsPanel" },
        { "stats", "StatisticsPanel" },
        { "dailytask", "DailyTaskPanel" },
        { "rules", "RulesPanel" },
        { "gift", "GiftsPanel" },
        { "bouns", "BonusPanel" },
        { "singleplayer", "SelectPanel" },
        { "watchvideopanel", "WatchVideoPanel" },
        { "feedback", "FeedbackPanel" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_closes_the_open_panel_and_only_then_asks_to_quit(string button, string panel)
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick(button);
        Assert.True(home.Find("HomeCanvas/" + panel).ActiveSelf);
        // Opening the panel may itself record calls; clearing them here means the checks below see
        // only what the presses cause.
        home.Effects.Calls.Clear();

        UiSystem.Of(home.World).PressBack();

        Assert.False(home.Find("HomeCanvas/" + panel).ActiveSelf);
        // The flag has to fall together with the panel, because the second press is expected to
        // find an idle lobby.
        Assert.False(LocalPlayer.gameplayisOnGoing);
        Assert.DoesNotContain("popup:feedback", home.Effects.Shown);
        UiSystem.Of(home.World).PressBack();
        // The calls are not cleared between the presses, so the exact match also proves that the
        // first press showed nothing.
        Assert.Equal(["popup:feedback"], home.Effects.Shown);
    }

    // Each row: the outer panel's button, how the inner panel opens, the outer and the inner panel's objects.
    public static TheoryData<string, string, string, string> Nested() => new()
    {
        { "settings", "rules", "SettingsPanel", "RulesPanel" },
        { "settings", "feedback", "SettingsPanel", "FeedbackPanel" },
        { "stats", "tasks", "StatisticsPanel", "DailyTaskPanel" },
        { "gift", "video", "GiftsPanel", "WatchVideoPanel" },
    };

    [Theory]
    [MemberData(nameof(Nested))]
    public void An_inner_panel_closes_first_and_leaves_the_outer_one_marked_open(string outer, string inner, string outerPanel, string innerPanel)
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick(outer);
        // The inner panel is opened from the outer panel's own script, not from the lobby's
        // buttons, so that both are open at once.
        switch (inner)
        {
            case "rules":
            case "feedback":
                ((HomeSceneSettings)home.Ui.SettingsPanel!).OnUIButtonClick(inner);
                break;
            case "tasks":
                ((HomeSceneStatistics)home.Ui.StatisticsPanel!).onTaskbuttonClick();
                break;
            // Only the "video" row of Nested gets here.
            default:
                home.Find("HomeCanvas/GiftsPanel").GetScript<GiftsPanel>()!.OnWatchVideo();
                break;
        }
        var outerObject = home.Find("HomeCanvas/" + outerPanel);
        var innerObject = home.Find("HomeCanvas/" + innerPanel);
        Assert.True(outerObject.ActiveSelf && innerObject.ActiveSelf);
        // The inner one is drawn over the outer one.
        Assert.True(innerObject.SiblingIndex > outerObject.SiblingIndex);
        home.Effects.Calls.Clear();

        UiSystem.Of(home.World).PressBack();
        Assert.False(innerObject.ActiveSelf);
        Assert.True(outerObject.ActiveSelf);
        // One boolean stands for both panels, so closing the inner one must not clear it while the
        // outer one is still open.
        Assert.True(LocalPlayer.gameplayisOnGoing);
        // The lobby's own back button (as the exit button of the header) leaves the open outer panel alone too.
        home.Ui.goBack();
        // With the inner panel gone, goBack closes the outer one, and only now does the flag fall.
        Assert.False(outerObject.ActiveSelf);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        // Two steps back closed two panels, so neither of them may have ended in the quit popup.
        Assert.Empty(home.Effects.Shown);
    }

    [Fact]
    public void An_inner_panel_closed_by_its_own_button_leaves_the_outer_one_marked_open()
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick("settings");
        ((HomeSceneSettings)home.Ui.SettingsPanel!).OnUIButtonClick("rules");
        ((HomeSceneRules)home.Ui.RulesPanel!).OnUIButtonClick("back");
        // The rules panel's own button must keep the flag just as Escape does; it falls only when
        // the settings panel is hidden below.
        Assert.True(LocalPlayer.gameplayisOnGoing);
        home.Ui.SettingsPanel!.Hide();
        Assert.False(LocalPlayer.gameplayisOnGoing);
    }

    [Fact]
    public void The_first_run_choice_marks_a_flow_open_and_escape_closes_it()
    {
        using var home = new HomeWorld(welcome: true);
        // LoginPanel and _loginPanel are two different panels: the first is the first-run choice,
        // the second the sign-in panel lying over it.
        Assert.True(home.Ui.LoginPanel!.ActiveSelf);
        Assert.True(LocalPlayer.gameplayisOnGoing);

        // The sign-in choice lies on top of it and goes first.
        UiSystem.Of(home.World).PressBack();
        Assert.False(home.Ui._loginPanel!.ActiveSelf);
        Assert.True(home.Ui.LoginPanel.ActiveSelf);
        UiSystem.Of(home.World).PressBack();
        Assert.False(home.Ui.LoginPanel.ActiveSelf);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        // Both presses were used up by the two panels, so no popup came up.
        Assert.Empty(home.Effects.Shown);
    }

    [Fact]
    public void The_sign_in_panels_guest_choice_closes_the_first_run_choice_and_gives_back_the_back_key()
    {
        // The guest flag is set to false through beforeStart, so that the lobby comes up with both
        // panels unanswered.
        using var home = new HomeWorld(welcome: true, beforeStart: () => LocalPlayer.isGuestLoggedIn = false);
        Assert.True(home.Ui.LoginPanel!.ActiveSelf && home.Ui._loginPanel!.ActiveSelf);
        HomeUi.Click(home.Find("HomeCanvas/SignInPanel/Frame/GuestButton"));
        // Negating the "or" demands that both panels are closed; one left open fails the check.
        Assert.False(home.Ui.LoginPanel.ActiveSelf || home.Ui._loginPanel.ActiveSelf);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        UiSystem.Of(home.World).PressBack();
        // The popup shows that the key reaches the idle lobby again and is not swallowed by a
        // panel that was closed by a click.
        Assert.Equal(["popup:feedback"], home.Effects.Shown);
    }

    [Fact]
    public void Escape_closes_the_settings_language_list_and_the_profile_editor_before_their_panels()
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick("settings");
        var settings = (HomeSceneSettings)home.Ui.SettingsPanel!;
        settings.OnUIButtonClick("languages");
        Assert.True(settings.LanguagesHolder!.ActiveSelf);
        UiSystem.Of(home.World).PressBack();
        // The first press takes only the language list; the settings panel needs a second one.
        Assert.False(settings.LanguagesHolder.ActiveSelf);
        Assert.True(settings.isActive);
        UiSystem.Of(home.World).PressBack();
        Assert.False(settings.isActive);

        home.Ui.OnUIButtonClick("stats");
        var profile = (HomeSceneStatistics)home.Ui.StatisticsPanel!;
        // The same two steps as with the settings: the edit box goes first, then the profile panel
        // that holds it.
        profile.onEditBoxDIsplay();
        Assert.True(profile.EditBox!.ActiveSelf);
        UiSystem.Of(home.World).PressBack();
        Assert.False(profile.EditBox.ActiveSelf);
        Assert.True(profile.isActive);
        UiSystem.Of(home.World).PressBack();
        Assert.False(profile.isActive);
        Assert.Empty(home.Effects.Shown);
    }

    [Fact]
    public void Escape_closes_the_pickers_low_balance_popup_before_the_picker()
    {
        using var home = new HomeWorld();
        // A balance of 10 is too little for the table chosen below, so the choice brings up the
        // low-balance popup over the picker.
        LocalPlayer.balance = 10;
        home.Ui.OnUIButtonClick("singleplayer");
        var picker = home.Ui.SelectPanel!;
        picker.SetAmerican(5);
        Assert.True(picker.LowBalancePop!.ActiveSelf);

        UiSystem.Of(home.World).PressBack();
        Assert.False(picker.LowBalancePop.ActiveSelf);
        Assert.True(picker.Owner.ActiveSelf);
        UiSystem.Of(home.World).PressBack();
        Assert.False(picker.Owner.ActiveSelf);
    }

    [Fact]
    public void The_picker_reopens_on_the_mode_last_played()
    {
        using var home = new HomeWorld();
        home.Ui.OnUIButtonClick("singleplayer");
        Assert.True(home.Ui.SelectPanel!.AmericanList!.ActiveSelf);
        home.Ui.SelectPanel.EuropeanTableList();
        home.Ui.SelectPanel.SetEuropean(0);
        // Waiting for the solo load shows that the choice was accepted, so the European mode
        // really was played and not just looked at.
        Assert.True(home.Host.RunUntil(() => home.SoloLoads == 1, 600));

        // Back in a new lobby: the picker opens on the European list.
        home.World.Scenes.LoadAsync(HomeSceneBuilder.SceneName);
        // The first lobby was build 1, so a count of 2 means the new one exists; the handler is
        // then read from the static instance.
        Assert.True(home.Host.RunUntil(() => home.HomeBuilds == 2 && HomeSceneUIHandler.instance != null, 600));
        home.Host.RunFrames(2);
        HomeSceneUIHandler.instance!.OnUIButtonClick("singleplayer");
        var picker = HomeSceneUIHandler.instance.SelectPanel!;
        Assert.True(picker.EuropeanList!.ActiveSelf);
        Assert.False(picker.AmericanList!.ActiveSelf);
        // The mode button must agree with the list: entry 1 of TableMode is its look for the
        // European tables.
        Assert.Equal(picker.TableMode[1], HomeUi.LookOf(picker.TableModeBtn));
    }
}

/// <summary>The lobby's memory that the player was told the game is offline.</summary>
public sealed class OfflineNoticeTests
{
    /// <summary>
    /// The first row is offline and keeps the notice flag; the second is online and clears it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_lobby_that_finds_the_internet_forgets_the_notice(bool reachable, bool remembered)
    {
        // The lobby is not started yet, because reachability and the flag must be in place before
        // it looks at them.
        using var home = new HomeWorld(start: false);
        home.Host.Network.IsReachable = reachable;
        HomeSceneController.OfflineNoticeGiven = true;
        home.Start();
        home.Host.RunFrames(2);
        Assert.Equal(remembered, HomeSceneController.OfflineNoticeGiven);
        // Remembered: the splash went at once.
        Assert.Equal(!remembered, home.Ui.SplashLoadingscreen!.ActiveSelf);
    }
}
