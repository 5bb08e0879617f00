namespace Game.Tests.multiplayer_table;

/// <summary>
/// Every round started at a shared table counts toward the rounds-in-a-row task; the task's counter takes the count
/// once it reaches the task's target, and not while no target is chosen.
/// </summary>
public sealed class SharedRoundsInRowTests
{
    [Theory]
    [InlineData(3, 4, "1 2 3 4", "0 0 3 4")]
    [InlineData(1, 3, "1 2 3", "1 2 3")]
    [InlineData(10, 3, "1 2 3", "0 0 0")]
    [InlineData(-1, 3, "1 2 3", "0 0 0")]
    public void The_rounds_in_a_row_count_reaches_the_task_at_its_target(long target, int rounds, string counts, string taskCounts)
    {
        using var t = new SharedTableFixture();
        GameRewards.Rewardprevious.playfrorounds = target;
        t.SitWithBots(open: false);
        var seen = new List<long>();
        var task = new List<long>();
        for (var i = 0; i < rounds; i++)
        {
            t.RoundStarted();
            seen.Add(GameVar.RounsinRowcount);
            task.Add(TableRecords.Of(t.Host.World).Rewards().RoundRowcount);
            t.RoundOver(17);
            t.Host.RunFor(25);
        }
        Assert.Equal(counts, string.Join(' ', seen));
        Assert.Equal(taskCounts, string.Join(' ', task));
    }
}
