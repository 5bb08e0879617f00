/*
 * Feeds server messages to a shared table and checks who sits where, whose chips move and which
 * messages are ignored. A table_info message fills the seats and the other occupants' open bets,
 * and player_joined, player_bet and player_clear then change single seats. The player's own stakes
 * come from local clicks, so messages that repeat them must leave the seat and LocalPlayer.balance
 * alone. Seat 0 is the player's, and the others follow in the server's order.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

public sealed class SharedSeatingTests
{
    /// <summary>
    /// The player takes the first seat wherever the list puts them, and even when it leaves them
    /// out: b1, b2, me and plain b1, b2 both give me, b1, b2 and one vacant seat.
    /// </summary>
    [Theory]
    [InlineData(new[] { "me", "b1", "b2" }, new[] { "me", "b1", "b2", "" })]
    [InlineData(new[] { "b1", "b2", "me" }, new[] { "me", "b1", "b2", "" })]
    [InlineData(new[] { "b1", "b2" }, new[] { "me", "b1", "b2", "" })]
    [InlineData(new[] { "b1" }, new[] { "me", "b1", "", "" })]
    [InlineData(new[] { "me" }, new[] { "me", "", "", "" })]
    [InlineData(new string[0], new[] { "me", "", "", "" })]
    public void ThePlayerAlwaysSitsInTheFirstSeatAndTheOthersKeepTheServersOrder(string[] listed, string[] seated)
    {
        using var t = new SharedTableFixture();
        var players = listed.Select(id => id == Me ? Me_ : Player(id, "t" + id, "Guest" + id)).ToArray();
        t.Feed(t.TableInfo(true, players));

        // The player's seat is recognised by its flag rather than its server id, so the check also
        // works for lists that don't name them. A vacant seat reports an empty id.
        Assert.Equal(seated, t.Seats.Select(s => s.isLocalPlayer ? Me : s.GetServerId()).ToArray());
        Assert.True(t.Mine.isLocalPlayer);
        Assert.Equal("Me", t.Mine.playerName);
        Assert.All(t.Seats.Skip(1), s => Assert.False(s.isLocalPlayer));
        // The name fed for b1 is Guestb1, and a shown name starting with Gb means that Guest has
        // been cut to its first letter.
        Assert.All(t.Seats.Skip(1).Where(s => s.IsOccupied), s => Assert.StartsWith("Gb", s.playerName, StringComparison.Ordinal));
        // The empty chair is visible only as long as nobody sits there, so it must be active on
        // each vacant seat.
        Assert.All(t.Seats.Skip(1).Where(s => !s.IsOccupied), s => Assert.True(s.PlayerChair!.ActiveSelf));
    }

    [Fact]
    public void BotsShowTheirDisplayNamesAndOtherOccupantsChipsAreThePlainModel()
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(true, [Me_, Player("b3", "t3", "BOT3"), Player("b99", "t99", "BOT99")]));

        // BOT3 is shown under entry 3 of the view's bot names, whereas BOT99 keeps the name it was
        // sent with.
        Assert.True(t.Seats[1].isBot);
        Assert.Equal(t.View.BotNames[3], t.Seats[1].playerName);
        Assert.Equal("BOT99", t.Seats[2].playerName);
        // The same 5000 chip has index 4 on another occupant's seat and 3 on the player's, so an
        // index from one seat must not be used for the other.
        Assert.Equal(4, t.Seats[1].GetChipIndex(5000));
        Assert.Equal(3, t.Mine.GetChipIndex(5000));
    }

    [Fact]
    public void OpenBetsOfTheTableGoToTheirOccupantsAndBadEntriesChangeNothing()
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1"), Player("b2", "t2", "BOT2")],
            ["t1", "t2", "t1", "t2", "t1", Me, "t1"],
            ["straight_5", "outside_red", "straight_5", "no_such_spot", "split_1+2", "straight_9"],
            [500, 1000, 200, 300, -50, 700, 999]));

        // Walked to the shortest array (six entries); a later entry for a spot replaces the earlier one.
        Assert.Equal(200, t.Seats[1].GetBetValue("straight_5"));
        // The entry for this spot carries -50, and a negative stake is not booked.
        Assert.Equal(0, t.Seats[1].GetBetValue("split_1+2"));
        Assert.Equal(1000, t.Seats[2].GetBetValue("outside_red"));
        // A spot the board does not know is skipped without stopping the walk, as the entries
        // around it show.
        Assert.Equal(0, t.Seats[2].GetBetValue("no_such_spot"));
        // The player's own seat is not seeded from the server's list: nothing was booked here.
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void ALaterTableInfoNeverWipesOrReseedsThePlayersStakes()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        // This message lists the player second and claims a 5000 stake of theirs on straight_3.
        // Applying it would wipe the 500 on straight_17 or charge the balance for a bet never
        // clicked.
        t.Feed(t.TableInfo(true, [Player("b1", "t1", "BOT1"), Me_], [Me], ["straight_3"], [5000]));

        Assert.Equal(500, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(0, t.Mine.GetBetValue("straight_3"));
        Assert.Equal(t.StartBalance - 500, LocalPlayer.balance);
    }

    [Fact]
    public void MalformedTableInfoChangesNothing()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The first text is cut off before its closing brace. The second is valid JSON with a
        // number where a list belongs. Both must be dropped whole, leaving the seating as it was.
        t.Feed("table_info", "{\"type\":\"table_info\",\"players\":\"not a list\"");
        t.Feed("table_info", "{\"type\":\"table_info\",\"bets_t\":7}");
        Assert.Equal("t1", t.Seats[1].GetToken());
        Assert.True(t.Mine.isLocalPlayer);
    }

    [Fact]
    public void PlayerJoinedTakesTheFirstVacantSeatOnceAndIgnoresThePlayer()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The same join is fed twice and must fill one seat only. Seats 0 to 2 are taken by the
        // player and two bots, so t9 lands in seat 3. A join naming the player adds no second
        // local seat.
        var join = Msg("player_joined", ("player", Player("p9", "t9", "Ann")), ("success", true), ("msg", ""));
        t.Feed(join);
        t.Feed(join);
        t.Feed(Msg("player_joined", ("player", Me_), ("success", true), ("msg", "")));

        Assert.Equal("t9", t.Seats[3].GetToken());
        Assert.Equal(1, t.Seats.Count(s => s.GetToken() == "t9"));
        Assert.Equal(1, t.Seats.Count(s => s.isLocalPlayer));
    }

    [Fact]
    public void AnEmptyServerIdNeverMatchesThePlayerAndNoTableIsEnteredWithoutOne()
    {
        using var t = new SharedTableFixture();
        // With both ids empty a plain comparison would call them equal, and any occupant without
        // an id would pass for the player.
        LocalPlayer.serverID = "";
        Assert.False(MPX_Multiplayer3DPlayer.IsThePlayer(new PaxResponse.ServerPlayer { server_id = "", token = "" }));
        Assert.False(SharedTableEntry.CanEnter());
        Assert.Contains("Your player is not registered yet. Please check your internet connection and try again.", t.Toasts);
        Assert.False(SharedTableEntry.Enter(SharedTableEntry.RoomKind.Lobby, 0, 1000, "room"));
    }

    [Fact]
    public void OthersBetsAndClearsMoveTheirChipsAndThePlayersEchoesChangeNothing()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        var bot = t.Seats[1];
        var botBalance = bot.playerBalance;
        t.RemoteBet("t1", "straight_8", 1000);
        // A value of zero does not remove the 1000 already there; only player_clear does that. The
        // unknown spot and the million below are refused too, so the bot's balance drops by just
        // 1000.
        t.RemoteBet("t1", "straight_8", 0);
        t.RemoteBet("t1", "nowhere", 100);
        t.RemoteBet("t1", "straight_9", 1_000_000);
        Assert.Equal(1000, bot.GetBetValue("straight_8"));
        Assert.Equal(botBalance - 1000, bot.playerBalance);

        // The player's own echoes, under their token, their server id or the seat's token, are skipped.
        t.Choose(500);
        t.Click("straight_17");
        t.RemoteBet(Me, "straight_17", 500);
        t.Feed(Msg("player_bet", ("player", Player(Me, "other-token", "Me")), ("bet_name", "straight_17"), ("bet_value", 500)));
        t.Feed(Msg("player_clear", ("player", Player(Me, Me, "Me")), ("bet_name", "straight_17"), ("bet_value", 0)));
        Assert.Equal(500, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(t.StartBalance - 500, LocalPlayer.balance);

        // The message carries a value of 0, yet the bot gets its 1000 back, so the refund comes
        // from what the seat holds and not from the message.
        t.Feed(Msg("player_clear", ("player", Player("b1", "t1", "BOT1")), ("bet_name", "straight_8"), ("bet_value", 0)));
        Assert.Equal(0, bot.GetBetValue("straight_8"));
        Assert.Equal(botBalance, bot.playerBalance);
    }

    [Fact]
    public void ThePlayersOwnEchoesUnderASeatTokenThatIsNotTheServerIdAreSkipped()
    {
        // A room server names the player's seat by a token of its own, not by the server id.
        using var t = new SharedTableFixture();
        // The player's server id and seat token differ here, so an echo under tme is recognised
        // only if the seat's token is compared as well.
        t.Feed(t.TableInfo(false, [Player(Me, "tme", "Me"), Player("b1", "t1", "BOT1")]));
        t.RoundStarted();
        Assert.Equal("tme", t.Mine.GetToken());
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.RemoteBet("tme", "straight_17", 500);
        t.RemoteBet("tme", "outside_red", 500);
        // If this echo were applied, the 500 on outside_red would be cleared and refunded, and the
        // balance below would be off by that amount.
        t.Feed(Msg("player_clear", ("player", Player(Me, "tme", "Me")), ("bet_name", "outside_red"), ("bet_value", 500)));
        t.RemoteBet("t1", "straight_17", 100);

        Assert.Equal(500, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(500, t.Mine.GetBetValue("outside_red"));
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);
        Assert.Equal(100, t.Seats[1].GetBetValue("straight_17"));
        t.RoundOver(17);
        // The two stakes cost 1000 and straight_17 returns 500 * 36 = 18,000, a net gain of
        // 17,000. An echo booked as a second stake would have changed this sum.
        Assert.Equal(t.StartBalance - 1000 + (500 * 36), LocalPlayer.balance);
    }

    [Fact]
    public void RoundBalanceIsNeverApplied()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The message claims a balance of 1 for the player, and the locally kept balance must
        // stand.
        t.Feed(Msg("ROUND_BALANCE", ("TOKEN", Me), ("BALANCE", 1)));
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void APrivateRoomShowsItsCode()
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(false, [Me_], isPrivate: true, name: "room42"));
        Assert.Equal("ROOM CODE: room42", t.Manager.RoomCodeLabel);
        // The code is displayed by activating the label's parent, so setting the text alone would
        // not make it visible.
        Assert.True(t.Manager.RoomCodeText!.Parent!.ActiveSelf);
        Assert.True(t.Manager.WaitForRoundtext!.ActiveSelf);
    }

    [Fact]
    public void RemovalAndInvitationSayTheRequestWentOutOnlyWhenItDid()
    {
        using var t = new SharedTableFixture();
        LocalPlayer.serverID = Me;
        t.Feed(t.TableInfo(false, [Me_], isPrivate: true, name: "room" + Me));
        // With the connection closed, both calls must send nothing and must not claim success in a
        // toast.
        t.Open = false;
        t.Manager.KickPlayerFromRoom("t1");
        t.Manager.InviteFriend("fb1");
        Assert.Empty(t.SentOf("kick_private_room"));
        Assert.Empty(t.SentOf("invite_private_room"));
        Assert.DoesNotContain(t.Toasts, m => m.StartsWith("Invitation sent", StringComparison.Ordinal) || m.StartsWith("Removal request sent", StringComparison.Ordinal));

        t.Open = true;
        t.Manager.KickPlayerFromRoom("t1");
        t.Manager.InviteFriend("fb1");
        // Exactly one message of each kind also shows that the earlier attempts were not queued
        // and sent on reopening.
        Assert.Single(t.SentOf("kick_private_room"));
        Assert.Single(t.SentOf("invite_private_room"));
        Assert.Contains("Removal request sent!", t.Toasts);
    }
}
