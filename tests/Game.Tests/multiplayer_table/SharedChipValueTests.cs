/*
 * Seats the player at a table whose server sends odd chip lists, then stakes one chip of each kind
 * on its own spot. The board's four values, the log and the seat's bets must agree.
 */
namespace Game.Tests.multiplayer_table;

/// <summary>Chip values from the server must be positive: any other keeps the table's value for that slot.</summary>
public sealed class SharedChipValueTests
{
    /// <summary>
    /// Bad and missing slots are treated alike: { 100 } fills only the first slot, so the other
    /// three take 50, 100 and 200 and write a log line each.
    /// </summary>
    [Theory]
    [InlineData(new long[] { -1, 0, 500, -5 }, new long[] { 20, 50, 500, 200 }, 3)]
    [InlineData(new long[] { 100 }, new long[] { 100, 50, 100, 200 }, 3)]
    [InlineData(new long[] { 100, 500, 1000, 5000 }, new long[] { 100, 500, 1000, 5000 }, 0)]
    public void ChipValuesBelowOneKeepTheDefaultsWithALogLine(long[] fromServer, long[] onTheTable, int logLines)
    {
        using var t = new SharedTableFixture(chips: fromServer);
        t.SitWithBots();
        var board = t.Board;
        Assert.Equal(onTheTable, new[] { board.chipLowValue, board.chipMidValue, board.chipHighValue, board.chip7777Value });
        Assert.Equal(logLines, t.Host.Log.Lines.Count(l => l.Text.StartsWith("Chip ", StringComparison.Ordinal) && l.Text.Contains("of the table is", StringComparison.Ordinal)));

        // Every chip stakes its value; none acts as the clear tool.
        foreach (var (key, spot) in new[] { ("chipLow", "straight_1"), ("chipMid", "straight_2"), ("chipHigh", "straight_3"), ("chip777", "straight_4") })
        {
            board.OnSceneButtonClicked(key);
            board.ClickSpot(spot);
        }
        Assert.Equal(onTheTable, new[] { t.Mine.GetBetValue("straight_1"), t.Mine.GetBetValue("straight_2"), t.Mine.GetBetValue("straight_3"), t.Mine.GetBetValue("straight_4") });
        Assert.Empty(t.SentOf("player_clear"));
        // In the first case the four chips cost 20 + 50 + 500 + 200 = 770 together.
        Assert.Equal(t.StartBalance - onTheTable.Sum(), LocalPlayer.balance);
    }
}
