/*
 * Checks how clicks on a shared table's board become stakes, messages to the server and changes to
 * the balance. SharedTableFixture plays the server: tests seat the player with SitWithBots, choose
 * a chip, click spots, then read what was sent and feed replies back. A stake is booked and paid
 * for at the click, without waiting for an answer, whereas a clear-all waits for the server's
 * echo. The messages, the seat's bets, the board's total and LocalPlayer.balance have to agree
 * after each step.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

public sealed class SharedBettingTests
{
    /// <summary>
    /// The limit is inclusive: 5000 on a limit of 5000 goes through, while a limit of 4999 refuses
    /// the whole stake with one toast and leaves the balance alone.
    /// </summary>
    [Theory]
    [InlineData(5000, 5000, true)]
    [InlineData(5000, 4999, false)]
    public void TheTableLimitReachedExactlyIsSentAndExceededIsNot(long stake, long limit, bool sent)
    {
        using var t = new SharedTableFixture(limit: limit);
        t.SitWithBots();
        t.Choose(stake);
        t.Click("straight_17");

        Assert.Equal(sent ? 1 : 0, t.SentOf("player_bet").Count);
        Assert.Equal(sent ? stake : 0, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(sent ? 0 : 1, t.Toasts.Count(m => m.StartsWith("You cannot bet anymore chips.", StringComparison.Ordinal)));
        Assert.Equal(t.StartBalance - (sent ? stake : 0), LocalPlayer.balance);
    }

    [Fact]
    public void AStakeIsBookedAtTheClickAndSentWithTheSpotAndValue()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("split_1+2");

        // Booked before any chip has landed.
        Assert.Equal(1000, t.Mine.GetBetValue("split_1+2"));
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);
        var bet = Assert.Single(t.SentOf("player_bet"));
        Assert.Equal("split_1+2", (string?)bet["bet_name"]);
        Assert.Equal(1000, (long)bet["bet_value"]!);
        Assert.Equal(1000, t.Board.ToalBets);
    }

    [Fact]
    public void AChipTheSeatRefusesIsNeitherCountedNorSent()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The seat's round is settled: it takes no stake until the next round starts, while the board is still open.
        t.Mine.Ledger.Settle(GameVar.TableMode.europeanTable, 17);
        t.Choose(1000);
        t.Click("straight_17");

        Assert.Empty(t.SentOf("player_bet"));
        Assert.Equal(0, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(0, t.Board.ToalBets);
        // The board had passed the click on, so the refusal comes from the seat. The chip must
        // then leave no trace in the total, the messages or the balance.
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void NotEnoughBalanceShowsThePanelAndSendsNothing()
    {
        // 400 is less than the 500 chip, so the stake is refused as a whole rather than cut down
        // to what is left.
        using var t = new SharedTableFixture(balance: 400);
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_3");
        Assert.Empty(t.SentOf("player_bet"));
        Assert.Equal(("Not Enough Balance", "Your balance is low. You can claim free chips by watching ads."), t.Board.BalancePopTexts);
        Assert.Equal(400, LocalPlayer.balance);
    }

    [Fact]
    public void ARacetrackAreaSendsOnePlayerBetPerElement()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(100);
        // Takes the expected spots from the same catalogue and filter the game has, so the test
        // follows the area's make-up instead of repeating it.
        var elements = BetCatalogue.RaceTrackCombo("R_voisins").Where(OfflinePlayer.IsStakeable).ToArray();
        t.Click("R_voisins");

        var bets = t.SentOf("player_bet");
        Assert.Equal(elements, bets.Select(b => (string?)b["bet_name"]).ToArray());
        Assert.All(bets, b => Assert.Equal(100, (long)b["bet_value"]!));
        Assert.DoesNotContain(bets, b => (string?)b["bet_name"] == "R_voisins");
        // The chosen chip goes on each element in full, so the area costs 100 times the number of
        // elements, not 100 shared among them.
        Assert.Equal(t.StartBalance - (100 * elements.Length), LocalPlayer.balance);
    }

    [Fact]
    public void TheClearToolSendsPlayerClearAndGivesTheSpotBack()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        // "clear" only picks the tool; nothing is removed until the next click, which now takes
        // the spot's stake back instead of adding to it.
        t.Board.OnSceneButtonClicked("clear");
        t.Click("straight_17");

        var clear = Assert.Single(t.SentOf("player_clear"));
        Assert.Equal("straight_17", (string?)clear["bet_name"]);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(0, t.Board.ToalBets);
    }

    [Fact]
    public void ClearAllRefundsOnlyOnTheServersEcho()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.Board.OnSceneButtonClicked("clearall");

        Assert.Single(t.SentOf("player_clear_all"));
        // Both 500 stakes stay paid until the server answers, so a clear-all that is never
        // confirmed refunds nothing.
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);
        Assert.Equal(500, t.Board.selectedChipValue);

        // Another occupant's clear-all gives the player nothing.
        t.Feed(Msg("player_clear_all", ("player", Player("b1", "t1", "BOT1")), ("success", true), ("msg", "")));
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);

        t.Feed(Msg("player_clear_all", ("player", Me_), ("success", true), ("msg", "")));
        // The echo is fed twice on purpose: the bets are gone after the first, so the second must
        // not add another 1000.
        t.Feed(Msg("player_clear_all", ("player", Me_), ("success", true), ("msg", "")));
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(0, t.Board.ToalBets);
    }

    [Fact]
    public void RebetSendsOneMessagePerChipItPlacedAndCountsOnlyThose()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("straight_17");
        t.Choose(1000);
        t.Click("outside_odd");
        t.RoundOver(2);
        t.Host.RunFor(20);
        t.RoundStarted();
        // Drops the messages of the first round, leaving only those the rebet sends to be counted.
        t.Sent.Clear();
        // The last round's chips were 500, 500 and 1000. From 1200 the first two leave 700 and
        // then 200, too little for the third.
        LocalPlayer.balance = 1200;
        t.Board.OnSceneButtonClicked("rebet");
        t.Host.RunFrames(2);

        // 500 + 500 fit, the 1000 does not: two messages, and only what was placed counts toward the limit.
        var bets = t.SentOf("player_bet");
        Assert.Equal(2, bets.Count);
        Assert.Equal(1000, t.Board.ToalBets);
        Assert.Equal(200, LocalPlayer.balance);
        Assert.False(t.Board.rebetcalled);
    }

    [Fact]
    public void NothingIsStakedOrClearedWhileTheConnectionIsClosed()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        // The one bet placed before this stays booked. From here on a click may change neither the
        // bets nor the messages, since the server could not follow.
        t.Open = false;
        t.Click("straight_18");
        t.Board.OnSceneButtonClicked("clear");
        t.Click("straight_17");
        t.Board.OnSceneButtonClicked("clearall");

        Assert.Single(t.Sent, s => s.Contains("player_bet", StringComparison.Ordinal));
        Assert.Empty(t.SentOf("player_clear"));
        Assert.Empty(t.SentOf("player_clear_all"));
        Assert.Equal(500, t.Mine.GetBetValue("straight_17"));
        Assert.Equal(0, t.Mine.GetBetValue("straight_18"));
        Assert.Contains("You are not connected to the game server. Please wait for the connection.", t.Toasts);
    }

    [Fact]
    public void BettingIsClosedBeforeTheRoundAndAfterItsEnd()
    {
        using var t = new SharedTableFixture();
        // First the player is seated with no round open, then a round is started and ended, so
        // both closed phases are tried with the same click.
        t.SitWithBots(open: false);
        t.Choose(500);
        t.Click("straight_17");
        Assert.Empty(t.SentOf("player_bet"));
        t.RoundStarted();
        t.RoundOver(3);
        t.Click("straight_17");
        Assert.Empty(t.SentOf("player_bet"));
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void TheBoardUsesTheSharedTableLevels()
    {
        // Indexes 0 to 11 share a level in pairs, so 6 and 7 both give 3, and 12 falls back to
        // level 0.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 0], Enumerable.Range(0, 13).Select(MPX_Multiplayer3DTable.getIndex).ToArray());
    }
}
