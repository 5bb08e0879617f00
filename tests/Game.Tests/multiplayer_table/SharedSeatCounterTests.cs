/*
 * Seats the player with bots at a SharedTableFixture table, places stakes by click or by fed
 * server messages, and then reads the balance, the reward task counters, the statistics and the
 * seats' ledgers. The results land in static state such as LocalPlayer, GameRewards and GameVar,
 * so each test builds its own fixture and disposes it at the end. Expected balances are measured
 * from the fixture's StartBalance. Counters with no known start are read before the action and
 * compared by difference.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>
/// The counters the player's stakes feed at a shared table (the reward task's chips staked, the statistics' total
/// bet and the board's round total) follow the stakes: up at the click, down by whatever comes back.
/// </summary>
public sealed class SharedSeatCounterTests
{
    /// <summary>
    /// The clicks stake 1000 on straight_3 and 500 on straight_4, 1500 in all. Clearing straight_3
    /// leaves 500, and the last three cases give everything back, so balance and counters must both
    /// return to where they began.
    /// </summary>
    [Theory]
    [InlineData("none", 1500)]
    [InlineData("clear", 500)]
    [InlineData("clearall", 0)]
    [InlineData("void", 0)]
    [InlineData("restart", 0)]
    public void The_stake_counters_follow_what_stays_staked(string back, long staked)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_3");
        t.Choose(500);
        t.Click("straight_4");
        switch (back)
        {
            case "clear":
                t.Mine.onPlayerClearLocal("straight_3");
                break;
            case "clearall":
                // Clearing everything takes effect when the server's message naming the player
                // arrives, while the single clear above is a local call on the seat.
                t.Feed(Msg("player_clear_all", ("player", Me_), ("success", true), ("msg", "")));
                break;
            case "void":
                // Neither staked spot wins on this result, yet the case expects the full 1500 back
                // and the counters at zero.
                t.RoundOver(38);
                break;
            case "restart":
                // A round that starts over stakes no round-over settled.
                t.RoundStarted();
                break;
        }
        Assert.Equal(t.StartBalance - staked, LocalPlayer.balance);
        Assert.Equal(staked, GameRewards.RewardsTaskVariable.Bet);
        Assert.Equal(staked, GameRewards.playerStats.TBetAmt);
        if (back is "none" or "clear")
        {
            Assert.Equal(staked, t.Board.TotalBets);
        }
    }

    /// <summary>
    /// The stake has to reach the limit exactly: 5000 against 5000 counts once, 5000 against 5001
    /// falls one short and counts nothing. The largest bet in the statistics is 5000 either way.
    /// </summary>
    [Theory]
    [InlineData(5000, 5000, 1)]
    [InlineData(5000, 5001, 0)]
    public void A_round_staked_up_to_the_table_limit_counts_as_a_max_bet_round(long stake, long limit, long counted)
    {
        using var t = new SharedTableFixture(limit: limit);
        t.SitWithBots();
        t.Choose(5000);
        t.Click("straight_3");
        Assert.Equal(t.StartBalance - stake, LocalPlayer.balance);
        t.RoundOver(17);
        Assert.Equal(counted, GameRewards.RewardsTaskVariable.MaxBetCount);
        Assert.Equal(stake, GameRewards.playerStats.MaxBetNo);
    }

    [Fact]
    public void Open_bets_the_server_lists_go_to_their_own_occupant_s_seat_only()
    {
        using var t = new SharedTableFixture();
        // The three bet arrays are read by position. Token t1 owns entries one and three, 1000 +
        // 200 = 1200, and t2 owns the 500. The 300 listed under the player is neither booked on
        // their seat nor taken from their balance.
        t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1"), Player("b2", "t2", "BOT2")],
            betsT: ["t1", "t2", "t1", Me], betsL: ["straight_3", "straight_4", "straight_5", "straight_9"], betsV: [1000, 500, 200, 300]));
        t.Host.RunFrames(1);
        var first = t.Seats.Single(s => s.Holds("t1"));
        var second = t.Seats.Single(s => s.Holds("t2"));
        Assert.Equal(1200, first.Ledger.OpenTotal());
        Assert.Equal(500, second.Ledger.OpenTotal());
        Assert.Equal(0, second.GetBetValue("straight_3"));
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void Each_round_start_counts_one_round_for_the_reward_task_and_the_statistics()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // Both counters are read after seating, so only the two starts below make the difference.
        // The second round never ends, which shows that the start does the counting.
        var rounds = GameRewards.RewardsTaskVariable.RoundCount;
        var played = GameRewards.playerStats.TRoundNo;
        t.RoundStarted();
        t.RoundOver(17);
        t.RoundStarted();
        Assert.Equal(rounds + 2, GameRewards.RewardsTaskVariable.RoundCount);
        Assert.Equal(played + 2, GameRewards.playerStats.TRoundNo);
    }

    /// <summary>
    /// A 500 stake on the winning number returns 500 * 36 = 18,000, stake included. The third case
    /// wins the same amount outside a tournament: the tournament figures stay at zero while the
    /// statistics still record the win.
    /// </summary>
    [Theory]
    [InlineData(true, 17, 18_000)]
    [InlineData(true, 5, 0)]
    [InlineData(false, 17, 0)]
    public void A_won_tournament_round_adds_its_wins_to_the_tournament_winnings(bool tournament, long ball, long winnings)
    {
        using var t = new SharedTableFixture();
        GameVar.isBackfromTournment = tournament;
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.RoundOver(ball);
        Assert.Equal(winnings, LocalPlayer.TournmentWinAmount);
        Assert.Equal(winnings, LocalPlayer.TournmentStatBalance);
        Assert.Equal(ball == 17 ? 18_000 : 0, GameRewards.playerStats.MaxWinNo);
        Assert.Equal(ball == 17 ? 18_000 : 0, GameRewards.playerStats.TwinAmt);
    }

    [Theory]
    [InlineData("straight_3", 0)]
    [InlineData("straight_3", -500)]
    [InlineData("nowhere", 500)]
    [InlineData("player", 500)]
    public void Another_occupant_s_bet_of_no_value_or_on_no_spot_books_nothing(string spot, long value)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        var bot = t.Seats.Single(s => s.Holds("t1"));
        var balance = bot.playerBalance;
        // The bad bet goes first and a valid 100 follows. A ledger of exactly 100 and a balance
        // down by exactly 100 show that the first booked nothing and that the seat still takes
        // bets afterwards.
        t.RemoteBet("t1", spot, value);
        t.RemoteBet("t1", "straight_4", 100);
        Assert.Equal(100, bot.Ledger.OpenTotal());
        Assert.Equal(balance - 100, bot.playerBalance);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }
}
