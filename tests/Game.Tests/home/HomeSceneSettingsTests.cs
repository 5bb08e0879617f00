using Engine.Core;
using Game.Tests.services;
using Peers.Identity;
using SignInSample;

namespace Game.Tests.Home;

public sealed class HomeSceneSettingsTests
{
    /// <summary>
    /// Goes through the lobby's own settings button, so the wiring from button to panel is covered
    /// too. The check on isActive stops a test here when the panel did not open, before later
    /// presses fail for a less obvious reason.
    /// </summary>
    private static HomeSceneSettings Open(HomeWorld home)
    {
        home.Ui.OnUIButtonClick("settings");
        var settings = (HomeSceneSettings)home.Ui.SettingsPanel!;
        Assert.True(settings.isActive);
        return settings;
    }

    /// <summary>
    /// The event names the state after the press: sounds that were on log Sounds_ClickedFalse, and
    /// notifications that were off log Settings_Notification_ON. Music logs one name that carries
    /// no state.
    /// </summary>
    [Theory]
    [InlineData("sounds", true, "Sounds_ClickedFalse")]
    [InlineData("sounds", false, "Sounds_ClickedTrue")]
    [InlineData("music", true, "Music_Clicked")]
    [InlineData("notifications", true, "Settings_Notification_OFF")]
    [InlineData("notifications", false, "Settings_Notification_ON")]
    public void Switches_log_their_events_and_flip_their_settings(string button, bool before, string expected)
    {
        using var home = new HomeWorld();
        // All three settings get the same start value, so "before" holds for whichever switch the
        // row presses.
        LocalPlayer.isSoundEnabled = before;
        LocalPlayer.isMusicEnabled = before;
        LocalPlayer.isNotificationsEnabled = before;
        var settings = Open(home);
        // Counted after the panel is open, so that Skip leaves only what the press logged.
        // Comparing with a one-element list also fails if the press logs a second event.
        var events = home.Analytics.Names.Count;

        settings.OnUIButtonClick(button);

        Assert.Equal([expected], home.Analytics.Names.Skip(events));
        var after = button switch
        {
            "sounds" => LocalPlayer.isSoundEnabled,
            "music" => LocalPlayer.isMusicEnabled,
            _ => LocalPlayer.isNotificationsEnabled,
        };
        Assert.Equal(!before, after);
        var toggle = button switch { "sounds" => settings.Sound, "music" => settings.music, _ => settings.notification };
        // The look is checked against the stored value: a switch that starts on must end with
        // false stored and toggle_off drawn.
        Assert.Equal(after ? "toggle_on" : "toggle_off", HomeUi.LookOf(toggle));
    }

    [Fact]
    public void Switching_reminders_off_cancels_them_and_on_books_the_fourteen_again()
    {
        using var home = new HomeWorld();
        var layer = new DesktopReminders(new FakeProcessRunner(), folder: null);
        // Has to be in place before the scheduler is added, because the scheduler's start books
        // its reminders into this layer.
        PlatformServices.Use(home.World, new GamePlatformServices { Reminders = layer });
        var scheduler = new SceneObject("NotificationManager").AddScript<NotificationManagerAndroid>();
        Assert.True(home.Host.RunUntil(() => scheduler.Started, 100));
        Assert.Equal(14, layer.Booked.Count);
        var settings = Open(home);

        // The first press must switch off, which relies on notifications being on after the
        // statics are reset. The second press then starts from an empty list and has to book all
        // fourteen.
        settings.OnUIButtonClick("notifications");
        Assert.Empty(layer.Booked);
        settings.OnUIButtonClick("notifications");

        Assert.Equal(14, layer.Booked.Count);
    }

    [Fact]
    public void Block_chat_languages_and_back()
    {
        using var home = new HomeWorld();
        var settings = Open(home);
        // Opening the panel raises this flag and the back button must lower it again, as checked
        // at the end.
        Assert.True(LocalPlayer.gameplayisOnGoing);

        settings.OnUIButtonClick("blockchat");
        Assert.True(LocalPlayer.isChatBlocked);
        Assert.Equal("English", HomeUi.TextOf(settings.LanguageCaption));
        settings.OnUIButtonClick("languages");
        Assert.True(settings.LanguagesHolder!.ActiveSelf);
        // The index picks both the stored language and the tick: 2 is the third entry, Indonesian.
        // The list stays open after the choice, and a second press of "languages" closes it.
        settings.LanguageSelect(2);
        Assert.Equal(2, LocalPlayer.Languageindex);
        Assert.Equal([false, false, true], settings.LanguageTicks.Select(t => t!.ActiveSelf));
        // The closed list shows the language chosen.
        settings.OnUIButtonClick("languages");
        Assert.False(settings.LanguagesHolder.ActiveSelf);
        Assert.Equal("Indonesian", HomeUi.TextOf(settings.LanguageCaption));
        settings.OnUIButtonClick("back");

        Assert.False(settings.isActive);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        Assert.StartsWith("V.", HomeUi.TextOf(settings.VersionNo), StringComparison.Ordinal);
    }

    [Fact]
    public void Login_pressed_twice_within_three_seconds_starts_one_sign_in()
    {
        using var home = new HomeWorld();
        var lobby = home.RecordLobbyServices();
        var settings = Open(home);

        settings.OnUIButtonClick("login");
        home.Host.RunFor(1);
        settings.OnUIButtonClick("login");
        Assert.Equal(1, lobby.SignIns);
        // Now 3.1 seconds after the first press but only 2.1 after the ignored one, so this press
        // passes only if an ignored press does not restart the wait. The ignored press logs no
        // event either, hence two events for three presses.
        home.Host.RunFor(2.1);
        settings.OnUIButtonClick("login");

        Assert.Equal(2, lobby.SignIns);
        Assert.Equal(2, home.Analytics.Count("Login_Clicked"));
    }

    [Fact]
    public void Without_internet_the_deletion_only_toasts_and_with_it_asks_first()
    {
        using var home = new HomeWorld();
        var settings = Open(home);
        home.Host.Network.IsReachable = false;

        settings.OnUIButtonClick("delete");
        Assert.Contains("toast:No Internet Connection", home.Effects.Calls);

        home.Host.Network.IsReachable = true;
        settings.OnUIButtonClick("delete");
        // Only the refusal is called, and it must leave the loading overlay down.
        var (message, yes, no) = home.Effects.Dialogs.Last();
        Assert.Equal("Delete your account? Your chips, level and progress will be lost for good.", message);
        no!();
        Assert.False(home.Ui.loadingscreen!.ActiveSelf);
    }

    [Fact]
    public void The_settings_open_the_feedback_chat_and_the_rules()
    {
        using var home = new HomeWorld();
        var settings = Open(home);

        settings.OnUIButtonClick("feedback");
        Assert.True(home.Ui.Feedbackpanel!.isActive);
        home.Ui.Feedbackpanel.Hide();
        settings.OnUIButtonClick("rules");
        Assert.True(home.Ui.RulesPanel!.isActive);

        home.Host.Network.IsReachable = false;
        // Both panels are hidden first, so a feedback panel found inactive below proves that the
        // press did not open it.
        home.Ui.RulesPanel.Hide();
        home.Ui.Feedbackpanel.Hide();
        settings.OnUIButtonClick("feedback");
        Assert.False(home.Ui.Feedbackpanel.isActive);
        Assert.Contains("popup:noInternet", home.Effects.Calls);
    }

    [Fact]
    public void The_store_button_is_hidden_without_an_address()
    {
        using var home = new HomeWorld();
        var settings = Open(home);

        Assert.False(settings.UpdateButton!.ActiveSelf);
        Assert.Equal("Google sign-in not available", HomeUi.TextOf(settings.LoginImage));
        // A sign-in that is not there does not look like a button to press.
        Assert.Equal(HomeSceneSettings.UnavailableLook, HomeUi.LookOf(settings.loginButtons));
        Assert.True(HomeUi.ColorOf(settings.LoginImage).A < 1);
        Assert.False(settings.ApplLoginBtn!.ActiveSelf);
    }
}

/// <summary>
/// Follows one player through linking, logging out and linking again, with the sign-in and the
/// profile calls going over local connections.
/// </summary>
public sealed class LogOutTests : IAsyncLifetime
{
    private HomeWorld _home = null!;
    private IdentityStandIn _identity = null!;
    private SigninSampleScript _google = null!;

    public async Task InitializeAsync()
    {
        // Started first because the sign-in settings need its addresses.
        _identity = await IdentityStandIn.StartAsync();
        _home = new HomeWorld(servers: true, beforeStart: () =>
        {
            // This callback runs inside the HomeWorld constructor, while _home is still null,
            // hence World.Current. It runs before the lobby starts, so the lobby finds the sign-in
            // in place.
            PlatformServices.Use(World.Current, new GamePlatformServices
            {
                GoogleSignIn = new LoopbackGoogleSignIn(
                    new GoogleSignInSettings(IdentityStandIn.ClientId, "", _identity.AuthorizeUrl, _identity.TokenUrl), new TestBrowser()),
            });
            _google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        });
        // The test compares server ids, so the first guest must have one before it begins.
        _home.Until(() => !string.IsNullOrEmpty(LocalPlayer.serverID), "the guest registration");
    }

    public async Task DisposeAsync()
    {
        // The world goes first, so that its scripts no longer run when the identity server stops.
        _home.Dispose();
        await _identity.DisposeAsync();
    }

    private void SignIn()
    {
        // AfterSignIn still holds the finished routine of an earlier sign-in. Without the
        // reference check, the second call would take that one for its own and return too early.
        var before = _google.AfterSignIn;
        LobbyServices.Of(_home.World).SignIn();
        _home.Until(() => _google.AfterSignIn is { IsDone: true } done && !ReferenceEquals(done, before), "the sign-in");
        // A finished sign-in does not mean the account is linked: the store must know the social
        // id and the profile sync must be idle.
        _home.Until(() => !_home.Api.IsSyncBusy && _home.Rest.Store.UserBySocialId(_identity.User.Subject) is not null, "the link");
        _home.RunReal(0.5);
    }

    [Fact]
    public void Log_out_leaves_the_account_linked_goes_on_as_a_new_guest_and_a_second_sign_in_pays_no_bonus()
    {
        var firstGuest = LocalPlayer.serverID;
        SignIn();
        Assert.Equal(75_000, LocalPlayer.balance);
        var account = _home.Rest.Store.UserBySocialId(_identity.User.Subject)!.Value;
        // Linking attaches the social id to the guest's own record, so the account keeps the
        // guest's id.
        Assert.Equal(firstGuest, account.ToString(System.Globalization.CultureInfo.InvariantCulture));

        _home.Ui.OnUIButtonClick("settings");
        var settings = (HomeSceneSettings)_home.Ui.SettingsPanel!;
        var name = LocalPlayer.name;
        // For a signed-in player the login button logs out.
        settings.OnUIButtonClick("login");
        // The overlay says what the wait is for, with no table load's progress.
        _home.Host.RunFrames(3);
        var overlay = _home.Ui.loadingscreen!;
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(HomeSceneSettings.LoggingOutCaption, HomeUi.TextOf(overlay.FindDeep("Subtitle")));
        Assert.Equal("", HomeUi.TextOf(overlay.FindDeep("ProgressPercent")));
        // Closing the panel does not cut the log-out short.
        settings.Hide();
        // The routine is held in a static, so it can be followed after the panel is hidden. It
        // gets 30 seconds instead of the usual 15.
        _home.Until(() => HomeSceneSettings.LogOutRoutine is { IsDone: true }, "the log-out", TimeSpan.FromSeconds(30));
        _home.Until(() => !string.IsNullOrEmpty(LocalPlayer.serverID), "the new guest");
        _home.RunReal(0.5);

        Assert.False(LocalPlayer.isLoggedIn);
        Assert.Equal("", LocalPlayer.GmailID);
        Assert.True(LocalPlayer.isGuestLoggedIn);
        Assert.NotEqual(firstGuest, LocalPlayer.serverID);
        // The new guest keeps the profile's name.
        Assert.Equal(name, LocalPlayer.name);
        // The old record still carries the social id, which is what lets the second sign-in find
        // the account.
        Assert.Equal(_identity.User.Subject, _home.Rest.Store.User(account)!["userid"]);
        Assert.Contains("ok:You have logged out", _home.Effects.Calls);
        Assert.False(overlay.ActiveSelf);
        // The next showing is a table's again.
        overlay.SetActive(true);
        Assert.Equal("Taking you to the table", HomeUi.TextOf(overlay.FindDeep("Subtitle")));
        Assert.Equal(LoadingScreenbar.TextFor(0), HomeUi.TextOf(overlay.FindDeep("ProgressPercent")));
        overlay.SetActive(false);

        // The same account comes back with its first id, and its balance is still 75,000, so the
        // link added nothing this time.
        SignIn();
        Assert.Equal(firstGuest, LocalPlayer.serverID);
        Assert.Equal(75_000, LocalPlayer.balance);
    }
}

public sealed class FirstRunChoiceTests
{
    [Theory]
    [InlineData("Frame/GuestButton", "Continue as Guest", 0)]
    [InlineData("Frame/GoogleButton", "Settings_Gmail_Login", 1)]
    public void Each_choice_logs_its_event_closes_and_is_not_asked_again(string button, string expected, int signIns)
    {
        // With welcome set, HomeWorld does not store the two answered-prompt preferences, so the
        // login panel is up when the lobby opens.
        using var home = new HomeWorld(welcome: true);
        var lobby = home.RecordLobbyServices();
        Assert.True(home.Ui.LoginPanel!.ActiveSelf);
        var events = home.Analytics.Names.Count;

        // Clicks the button object itself, which covers the button's wiring as well as its effect.
        HomeUi.Click(home.Ui.LoginPanel.Find(button));

        Assert.Contains(expected, home.Analytics.Names.Skip(events));
        Assert.False(home.Ui.LoginPanel.ActiveSelf);
        Assert.False(LocalPlayer.CallLoginScreenOnce);
        Assert.Equal(signIns, lobby.SignIns);
    }
}
