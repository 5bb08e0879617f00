/*
 * Pins down what a lobby button does under three network states, as a table of expected analytics
 * events, panels, dialogs and sent frames. Rows builds the table and one theory plays each row: it
 * prepares the network, starts the lobby, waits for start-up traffic to settle, takes baselines,
 * clicks and compares the differences. Settle, Flush and PlayerInfoFrames make the frame counts
 * reliable although frames travel over a real connection. The remaining tests cover what the table
 * leaves out: the back button's conditions and the bonus gate.
 */
namespace Game.Tests.Home;

public class HomeDispatchTests
{
    // Each row: button name, internet, connection open, analytics events, the panel (object under HomeCanvas) that
    // opens ("" for none), the dialogs and popups shown, and the "set_player_info" frames the click sends.
    public static TheoryData<string, bool, bool, string[], string, string[], int> Rows()
    {
        var rows = new TheoryData<string, bool, bool, string[], string, string[], int>();
        void Add(string name, bool internet, bool open, string[] events, string panel, string[] shown, int frames) =>
            rows.Add(name, internet, open, events, panel, shown, frames);

        // 19 names under three network states give 57 cases. An open connection without the
        // internet is not among the states.
        foreach (var (internet, open) in new[] { (true, true), (true, false), (false, false) })
        {
            // This panel depends on the internet alone, so it opens with the connection closed
            // too.
            Add("watchvideopanel", internet, open, [], internet ? "WatchVideoPanel" : "", internet ? [] : ["popup:noInternet"], 0);
            Add("friendlist", internet, open, [], "", [], 0);
            // The invitation goes to the clipboard with a toast; without the internet there is nothing to invite to.
            Add("invite", internet, open, ["Invite_Clicked"], "", [internet ? "toast:Invitation copied to the clipboard. Paste it to your friends!" : "popup:noInternet"], 0);
            // With the internet but no connection the panel opens, and the connection watch closes it on the next
            // frame with its dialog.
            Add("tournment", internet, open, internet ? ["Tournament_Clicked", "Tournament_open_click"] : ["Tournament_Clicked"],
                open ? "TournamentPanel" : "", !internet ? ["popup:noInternet"] : open ? [] : ["ok:You're disconnected from the internet"], open ? 1 : 0);
            Add("singleplayer", internet, open, ["Offline_Clicked"], "SelectPanel", [], 0);
            Add("fblogin", internet, open, [], "", [], 0);
            Add("feedback", internet, open, ["feedback_Clicked"], internet ? "FeedbackPanel" : "", internet ? [] : ["popup:noInternet"], 0);
            // With nothing open, back asks for feedback first. The exit popup has its own test
            // below, since it depends on saved state.
            Add("back", internet, open, [], "", ["popup:feedback"], 0);
            Add("moregames", internet, open, ["more_Clicked"], "", ["popup:moreGames"], 0);
            Add("settings", internet, open, ["Settings_Clicked"], "SettingsPanel", [], 0);
            Add("stats", internet, open, ["stats_Clicked", "Profile_click"], "StatisticsPanel", [], 0);
            Add("dailytask", internet, open, ["dailytask_Clicked", "DailyTask_open"], "DailyTaskPanel", [], 0);
            Add("bouns", internet, open, ["bonus_Clicked"], "BonusPanel", [], 0);
            Add("gift", internet, open, ["FreeChip_click"], "GiftsPanel", [], 0);
            Add("rules", internet, open, ["rules_Clicked"], "RulesPanel", [], 0);
            // The click event is recorded before the network checks, so it is expected even when
            // the panel is refused. The missing internet is reported ahead of the missing
            // connection.
            Add("rank", internet, open, ["Leaderboard_Clicked"], open ? "RankPanel" : "",
                !internet ? ["popup:noInternet"] : open ? [] : ["ok:You're disconnected from the internet"], 0);
            // Open: the dispatcher's profile, then the room list's refresh loop sends its own with the list request.
            Add("multiplayer", internet, open, ["Multiplayer_Clicked"], open ? "LobbyPanel" : "",
                !internet ? ["popup:noInternet"] : open ? [] : ["yesno:Disconnected from server, Do you want to try connecting again?"], open ? 2 : 0);
            // The theory opens the video panel before it takes its baselines, so no panel is
            // expected here. Without the internet that panel stays shut and the click records no
            // event.
            Add("watchvideo", internet, open, internet ? ["watchvideo_Clicked"] : [], "", [], 0);
            // An unknown name still plays the click sound, which the theory checks for every row,
            // and has no other effect.
            Add("no-such-button", internet, open, [], "", [], 0);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Buttons_act_as_the_table_says(string name, bool internet, bool open, string[] events, string panel, string[] shown, int frames)
    {
        // The lobby is not started yet, so that the internet flag and the connection are in place
        // before its start-up code looks at them.
        using var home = new HomeWorld(start: false, servers: open);
        home.Host.Network.IsReachable = internet;
        if (open)
        {
            home.Until(CoreSocket.IsConnectionOpen, "the connection");
        }
        home.Start();
        if (name == "watchvideo")
        {
            // The video button belongs to the watch video panel, which has to be opened first. Its
            // own click, event and popup fall before the baselines and are not counted.
            home.Ui.OnUIButtonClick("watchvideopanel");
        }
        var lobby = home.RecordLobbyServices();
        // Start-up sends profile frames of its own. Waiting for them to stop keeps them out of the
        // difference measured after the click.
        var framesBefore = Settle(home, open);
        home.Analytics.Names.ToList();
        var eventsBefore = home.Analytics.Names.Count;
        home.Effects.Calls.Clear();
        var panelsBefore = OpenPanels(home);

        // The table's names are lower case and the click sends them in upper case, so each row
        // also proves that matching ignores case.
        home.Ui.OnUIButtonClick(name.ToUpperInvariant());
        // More than a second of frames gives delayed reactions, such as the connection watch
        // closing the tournament panel, time to happen before anything is compared.
        home.Host.RunFor(1.1);

        Assert.Equal("clip:buttonclick", home.Effects.Calls.FirstOrDefault());
        Assert.Equal(events, home.Analytics.Names.Skip(eventsBefore).ToArray());
        Assert.Equal(shown, home.Effects.Shown.ToArray());
        // A panel counts if it is open now and was not before the click. One that opened and was
        // closed again does not appear.
        var opened = OpenPanels(home).Except(panelsBefore).ToArray();
        Assert.Equal(panel == "" ? [] : [panel], opened);
        if (name == "watchvideo")
        {
            // No video is ready: the failure page. Without the internet the panel never opened.
            Assert.Equal(internet ? "failure" : "", home.Ui.VideoPage);
        }
        Assert.Equal(name == "fblogin" ? 1 : 0, lobby.SignIns);
        Assert.Equal(name == "invite" && internet ? 1 : 0, lobby.Invites);
        if (open)
        {
            // Waiting for at least the expected number covers slow delivery. The pause and flush
            // that follow let surplus frames arrive, so the exact comparison fails on one too many
            // as well as one too few.
            if (frames > 0)
            {
                home.Until(() => PlayerInfoFrames(home) >= framesBefore + frames, "the profile frame");
            }
            home.RunReal(0.2);
            Flush(home);
            Assert.Equal(framesBefore + frames, PlayerInfoFrames(home));
        }
    }

    [Fact]
    public void Back_does_nothing_while_a_flow_is_open_and_shows_the_exit_popup_once_feedback_was_given()
    {
        using var home = new HomeWorld();
        // An open settings panel stands for a flow in progress, and back must then show neither
        // popup. After it is hidden, FeedbackAsked decides between the feedback popup and the exit
        // popup.
        home.Ui.OnUIButtonClick("settings");
        home.Effects.Calls.Clear();
        home.Ui.OnUIButtonClick("back");
        Assert.Empty(home.Effects.Shown);

        home.Ui.SettingsPanel!.Hide();
        LocalPlayer.FeedbackAsked = true;
        home.Ui.OnUIButtonClick("Back");
        Assert.Equal(["popup:exit"], home.Effects.Shown);
    }

    [Fact]
    public void The_bonus_opens_only_two_hours_after_the_last_roll()
    {
        using var home = new HomeWorld();
        // One hour after the roll the click is refused. Advancing by 1.01 hours makes it two hours
        // and 36 seconds, just past the gate.
        LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(home.World.WallClock.Now.AddHours(-1));
        home.Ui.OnUIButtonClick("bouns");
        Assert.False(home.Ui.BounsPanel!.isActive);
        Assert.Equal(["bonus_Clicked"], home.Analytics.Names.Where(n => n == "bonus_Clicked"));

        home.Host.WallClock.Advance(TimeSpan.FromHours(1.01));
        home.Ui.OnUIButtonClick("bouns");
        Assert.True(home.Ui.BounsPanel.isActive);
    }

    /// <summary>
    /// A saved time that cannot be parsed must not lock the player out: it is treated as old enough
    /// for the panel to open.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    public void An_unreadable_roll_time_counts_as_a_day_ago(string text)
    {
        using var home = new HomeWorld();
        LocalPlayer.lastBounsTime = text;
        home.Ui.OnUIButtonClick("bouns");
        Assert.True(home.Ui.BounsPanel!.isActive);
    }

    /// <summary>
    /// Looks at the active direct children of HomeCanvas and adds the video panel's parent, which
    /// is listed separately. Distinct keeps a name from being counted twice if both sources return
    /// it.
    /// </summary>
    private static List<string> OpenPanels(HomeWorld home) =>
        home.Find("HomeCanvas").Children.Where(c => c.ActiveSelf).Select(c => c.Name)
            .Concat(new[] { home.Ui.watchVideoPanelParent! }.Where(p => p.ActiveSelf).Select(p => p.Name))
            .Distinct().ToList();

    /// <summary>Waits until everything the game sent so far has reached the stand-in: a marker sent after it has.</summary>
    private static void Flush(HomeWorld home)
    {
        // Markers from earlier flushes stay in the frame list, so the wait is for more than were
        // there before this one was sent.
        var marks = home.Game.Frames.Count(f => f.Type == "marker");
        CoreSocket.Send(new PaxRequest.DynamicRequest("marker"));
        home.Until(() => home.Game.Frames.Count(f => f.Type == "marker") > marks, "the marker");
    }

    private static int PlayerInfoFrames(HomeWorld home) => home.Game?.Frames.Count(f => f.Type == "set_player_info") ?? 0;

    /// <summary>
    /// Returns the number of profile frames once two successive readings agree. Starting from -1
    /// forces at least two rounds, each with 0.3 seconds of real time and a flush: readings of 1,
    /// 2, 2 return 2 after the third. With no connection there is nothing to wait for.
    /// </summary>
    private static int Settle(HomeWorld home, bool open)
    {
        if (!open)
        {
            return 0;
        }
        var last = -1;
        while (true)
        {
            home.RunReal(0.3);
            Flush(home);
            var now = PlayerInfoFrames(home);
            if (now == last)
            {
                return now;
            }
            last = now;
        }
    }
}
