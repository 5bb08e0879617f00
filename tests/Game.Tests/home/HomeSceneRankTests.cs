/*
 * Checks the leaderboard panel from the server's reply to the texts on screen. World seeds four
 * users around the local player Ann, Open presses the lobby's rank button and waits for the weekly
 * board, and the tests then switch tabs, advance time or script odd replies. Rows(0) is the weekly
 * global board and Rows(2) the tournament one. RunFor moves the timers of the panel's routines,
 * the countdown reads the settable WallClock, and RunReal gives the HTTP traffic time to finish.
 */
using System.Globalization;
using Peers.Rest;

namespace Game.Tests.Home;

/// <summary>The leaderboards against the REST stand-in: rows, medals, the own row, names, the leader's selection, the countdown and unsafe replies.</summary>
public sealed class HomeSceneRankTests
{
    /// <summary>
    /// The balances put Ann fourth, between 700,000 and 1,000. Only Mr Lucky is given statistics,
    /// an avatar and a tournament balance, so the others exercise the fallbacks: dashes on the card
    /// and $0 on the tournament board.
    /// </summary>
    private static LobbyWorld World(bool signedIn = false) => new(w =>
    {
        var store = w.Rest.Store;
        var lucky = store.CreateUser("Mr Lucky", "900000", "40", "g-lucky");
        store.SetField(lucky, "userstats", """{"TRoundNo":321,"TBetAmt":45000,"TwinAmt":52000,"Winrate":48,"RewardNo":6}""");
        store.SetField(lucky, "avatar_id", "2");
        store.SetField(lucky, "multibalance", "7000");
        store.CreateUser("Al", "800000", "30");
        store.CreateUser("Bob Stone", "700000", "20");
        store.CreateUser("Cy Young", "1000", "2");
    }, signedIn);

    private static HomeSceneRank Open(LobbyWorld w)
    {
        w.Ui.OnUIButtonClick("rank");
        var rank = (HomeSceneRank)w.Ui.RankPanel!;
        Assert.True(rank.isActive);
        // Returns with the weekly board loaded but before the leader is selected, which tests of
        // that delay rely on.
        w.Until(() => rank.isDataLoaded, "the weekly board");
        return rank;
    }

    [Fact]
    public void Rows_carry_rank_medal_short_name_level_and_balance_and_the_player_row_is_yellow()
    {
        using var w = World();
        var rank = Open(w);

        var rows = rank.Rows(0);
        Assert.Equal(["Lucky", "Al", "Bob", "Ann", "Young"], rows.Select(r => LobbyWorld.Text(r.playername)));
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => LobbyWorld.Text(r.playerrank)));
        // Medals go to the first three places; from the fourth on, the medal object is switched
        // off.
        Assert.Equal(["medal_gold", "medal_silver", "medal_bronze"], rows.Take(3).Select(r => HomeUi.LookOf(r.rankBgObject)));
        Assert.All(rows.Take(3), r => Assert.True(r.rankBgObject!.ActiveSelf));
        Assert.All(rows.Skip(3), r => Assert.False(r.rankBgObject!.ActiveSelf));
        Assert.Equal("LEVEL : 40", LobbyWorld.Text(rows[0].playerlevel));
        Assert.Equal("$900K", LobbyWorld.Text(rows[0].playerbalance));

        Assert.Equal(RankElement.OwnRowColor, HomeUi.ColorOf(rows[3].playername));
        Assert.Equal(RankElement.OwnRowColor, HomeUi.ColorOf(rows[3].playerbalance));
        Assert.NotEqual(RankElement.OwnRowColor, HomeUi.ColorOf(rows[0].playername));
        // The separate own row carries the server's rank but is never coloured.
        Assert.Equal("4", LobbyWorld.Text(rank.localRank!.playerrank));
        Assert.Equal("Ann", LobbyWorld.Text(rank.localRank.playername));
        Assert.NotEqual(RankElement.OwnRowColor, HomeUi.ColorOf(rank.localRank.playername));
        // The loading text is checked a frame after the data arrived, not at the moment
        // isDataLoaded turns true.
        w.Frames();
        Assert.False(rank.loadingtext!.ActiveSelf);
    }

    /// <summary>
    /// "Mr" has two letters, so the second word is shown, while the three letters of "Bob" are
    /// enough. "Al" is short but has no second word and stays. The double space in "Jo  Martin"
    /// must not count as an empty second word.
    /// </summary>
    [Theory]
    [InlineData("Mr Lucky", "Lucky")]
    [InlineData("Al", "Al")]
    [InlineData("Bob Stone", "Bob")]
    [InlineData("Jo  Martin", "Martin")]
    [InlineData("", "")]
    public void The_name_rule_shows_the_first_word_or_the_second_after_a_short_one(string name, string shown) =>
        Assert.Equal(shown, LobbyText.ShortName(name));

    [Fact]
    public void The_tournament_board_shows_winnings_and_an_empty_one_as_0()
    {
        using var w = World();
        var rank = Open(w);
        rank.onTabClick(1);
        Assert.True(rank.istournment);
        // isDataLoaded was already true for the weekly board, so the wait also asks for the five
        // tournament rows.
        w.Until(() => rank.isDataLoaded && rank.Rows(2).Count == 5, "the tournament board");
        var rows = rank.Rows(2);
        Assert.Equal("Lucky", LobbyWorld.Text(rows[0].playername));
        // Comes from multibalance, 7000, and not from the balance of 900,000 that the weekly board
        // shows.
        Assert.Equal("$7K", LobbyWorld.Text(rows[0].playerbalance));
        Assert.Equal("$0", LobbyWorld.Text(rows[1].playerbalance));
        Assert.False(rank.TabsObject[0]!.ActiveSelf);
        Assert.True(rank.TabsObject[1]!.ActiveSelf);
    }

    [Fact]
    public void The_leader_is_selected_two_seconds_after_the_rows_and_a_player_without_statistics_shows_dashes()
    {
        using var w = World();
        var rank = Open(w);
        // 1.9 s and then 0.2 s more bracket the two-second delay: no request for the player before
        // it, the card after it.
        w.RunFor(1.9);
        Assert.Equal("----", LobbyWorld.Text(rank.otherPlayerName));
        Assert.Empty(w.Rest.RequestsOf("GET", "otherplayer"));
        w.RunFor(0.2);
        // The card shows the full name, where the row shortens it to "Lucky".
        w.Until(() => LobbyWorld.Text(rank.otherPlayerName) == "Mr Lucky", "the leader's card");
        Assert.True(HomeSceneRank.Marker(rank.WGlobalContainer!.GetChild(0))!.ActiveSelf);
        Assert.Equal("1", LobbyWorld.Text(rank.otherplayerRank));
        Assert.Equal("40", LobbyWorld.Text(rank.otherPlayerLevel));
        Assert.Equal("$900K", LobbyWorld.Text(rank.otherPlayerBalance));
        // This and the next four values come from the seeded userstats: 321 rounds, 45000 bet,
        // 52000 won, a rate of 48 and 6 rewards, with the money shortened to thousands.
        Assert.Equal("321", LobbyWorld.Text(rank.otherRoundsPlayedNo));
        Assert.Equal("$45K", LobbyWorld.Text(rank.otherBetAmount));
        Assert.Equal("$52K", LobbyWorld.Text(rank.otherWinAmount));
        Assert.Equal("48%", LobbyWorld.Text(rank.otherWinRate));
        Assert.Equal("6", LobbyWorld.Text(rank.otherRewardsCompleteNo));
        w.RunFor(2.1);
        Assert.Equal("avatar_2", HomeUi.LookOf(rank.OtherPlayerImage));

        HomeUi.Click(rank.Rows(0)[1].InfoBtn);
        // The card is reset to dashes at the click, so the leader's figures are not shown as Al's
        // while his reply is pending.
        Assert.Equal("----", LobbyWorld.Text(rank.otherPlayerName));
        w.Until(() => LobbyWorld.Text(rank.otherPlayerName) == "Al", "the second card");
        Assert.Equal("--", LobbyWorld.Text(rank.otherRoundsPlayedNo));
        Assert.Equal("$--", LobbyWorld.Text(rank.otherBetAmount));
        Assert.Equal("--%", LobbyWorld.Text(rank.otherWinRate));
        // The marker moves with the selection; the container's children are in the same order as
        // the rows.
        Assert.False(HomeSceneRank.Marker(rank.WGlobalContainer!.GetChild(0))!.ActiveSelf);
        Assert.True(HomeSceneRank.Marker(rank.WGlobalContainer!.GetChild(1))!.ActiveSelf);
    }

    [Fact]
    public void The_countdown_runs_to_the_end_of_the_week_and_stops_at_zero()
    {
        using var w = World();
        // Monday 2025-03-10 12:00: the week ends on the next Monday at 00:00.
        var rank = Open(w);
        w.RunFor(0.6);
        // Six days and 12 hours remain. The hour field holds the 12 left over after whole days,
        // and the day text stays empty.
        Assert.Equal(("12", "00", "00"), (LobbyWorld.Text(rank.timeLeftHoursText), LobbyWorld.Text(rank.timeLeftMinutesText), LobbyWorld.Text(rank.timeLeftSecondsText)));
        Assert.Equal("", LobbyWorld.Text(rank.dayLeftText));
        // Sunday 23:58:57 is 1 minute 3 seconds before the week ends. The 0.6 s run after each
        // clock change lets the countdown redraw.
        w.Home.Host.WallClock.Now = new DateTime(2025, 3, 16, 23, 58, 57);
        w.RunFor(0.6);
        Assert.Equal(("00", "01", "03"), (LobbyWorld.Text(rank.timeLeftHoursText), LobbyWorld.Text(rank.timeLeftMinutesText), LobbyWorld.Text(rank.timeLeftSecondsText)));
        // Tuesday lies past the end, and the fields stop at 00 instead of going negative.
        w.Home.Host.WallClock.Now = new DateTime(2025, 3, 18, 5, 0, 0);
        w.RunFor(0.6);
        Assert.Equal(("00", "00", "00"), (LobbyWorld.Text(rank.timeLeftHoursText), LobbyWorld.Text(rank.timeLeftMinutesText), LobbyWorld.Text(rank.timeLeftSecondsText)));
    }

    /// <summary>
    /// The first four cases hold values that cannot be used as they stand, such as a fraction or
    /// exponent as balance, month 13, or a 20-digit rank. The last has a usable rank and avatar, to
    /// show that good fields survive beside the bad balance "12.5".
    /// </summary>
    public static TheoryData<string, string, string, string, string?> UnsafeReplies => new()
    {
        // message, balance, avatar_id, timeleft -> own rank text, row balance, row look (null: no picture)
        { "abc", "lots", "x", "not a date", null },
        { "", "", "", "", null },
        { "-3", "1e9", "7", "2025-13-40", null },
        { "99999999999999999999", "-500", "-2", "", null },
        { "2", "12.5", "3", "", "avatar_3" },
    };

    [Theory]
    [MemberData(nameof(UnsafeReplies))]
    public void Unsafe_leaderboard_replies_give_0_dollar_0_and_no_picture(string message, string balance, string avatar, string timeleft, string? look)
    {
        using var w = World();
        // The values are written into the reply as they are, so the panel has to cope with the raw
        // texts itself.
        var body = $$"""{"message":"{{message}}","payload":[{"id":5,"username":"Zed","balance":"{{balance}}","avatar_id":"{{avatar}}","level":"3","userid":"u5"}],"success":true,"timeleft":"{{timeleft}}"}""";
        w.Rest.Script("GET", "userleaderboard").RawBody = body;
        var rank = Open(w);
        var row = Assert.Single(rank.Rows(0));
        Assert.Equal("Zed", LobbyWorld.Text(row.playername));
        // "-500" is a whole number and is shown with its sign; the other balances do not parse as
        // whole numbers and fall back to $0.
        var expectedBalance = balance == "-500" ? "$-500" : "$0";
        Assert.Equal(expectedBalance, LobbyWorld.Text(row.playerbalance));
        w.RunFor(0.1);
        Assert.Equal(look, HomeUi.LookOf(row.playerimg));
        var own = LobbyText.Number(message);
        // The expected own rank follows LobbyText.Number: 1 to int.MaxValue is printed, anything
        // larger is capped at int.MaxValue, and zero or less gives an empty text. So "2" shows "2"
        // and "-3" shows nothing.
        Assert.Equal(own is > 0 and <= int.MaxValue ? own.ToString(CultureInfo.InvariantCulture) : own > int.MaxValue ? int.MaxValue.ToString(CultureInfo.InvariantCulture) : "", LobbyWorld.Text(rank.localRank!.playerrank));
        w.RunFor(0.6);
        // Each case listed above meets this condition. The length test comes first because
        // timeleft[0] would throw on an empty text.
        if (timeleft.Length == 0 || timeleft.Contains('-', StringComparison.Ordinal) || !char.IsDigit(timeleft[0]))
        {
            Assert.Equal("", LobbyWorld.Text(rank.timeLeftHoursText));
        }
    }

    [Fact]
    public void A_broken_or_failed_board_leaves_the_board_empty_and_loading()
    {
        using var w = World();
        w.Rest.Script("GET", "userleaderboard").RawBody = "<html>oops</html>";
        w.Ui.OnUIButtonClick("rank");
        var rank = (HomeSceneRank)w.Ui.RankPanel!;
        // Open cannot be used here, as it waits for isDataLoaded, which never turns true. The test
        // waits for the request instead and then gives the reply time to be handled.
        w.Until(() => w.Rest.RequestsOf("GET", "userleaderboard").Count == 1, "the request");
        w.Home.RunReal(0.5);
        Assert.False(rank.isDataLoaded);
        Assert.Empty(rank.Rows(0));
        Assert.True(rank.loadingtext!.ActiveSelf);
    }

    [Fact]
    public void The_social_tab_asks_a_guest_to_sign_in_and_tells_a_signed_in_player_there_is_nothing_to_show()
    {
        // The block disposes the guest's world before the signed-in one is built, since both use
        // the static LocalPlayer.
        using (var guest = World())
        {
            var rank = Open(guest);
            var lobby = guest.Home.RecordLobbyServices();
            rank.onIneerTabClickWeekly(0);
            Assert.Contains("yesno:To use this feature you need to sign in with Google. Would you like to sign in now?", guest.Effects.Shown);
            // Asking for sign-in does not switch tabs: the guest stays on the global board.
            Assert.True(rank.WGLobalTab!.ActiveSelf);
            guest.Effects.Dialogs[^1].Yes!();
            Assert.Equal(1, lobby.SignIns);
            rank.onTabClick(1);
            rank.onIneerTabClickTournment(0);
            // Looks at the last entry, because Contains would already be satisfied by the weekly
            // dialog above.
            Assert.Equal("yesno:To use this feature you need to sign in with Google. Would you like to sign in now?", guest.Effects.Shown[^1]);
            // Declining must not start a sign-in, so the count stays at the 1 from the first
            // dialog.
            guest.Effects.Dialogs[^1].No!();
            Assert.Equal(1, lobby.SignIns);
        }
        using var w = World(signedIn: true);
        var board = Open(w);
        board.onIneerTabClickWeekly(0);
        w.Frames(2);
        Assert.True(board.WSocialTab!.ActiveSelf);
        Assert.False(board.WGLobalTab!.ActiveSelf);
        // No friends' board is fetched, yet the tab has to count as loaded, or the loading text
        // would stay over the empty notice.
        Assert.True(board.isDataLoaded);
        Assert.False(board.loadingtext!.ActiveSelf);
        Assert.True(board.WSocialTab.Find("Empty")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_weekly_board_answered_after_a_switch_to_the_tournament_page_is_not_shown()
    {
        using var w = World();
        w.Rest.Script("GET", "userleaderboard").Delay = TimeSpan.FromMilliseconds(300);
        // The tournament answer is held back for 20 s, so the weekly one, due after 300 ms,
        // arrives while the tournament page is still waiting.
        w.Rest.Script("GET", "tournleaderboard").Delay = TimeSpan.FromSeconds(20);
        w.Ui.OnUIButtonClick("rank");
        var rank = (HomeSceneRank)w.Ui.RankPanel!;
        w.Until(() => w.Rest.RequestsOf("GET", "userleaderboard").Count == 1, "the weekly request");
        rank.onTabClick(1);
        w.Until(() => w.Rest.RequestsOf("GET", "tournleaderboard").Count == 1, "the tournament request");
        w.Until(() => w.Rest.InFlight("GET", "userleaderboard") == 0, "the weekly answer");
        // InFlight at zero says that the server has answered; the extra time lets the panel
        // receive the late reply and drop it.
        w.Home.RunReal(0.5);
        Assert.Empty(rank.Rows(0));
        // The late weekly reply must not mark the tournament page as loaded either.
        Assert.False(rank.isDataLoaded);
        Assert.True(rank.loadingtext!.ActiveSelf);
    }

    [Fact]
    public void Back_closes_the_panel_and_ends_its_routines()
    {
        using var w = World();
        var rank = Open(w);
        Assert.True(LocalPlayer.gameplayisOnGoing);
        rank.OnRankingBtnClick("back");
        Assert.False(rank.isActive);
        Assert.False(rank.Owner.ActiveSelf);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        // Runs past the two-second selection delay; a routine that outlived the panel would have
        // asked for the leader by now.
        w.RunFor(2.5);
        Assert.Empty(w.Rest.RequestsOf("GET", "otherplayer"));
    }
}
