using Engine.Platform;

namespace Game.Tests.solo_table;

/// <summary>A won outside spot at the solo table feeds its daily task: the payout for the chance spots, the stake for dozens and columns.</summary>
public sealed class SoloDailyTaskFeedTests
{
    [Theory]
    [InlineData("outside_odd", 7, "odd", 200, 0)]
    [InlineData("outside_even", 8, "even", 200, 0)]
    [InlineData("outside_first", 5, "row", 0, 100)]
    [InlineData("column_1", 1, "column", 0, 100)]
    [InlineData("outside_low", 5, "1-18", 200, 0)]
    [InlineData("outside_high", 20, "19-36", 200, 0)]
    public void A_won_spot_feeds_its_task(string spot, int ball, string task, long won, long staked)
    {
        using var t = new SoloTableFixture(balance: 25_000);
        t.RunUntilBetting();
        t.Choose(100);
        t.Click(spot);
        t.Host.World.Random = new ScriptedRandomSource([ball, 0, ball]);
        t.RunUntilBettingCloses();
        Assert.Contains((task, won, staked, 0L, 0L, false), t.DailyTasks);
    }
}
