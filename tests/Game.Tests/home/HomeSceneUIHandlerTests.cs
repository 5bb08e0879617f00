/*
 * Drives the lobby's main screen through a headless host: header, avatar, review and rating
 * prompts, free-chip badge, video panel, and the handling of pauses, returns from a table and a
 * missing network. State that the lobby reads on entry is set in HomeWorld's beforeStart callback;
 * state that it polls is set afterwards, followed by enough simulated time for a refresh.
 * HomeBuilds counts how often the lobby scene was built, so 1 means that no reload happened.
 * Effects and lobby services are recorded, so popups, toasts and requests can be checked without a
 * display.
 */
namespace Game.Tests.Home;

public class HomeSceneUIHandlerTests
{
    /// <summary>
    /// The body served as the profile picture, later compared byte for byte with what the header
    /// holds.
    /// </summary>
    private static readonly byte[] _png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 7];

    [Fact]
    public void The_header_shows_the_profile()
    {
        using var home = new HomeWorld();
        LocalPlayer.balance = 1_234_567;
        LocalPlayer.level = 7;
        LocalPlayer.levelProgress = 42;
        LocalPlayer.name = "Gina";
        // The values were set after the lobby's first frame, so they appear only when the header
        // refreshes itself; this leaves time for that.
        home.Host.RunFor(3.1);

        Assert.Equal("$1.23M", HomeUi.TextOf(home.Ui.playerMoneyText));
        Assert.Equal("7", HomeUi.TextOf(home.Ui.playerLevelText));
        Assert.Equal("Gina", HomeUi.TextOf(home.Ui.playerNameText));
        // Progress is stored in per cent and drawn as a fraction: 42 fills 0.42 of the bar.
        Assert.Equal(0.42f, HomeUi.FillOf(home.Ui.playerLvlPrg), 3);
        Assert.Equal("+$10K", HomeUi.TextOf(home.Ui.watchVideoText));
    }

    /// <summary>
    /// Five pictures exist, so 0 and 4 are the ends of the range and 5 is the first index past it.
    /// An index without a picture also makes the image transparent, so no blank square is drawn.
    /// </summary>
    [Theory]
    [InlineData(0, "avatar_0", 1f)]
    [InlineData(4, "avatar_4", 1f)]
    [InlineData(-1, null, 0f)]
    [InlineData(5, null, 0f)]
    [InlineData(99, null, 0f)]
    [InlineData(-7, null, 0f)]
    public void The_avatar_index_is_range_checked(int index, string? look, float alpha)
    {
        using var home = new HomeWorld(beforeStart: () => LocalPlayer.AvatarIndex = index);
        Assert.Equal(look, HomeUi.LookOf(home.Ui.playerImage));
        Assert.Equal(alpha, HomeUi.ColorOf(home.Ui.playerImage).A);
    }

    [Fact]
    public void A_social_picture_without_sign_in_becomes_no_picture_on_entry()
    {
        // The -2 index needs a signed-in account. Entry replaces the stored value itself, not just
        // what is drawn.
        using var home = new HomeWorld(beforeStart: () => LocalPlayer.AvatarIndex = -2);
        Assert.Equal(-1, LocalPlayer.AvatarIndex);
    }

    [Fact]
    public void The_social_picture_is_downloaded_once_however_often_the_header_refreshes()
    {
        var handler = new CountingHandler(_png);
        ProfilePictureCache.Clear();
        using var home = new HomeWorld(beforeStart: () =>
        {
            // Set inside the callback because the HomeWorld constructor clears the cache before
            // this runs, and the lobby may ask for the picture as soon as it starts.
            ProfilePictureCache.Handler = handler;
            LocalPlayer.isLoggedIn = true;
            LocalPlayer.GmailID = "g-1";
            LocalPlayer.AvatarIndex = -2;
            LocalPlayer.ProfileUrl = "http://pics.test/me.png";
        });
        try
        {
            home.Until(() => HomeUi.PictureOf(home.Ui.playerImage) is not null, "the picture");
            // Long enough for the header to refresh several times; each refresh must use the
            // cached picture.
            home.Host.RunFor(12);
            // Lets a routine still under way finish, so that a late second request would be
            // counted. No routine at all counts as finished.
            home.Until(() => home.Ui.PictureRoutine?.IsDone ?? true, "the last picture routine");
            Assert.Equal(1, handler.Calls);
            Assert.Equal(_png, HomeUi.PictureOf(home.Ui.playerImage));
            Assert.Equal(1f, HomeUi.ColorOf(home.Ui.playerImage).A);
        }
        finally
        {
            // The handler is static and would otherwise answer the picture requests of later
            // tests.
            ProfilePictureCache.Handler = null;
        }
    }

    /// <summary>
    /// A review is asked for once the level reaches the stored value, which then moves up by 3 from
    /// itself and not from the level: level 20 with 9 stored gives 12. Level 5 is below 6, so
    /// nothing changes.
    /// </summary>
    [Theory]
    // level, review value stored, review asked, value afterwards
    [InlineData(6, 6, true, 9)]
    [InlineData(5, 6, false, 6)]
    [InlineData(20, 9, true, 12)]
    public void Entering_the_lobby_asks_for_a_review_at_its_level(long level, int value, bool asked, int after)
    {
        var lobby = new RecordingLobbyServices();
        using var home = new HomeWorld(beforeStart: () =>
        {
            LocalPlayer.level = level;
            LocalPlayer.ReviewValue = value;
            // The recorder has to be in place before the lobby starts, since the request is made
            // on entry. RecordLobbyServices would come too late here, and home is not yet
            // assigned, hence World.Current.
            LobbyServices.Use(Engine.Core.World.Current, lobby);
        });
        Assert.Equal(asked ? 1 : 0, lobby.ReviewRequests);
        Assert.Equal(after, LocalPlayer.ReviewValue);
        Assert.False(LocalPlayer.ReviewCheck);
    }

    /// <summary>
    /// The rows stand one second either side of a limit of 120 seconds.
    /// </summary>
    [Theory]
    [InlineData(121, 1)]
    [InlineData(119, 0)]
    public void A_long_stretch_after_a_pause_reloads_the_lobby_at_the_next_focus_change(double seconds, int reloads)
    {
        using var home = new HomeWorld();
        // A pause followed by a resume starts the count. Passing the limit does nothing by itself;
        // the next focus change looks at the timer and reloads.
        home.Host.Pause();
        home.Host.Resume();
        home.Host.RunFor(seconds);
        home.Host.SetFocus(false);
        home.Host.RunFrames(2);
        Assert.Equal(1 + reloads, home.HomeBuilds);
        // A reload leaves the timer at 0, while a stretch that was too short stays on it, here
        // about 119.
        Assert.Equal(reloads == 1 ? 0 : seconds, home.Ui.timer, 1);
    }

    [Fact]
    public void Stretches_add_up_until_a_reload()
    {
        using var home = new HomeWorld();
        // Two stretches of 70 seconds make 140, past the limit only together. One ends with focus
        // lost and the other with focus gained, so either change must trigger the check.
        foreach (var focus in new[] { false, true })
        {
            home.Host.Pause();
            home.Host.Resume();
            home.Host.RunFor(70);
            home.Host.SetFocus(focus);
            home.Host.RunFrames(2);
        }
        Assert.Equal(2, home.HomeBuilds);
        Assert.Equal(0, home.Ui.timer, 3);
        Assert.False(home.Ui.startTimer);
    }

    [Fact]
    public void Minimising_and_restoring_the_window_counts_nothing_however_long_it_stayed_down()
    {
        using var home = new HomeWorld();
        home.Host.Minimise();
        // Ten minutes is far over the reload limit, so the timer can stay at 0 only if minimising
        // never starts the count.
        home.Host.AdvanceRealTime(600);
        home.Host.Restore();
        home.Host.RunFor(5);
        Assert.Equal(1, home.HomeBuilds);
        Assert.Equal(0, home.Ui.timer);
    }

    [Fact]
    public void Free_chip_badge_counts_the_ready_timers()
    {
        using var home = new HomeWorld();
        var now = home.World.WallClock.Now;
        Assert.True(home.Ui.FreeChipIndicator!.ActiveSelf);
        // With no times stored, the wheel and the mystery gift both count as ready.
        Assert.Equal("2", HomeUi.TextOf(home.Ui.FreeChpindicatorText));

        // A time one hour back means the wheel is still waiting, so the badge drops to 1. Once the
        // second timer waits too, the count is 0 and the badge is hidden.
        LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(now.AddHours(-1));
        home.Host.RunFor(1.1);
        Assert.Equal("1", HomeUi.TextOf(home.Ui.FreeChpindicatorText));

        LocalPlayer.MystryTime = LocalPlayer.ToDateText(now.AddHours(-1));
        home.Host.RunFor(1.1);
        Assert.False(home.Ui.FreeChipIndicator.ActiveSelf);

        // A stored text that is no date counts as ready, so a damaged value cannot lock the player
        // out of the gift.
        LocalPlayer.MystryTime = "not a date";
        home.Host.RunFor(1.1);
        Assert.Equal("1", HomeUi.TextOf(home.Ui.FreeChpindicatorText));
    }

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "failure")]
    public void The_video_pages_follow_what_the_ads_layer_reports(bool paid, string page)
    {
        using var home = new HomeWorld();
        var lobby = home.RecordLobbyServices();
        lobby.VideoReady = true;
        home.Ui.OnUIButtonClick("watchvideopanel");
        home.Ui.OnUIButtonClick("watchvideo");
        // The offer must stay up however long the video takes, since only the ads layer's report
        // changes the page.
        home.Host.RunFor(5);
        Assert.Equal("offer", home.Ui.VideoPage);

        lobby.VideoReport!(paid);
        home.Host.RunFor(1);
        Assert.Equal(page, home.Ui.VideoPage);
        if (paid)
        {
            // The two displays are formatted differently: the first has a space after the dollar
            // sign.
            Assert.Equal("$ 10000 Chips!", HomeUi.TextOf(home.Ui.RewardAmountDisplay[0]));
            Assert.Equal("$10000 Chips!", HomeUi.TextOf(home.Ui.RewardAmountDisplay[1]));
            // The success page shows the amount once, with a button that takes it and closes the panel.
            var shown = home.Ui.watchVideoPanelParent!.GetScriptsInChildren<Engine.Ui.UiText>()
                .Where(t => t.Owner.ActiveInHierarchy && t.Text.Contains("10000", StringComparison.Ordinal)).ToList();
            Assert.Single(shown);
            // The paid case closes through the collect button and the other through
            // CloseWatchVideo. Both must end with the panel hidden and the gameplay flag lowered.
            HomeUi.Click(home.Ui.congratsPanel!.Find("CollectButton"));
        }
        else
        {
            home.Ui.CloseWatchVideo();
        }
        Assert.Contains("Watch_Ads_Lobby_click", home.Analytics.Names);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        Assert.False(home.Ui.watchVideoPanelParent!.ActiveSelf);
    }

    /// <summary>
    /// A return flag together with ReloadOnAppPause makes the lobby try to rejoin a game behind the
    /// loading screen.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_rejoin_watchdog_gives_up_after_4_seconds_and_clears_both_return_flags(bool lobby, bool tournament)
    {
        using var home = new HomeWorld(beforeStart: () =>
        {
            GameVar.ReloadOnAppPause = true;
            GameVar.isBackfromMultiplayer = lobby;
            GameVar.isBackfromTournment = tournament;
        });
        Assert.True(home.Ui.loadingscreen!.ActiveSelf);
        home.Host.RunFor(3.9);
        // The lobby keeps the request until its room list comes (it never does offline); the tournaments take it
        // at once and try their rejoin.
        Assert.Equal(lobby, GameVar.ReloadOnAppPause);
        // Brings the total to about 4.1 seconds, just past the limit that 3.9 had not reached.
        home.Host.RunFor(0.2);
        Assert.False(GameVar.ReloadOnAppPause);
        Assert.False(GameVar.isBackfromMultiplayer);
        Assert.False(GameVar.isBackfromTournment);
        Assert.Contains("toast:Sorry, could not load the game, please try again.", home.Effects.Shown);
        // The loading screen outlasts the toast's appearance and comes down within about two more
        // seconds.
        home.Host.RunFor(2.1);
        Assert.False(home.Ui.loadingscreen.ActiveSelf);
    }

    /// <summary>
    /// ReloadOnAppPause is left unset, so the lobby treats this as an ordinary return and attempts
    /// no rejoin.
    /// </summary>
    [Fact]
    public void A_normal_return_clears_every_return_flag()
    {
        using var home = new HomeWorld(beforeStart: () =>
        {
            GameVar.isBackfromsingleplayer = true;
            GameVar.isBackfromMultiplayer = true;
            GameVar.isBackfromPrivateroom = true;
            GameVar.isBackfromTournment = true;
            LocalPlayer.gameplayisOnGoing = true;
        });
        Assert.False(GameVar.isBackfromsingleplayer || GameVar.isBackfromMultiplayer || GameVar.isBackfromPrivateroom || GameVar.isBackfromTournment);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        // Exactly one call may mention the lobby music, so it is neither started twice nor stopped
        // again.
        Assert.Equal(["music:bgmusic"], home.Effects.Calls.Where(c => c.Contains("bgmusic", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_rating_prompt_follows_the_splash_for_a_returning_player_at_level_10()
    {
        using var home = new HomeWorld(beforeStart: () =>
        {
            LocalPlayer.LoginCount = 2;
            LocalPlayer.level = 10;
        });
        // Gives the splash time to finish, as the prompt comes only after it.
        home.Host.RunFor(7);
        Assert.Contains("popup:rating", home.Effects.Shown);
        // The level for the next prompt is stored as soon as this one shows: 15 after asking at
        // 10.
        Assert.Equal("15", home.Preferences.GetString(HomeRating.RatingLevelKey));
    }

    /// <summary>
    /// Answers each request with the given body without touching the network, and counts the
    /// requests so that a test can tell a cached picture from a fresh download.
    /// </summary>
    private sealed class CountingHandler(byte[] body) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(body) });
        }
    }

    [Fact]
    public void The_spin_wheel_field_is_the_free_chips_wheel_and_no_placeholder_panel_is_left()
    {
        using var home = new HomeWorld();
        Assert.Same(home.Find("HomeCanvas/GiftsPanel").GetScript<GiftsPanel>()!.Wheel, home.Ui.SpinwheelPanel);
        // Uses World.Find, which returns null for a missing object; HomeWorld.Find would throw.
        Assert.Null(home.World.Find("HomeCanvas/SpinWheelPanel"));
        // Inactive objects are included, since a leftover panel would most likely be hidden.
        Assert.DoesNotContain(home.World.FindAll<Engine.Ui.UiText>(includeInactive: true), t => t.Text.Contains("Coming soon", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_needs_the_game_server_or_the_internet_greys_out_without_it_and_the_rest_keeps_its_look(bool internet)
    {
        // Not started yet, so that the lobby meets the chosen network state from its first frame.
        using var home = new HomeWorld(start: false);
        home.Host.Network.IsReachable = internet;
        home.Start();
        home.Host.RunFrames(2);
        string? Look(string path) => HomeUi.LookOf(home.Host.World.Find("HomeCanvas/" + path));
        // No game server here: the tiles and the leaderboard grey out in either case.
        foreach (var tile in new[] { "MultiplayerButton", "TournamentButton", "PrivateRoomButton", "QuickPlayButton" })
        {
            Assert.Equal("tile_offline", Look("Tiles/" + tile));
        }
        Assert.Equal("button_offline", Look("ButtonBar/RankButton"));
        foreach (var bar in new[] { "WatchVideoButton", "FeedbackButton", "InviteButton" })
        {
            Assert.Equal(internet ? "button_gold" : "button_offline", Look("ButtonBar/" + bar));
        }
        Assert.Equal(internet ? "button_round" : "button_round_offline", Look("Header/GiftsButton"));
        // What needs no network keeps its look, the free chips among them.
        foreach (var bar in new[] { "GiftButton", "RulesButton", "DailyTaskButton", "StatsButton" })
        {
            Assert.Equal("button_gold", Look("ButtonBar/" + bar));
        }
        Assert.Equal("tile_solo", Look("Tiles/SinglePlayerButton"));
        if (!internet)
        {
            // A greyed button does not open its panel.
            HomeUi.Click(home.Find("HomeCanvas/Header/GiftsButton"));
            Assert.False(home.Ui.FriendlistPanel!.isActive);
            home.Ui.OnUIButtonClick("invite");
            // The header click and the "invite" press each raise one popup: a greyed button still
            // answers and says why it does not open.
            Assert.Equal(["popup:noInternet", "popup:noInternet"], home.Effects.Shown);
        }
    }
}
