using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>
/// Another occupant's "player_bet" and "player_clear" move only the chips of the seat the message names: never
/// the player's own seat (whose stakes are booked at the click), never a seat the message does not name, never
/// for a message of the player's own, and never for a zero chip or a spot that is no bet.
/// </summary>
public sealed class SharedEchoTests
{
    // The player sits under a seat token of their own ("tme"), two bots under "t1" and "t2"; each seat holds a stake
    // on straight_17 (500, 1000 and 2000) when the message comes.
    private static SharedTableFixture Seated(out long[] holdings)
    {
        var t = new SharedTableFixture();
        t.Feed(t.TableInfo(false, [Player(Me, "tme", "Me"), Player("b1", "t1", "BOT1"), Player("b2", "t2", "BOT2")]));
        t.RoundStarted();
        t.Choose(500);
        t.Click("straight_17");
        t.RemoteBet("t1", "straight_17", 1000);
        t.RemoteBet("t2", "straight_17", 2000);
        holdings = [LocalPlayer.balance + 500, t.Seats[1].playerBalance + 1000, t.Seats[2].playerBalance + 2000];
        return t;
    }

    private static void AssertSeats(SharedTableFixture t, long[] holdings, long mine, long bot1, long bot2)
    {
        Assert.Equal([mine, bot1, bot2], t.Seats.Take(3).Select(s => s.GetBetValue("straight_17")));
        Assert.Equal(holdings[0] - mine, LocalPlayer.balance);
        Assert.Equal(holdings[1] - bot1, t.Seats[1].playerBalance);
        Assert.Equal(holdings[2] - bot2, t.Seats[2].playerBalance);
    }

    [Theory]
    [InlineData("b1", "t1", "straight_17", 300, 500, 1300, 2000)]
    [InlineData("x1", "t1", "straight_17", 300, 500, 1300, 2000)]
    [InlineData("x2", "t2", "straight_17", 300, 500, 1000, 2300)]
    [InlineData("x1", "t1", "straight_17", 0, 500, 1000, 2000)]
    [InlineData("x1", "t1", "nowhere", 300, 500, 1000, 2000)]
    [InlineData("x9", "t9", "straight_17", 300, 500, 1000, 2000)]
    [InlineData(Me, "t1", "straight_17", 300, 500, 1000, 2000)]
    [InlineData("x9", "tme", "straight_17", 300, 500, 1000, 2000)]
    [InlineData("x9", "", "straight_17", 300, 500, 1000, 2000)]
    public void A_bet_echo_stakes_only_on_the_seat_it_names(string serverId, string token, string spot, long value, long mine, long bot1, long bot2)
    {
        using var t = Seated(out var holdings);
        t.Feed(Msg("player_bet", ("player", Player(serverId, token, "x")), ("bet_name", spot), ("bet_value", value)));
        AssertSeats(t, holdings, mine, bot1, bot2);
    }

    [Theory]
    [InlineData("b1", "t1", "straight_17", 500, 0, 2000)]
    [InlineData("x1", "t1", "straight_17", 500, 0, 2000)]
    [InlineData("x2", "t2", "straight_17", 500, 1000, 0)]
    [InlineData("x1", "t1", "straight_5", 500, 1000, 2000)]
    [InlineData("x1", "t1", "nowhere", 500, 1000, 2000)]
    [InlineData("x9", "t9", "straight_17", 500, 1000, 2000)]
    [InlineData(Me, "t1", "straight_17", 500, 1000, 2000)]
    [InlineData("x9", "tme", "straight_17", 500, 1000, 2000)]
    [InlineData("x9", "", "straight_17", 500, 1000, 2000)]
    public void A_clear_echo_gives_back_only_the_stake_of_the_seat_it_names(string serverId, string token, string spot, long mine, long bot1, long bot2)
    {
        using var t = Seated(out var holdings);
        t.Feed(Msg("player_clear", ("player", Player(serverId, token, "x")), ("bet_name", spot), ("bet_value", 0)));
        AssertSeats(t, holdings, mine, bot1, bot2);
    }
}
