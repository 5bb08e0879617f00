/*
 * Checks what the lobby's services, free-chip video, settings and profile panels do and look like
 * in a real window. Every test starts from Lobby, which boots the game and answers the opening
 * dialogs, then triggers a button by its name or calls a popup's script, steps time forward, and
 * reads the scene. All access to the scene goes through the window's On, and captures are taken
 * once the popup has had time to appear. Tests that need other settings replace the global
 * GameSettings.Current before calling Lobby and restore it in a finally block.
 */
using Engine.Platform;

namespace Window.Tests.services;

/// <summary>
/// The lobby's platform services in a real window: the invitation goes to the desktop's clipboard, and the exit,
/// feedback, rating and more-games popups as they are drawn (screenshots under docs/ when refreshing them).
/// </summary>
public sealed class LobbyServicesWindowTests
{
    /// <summary>
    /// Gives a window whose lobby is ready for use, past the splash and the sign-in choice. The
    /// caller owns it and must dispose it. Changes to GameSettings.Current belong before this call,
    /// because the game boots inside it.
    /// </summary>
    internal static SoloTableWindow Lobby(bool internet = false)
    {
        var window = new SoloTableWindow([], reachability: new FixedReachability(internet));
        // The handler does not exist until the home scene is up, so the null test must come first
        // in the condition.
        Assert.True(window.StepUntil(() => HomeSceneUIHandler.instance != null && !HomeSceneUIHandler.instance.SplashLoadingscreen!.ActiveSelf));
        // Only an offline start waits for the message dialog; with internet the sign-in choice is
        // answered straight away.
        if (!internet)
        {
            // Offline: the lobby says so, then asks how to play.
            Assert.True(window.StepUntil(() => window.World.Find("HomeCanvas/MessageDialog") is not null, 600));
            // On takes a function with a result, so blocks that only act return a true that nobody
            // reads.
            window.On(() =>
            {
                Engine.Ui.UiButton? ok = window.World.Find("HomeCanvas/MessageDialog/OK Button")?.GetScript<Engine.Ui.UiButton>();
                ok?.Click();
                return true;
            });
            window.StepFor(0.2);
        }
        window.On(() =>
        {
            HomeUi.Click(window.World.Find("HomeCanvas/SignInPanel/Frame/GuestButton"));
            return true;
        });
        window.StepFor(0.5);
        return window;
    }

    [WindowFact]
    public void The_invitation_lands_on_the_desktops_clipboard()
    {
        // The invitation asks a friend to play online: it needs the internet.
        using var window = Lobby(internet: true);

        window.On(() =>
        {
            // Known text goes in first, so the check below cannot pass on an invitation already
            // lying on the desktop's clipboard.
            window.World.Clipboard.SetText("something else");
            HomeSceneUIHandler.instance!.OnUIButtonClick("invite");
            return true;
        });
        window.StepFor(0.3);

        var text = window.On(() => window.World.Clipboard.GetText());
        // An in-memory clipboard would also return the text, so the type is checked to show that
        // the window's own clipboard was used.
        Assert.IsNotType<MemoryClipboard>(window.On(() => window.World.Clipboard));
        // Only the opening of the message is pinned; whatever follows it may change without
        // failing the test.
        Assert.StartsWith("Play Roulette with me!\nJoin me at the roulette table", text, StringComparison.Ordinal);
        Assert.NotNull(window.On(() => window.World.Find("HomeCanvas/Toast")));
        Assert.True(window.On(() => window.World.FindAll<Engine.Ui.UiText>().Any(t => t.Text == "Invitation copied to the clipboard. Paste it to your friends!")));
        window.Capture("invitation.png");
    }

    [WindowFact]
    public void The_feedback_rating_and_more_games_popups_are_drawn()
    {
        var settings = GameSettings.Current;
        // Set before the lobby boots: the store page makes the rating button show, and each game's
        // id ends up in its object's name, so "slots" is found later as "Game slots".
        GameSettings.Current = settings with
        {
            storePageUrl = "https://store.example/roulette",
            moreGames = [new MoreGame("blackjack", "Blackjack Royale", "https://store.example/blackjack"), new MoreGame("slots", "Lucky Slots", "https://store.example/slots")],
        };
        try
        {
            using var window = Lobby();

            window.On(() =>
            {
                // With nothing open over the lobby, "back" brings up the feedback popup.
                HomeSceneUIHandler.instance!.OnUIButtonClick("back");
                return true;
            });
            window.StepFor(0.3);
            Assert.NotNull(window.On(() => window.World.Find("HomeCanvas/FeedbackPopup")));
            window.On(() =>
            {
                var input = window.World.Find("HomeCanvas/FeedbackPopup/FeedbackInput")!.GetScript<Engine.Ui.UiTextInput>()!;
                input.Text = "The wheel looks great!";
                return true;
            });
            window.Capture("feedback-popup.png");
            // Reads the text through the popup's own script, which shows that its FeedbackInput is
            // the same field that was filled in by path.
            Assert.Equal("The wheel looks great!", window.On(() => window.World.Find("HomeCanvas/FeedbackPopup")!.GetScript<ExitpopScript>()!.FeedbackInput!.Text));
            window.On(() =>
            {
                window.World.Find("HomeCanvas/FeedbackPopup")!.GetScript<ExitpopScript>()!.Close();
                return true;
            });
            window.StepFor(0.1);
            Assert.Null(window.On(() => window.World.Find("HomeCanvas/FeedbackPopup")));

            window.On(() =>
            {
                // The rating popup is raised directly, without a lobby button, and under
                // HomeCanvas so that the path lookups below find it.
                GeneralFX.instance!.ShowRatingPopUp(window.World.Find("HomeCanvas")!)!.GetScript<RatingPop>();
                return true;
            });
            window.StepFor(0.2);
            window.On(() =>
            {
                // The argument counts from zero: 3 is the fourth star, hence the 4 expected from
                // LitStars.
                window.World.Find("HomeCanvas/RatingPopup")!.GetScript<RatingPop>()!.onEmojiClick(3);
                return true;
            });
            window.StepFor(0.2);
            window.Capture("rating-popup.png");
            // The fourth star lights the first four; the store page is set, so the rating button shows.
            Assert.Equal(4, window.On(() => window.World.Find("HomeCanvas/RatingPopup")!.GetScript<RatingPop>()!.LitStars));
            Assert.True(window.On(() => window.World.Find("HomeCanvas/RatingPopup")!.GetScript<RatingPop>()!.yesButton!.ActiveSelf));
            window.On(() =>
            {
                // Declining closes the popup, which leaves the lobby clear for the more-games
                // popup.
                window.World.Find("HomeCanvas/RatingPopup")!.GetScript<RatingPop>()!.onNoClick();
                return true;
            });
            window.StepFor(0.1);
            Assert.Null(window.On(() => window.World.Find("HomeCanvas/RatingPopup")));
            window.On(() =>
            {
                HomeSceneUIHandler.instance!.OnUIButtonClick("moregames");
                return true;
            });
            window.StepFor(0.3);
            Assert.NotNull(window.On(() => window.World.Find("HomeCanvas/MoreGamesPopup/Game blackjack")));
            Assert.NotNull(window.On(() => window.World.Find("HomeCanvas/MoreGamesPopup/Game slots")));
            Assert.True(window.On(() => window.World.FindAll<Engine.Ui.UiText>().Any(t => t.Text == "Blackjack Royale")));
            Assert.True(window.On(() => window.World.FindAll<Engine.Ui.UiText>().Any(t => t.Text == "Lucky Slots")));
            window.Capture("more-games-popup.png");
        }
        finally
        {
            // The using scope inside the try ends first, so the window is closed before the old
            // settings return.
            GameSettings.Current = settings;
        }
    }
}

/// <summary>The lobby's free-chip video in a real window: the house card, its countdown, then the paid chips.</summary>
public sealed class LobbyVideoWindowTests
{
    [WindowFact]
    public void Watch_video_shows_the_house_card_and_pays_ten_thousand()
    {
        var settings = GameSettings.Current;
        // No server is reached: the loopback ports are the discard port, which nothing serves here.
        GameSettings.Current = settings with { gameServerPort = 9, restPort = 9 };
        try
        {
            // The lobby is entered offline, which takes the dialog path in Lobby; reachability is
            // switched on only afterwards, in the running world.
            using var window = LobbyServicesWindowTests.Lobby();
            window.On(() =>
            {
                window.World.Reachability = new FixedReachability(true);
                return true;
            });
            // The pattern also covers the frames in which the ad object does not exist yet: a null
            // instance just keeps the wait going.
            Assert.True(window.StepUntil(() => CoreAdmob.instance is { } ads && ads.IsRewardedAdReady(), 600));
            // Read before the video so that the test checks the gain, whatever balance the profile
            // starts with.
            var before = window.On(() => LocalPlayer.balance);

            window.On(() =>
            {
                HomeSceneUIHandler.instance!.OnUIButtonClick("watchvideopanel");
                return true;
            });
            window.StepFor(0.3);
            window.Capture("video-offer.png");
            window.On(() =>
            {
                HomeSceneUIHandler.instance!.OnUIButtonClick("watchvideo");
                return true;
            });
            window.StepFor(3);
            // Three seconds in, the card must still be up; the wait below then lets it go away by
            // itself, with no click.
            Assert.NotNull(window.On(() => window.World.FindFirst<HouseAdCard>()));
            window.Capture("house-ad-video.png");
            Assert.True(window.StepUntil(() => window.World.FindFirst<HouseAdCard>() is null, 2000));
            // The balance and the page are read only after this further pause, not at the moment
            // the card disappears.
            window.StepFor(3.5);

            Assert.Equal(before + 10_000, window.On(() => LocalPlayer.balance));
            Assert.Equal("success", window.On(() => HomeSceneUIHandler.instance!.VideoPage));
            window.Capture("video-reward.png");
        }
        finally
        {
            GameSettings.Current = settings;
        }
    }
}

/// <summary>The settings panel and the profile editor as drawn (screenshots under docs/ when refreshing them).</summary>
public sealed class ProfilePanelsWindowTests
{
    [WindowFact]
    public void The_settings_panel_and_the_profile_editor_are_drawn()
    {
        using var window = LobbyServicesWindowTests.Lobby();

        window.On(() =>
        {
            // Set before the panel opens, so that the notification switch is expected to be drawn
            // as "toggle_off".
            LocalPlayer.isNotificationsEnabled = false;
            HomeSceneUIHandler.instance!.OnUIButtonClick("settings");
            return true;
        });
        window.StepFor(0.3);
        Assert.True(window.On(() => HomeSceneUIHandler.instance!.SettingsPanel!.isActive));
        Assert.Equal("toggle_off", window.On(() => HomeUi.LookOf(((HomeSceneSettings)HomeSceneUIHandler.instance!.SettingsPanel!).notification)));
        window.Capture("settings-panel.png");
        window.On(() =>
        {
            // The handler exposes the panel under a more general type, so the cast is needed to
            // reach the settings panel's own members.
            var settings = (HomeSceneSettings)HomeSceneUIHandler.instance!.SettingsPanel!;
            settings.OnUIButtonClick("languages");
            return true;
        });
        window.StepFor(0.2);
        window.Capture("settings-languages.png");
        window.On(() =>
        {
            // Settings is hidden first so that it does not lie in the profile picture. The figures
            // are sample values that show only in the capture; no assertion reads them.
            HomeSceneUIHandler.instance!.SettingsPanel!.Hide();
            GameRewards.playerStats.TRoundNo = 128;
            GameRewards.playerStats.TBetAmt = 452_000;
            GameRewards.playerStats.TwinAmt = 398_500;
            GameRewards.playerStats.MaxBetNo = 25_000;
            GameRewards.playerStats.MaxWinNo = 180_000;
            // This index reappears in the editor's check below, where avatar 2 is expected as
            // SelectedCell 3, one higher.
            LocalPlayer.AvatarIndex = 2;
            HomeSceneUIHandler.instance!.OnUIButtonClick("stats");
            return true;
        });
        window.StepFor(0.3);
        window.Capture("profile-panel.png");
        window.On(() =>
        {
            var stats = (HomeSceneStatistics)HomeSceneUIHandler.instance!.StatisticsPanel!;
            // Opens the avatar editor from the statistics panel, which must already be showing the
            // player's profile.
            stats.onEditBoxDIsplay();
            return true;
        });
        window.StepFor(0.3);
        Assert.Equal(3, window.On(() => ((HomeSceneStatistics)HomeSceneUIHandler.instance!.StatisticsPanel!).SelectedCell));
        window.Capture("avatar-editor.png");
    }
}
