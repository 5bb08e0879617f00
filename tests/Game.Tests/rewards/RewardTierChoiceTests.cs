/*
 * Checks which target SetRewards picks for the room, gift, rows and rank tasks, and how the
 * tournament task counts its tables. World stops short of choosing tiers, so a test can first
 * plant a stored target, a status and a progress. SetRewards then combines these three, and the
 * tests read the outcome from Rewardprevious, RewardValues and GetStatus. Collect closes many of
 * the cases, because the state chosen decides whether anything is paid.
 */
using Status = RewardStatus.Status;

namespace Game.Tests.Rewards;

/// <summary>
/// How the room, gift and rows-in-a-row tasks pick their target and pay, and how the tournament task counts its
/// tables: the tier a progress falls in, a complete task keeping the target it reached, a collected one moving on
/// or staying collected, and a record without a target (-1) starting over.
/// </summary>
public sealed class RewardTierChoiceTests
{
    /// <summary>
    /// SetRewards is left to each test: called here, it would choose the first targets before the
    /// test could plant its own.
    /// </summary>
    private static GameWorld World()
    {
        var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        GameRewards.LoadRecords();
        return world;
    }

    // Rooms open at levels 0, 3, 5, 8, 10, 12, 15, 18, 21, 25, ... 250, so the level sets the rooms unlocked.
    [Theory]
    [InlineData(1, 1, "Unlock 5 rooms.", 5, 100_000)]
    [InlineData(8, 4, "Unlock 5 rooms.", 5, 100_000)]
    [InlineData(10, 5, "Unlock 10 rooms.", 10, 120_000)]
    [InlineData(21, 9, "Unlock 10 rooms.", 10, 120_000)]
    [InlineData(25, 10, "Unlock 24 rooms.", 24, 144_000)]
    [InlineData(200, 23, "Unlock 24 rooms.", 24, 144_000)]
    [InlineData(225, 24, "Unlock 24 rooms.", 24, 144_000)]
    [InlineData(250, 25, "Unlock 24 rooms.", 24, 144_000)]
    public void The_room_task_aims_at_the_tier_above_the_rooms_unlocked(long level, long rooms, string text, long target, long value)
    {
        // A tier must lie strictly above the count: 4 rooms aim at 5, but 5 rooms already aim at
        // 10, and 10 rooms at 24. With 24 or 25 rooms there is nothing higher, so 24 stays the
        // target. The value grows 20 percent a tier, 100,000 to 120,000 to 144,000.
        using var world = World();
        LocalPlayer.level = level;
        GameRewards.SetRewards();
        Assert.Equal(rooms, GameRewards.RoomsUnlocked());
        Assert.Equal(text, GameRewards.RewardsTask[3]);
        Assert.Equal(target, GameRewards.Rewardprevious.unlockcount);
        Assert.Equal(value, GameRewards.RewardValues[3]);
    }

    [Fact]
    public void A_room_task_reached_keeps_its_target_and_pays_it_then_stays_collected()
    {
        using var world = World();
        GameRewards.SetRewards();
        Assert.Equal(5, GameRewards.Rewardprevious.unlockcount);
        // Level 10 opens the fifth room, which meets the stored target of 5.
        LocalPlayer.level = 10;
        GameRewards.SetRewards();
        // SetRewards itself notices the finished task and marks it, without a call to
        // CheckforRewardStatus. A fresh choice from five rooms would have given 10, so the earned
        // 100,000 depends on keeping the old target.
        Assert.Equal(Status.Complete, GameRewards.GetStatus(3));
        Assert.Equal("Unlock 5 rooms.", GameRewards.RewardsTask[3]);
        Assert.Equal(100_000, GameRewards.RewardValues[3]);
        Assert.Equal(100_000, GameRewards.Collect(3).Paid);
        // Ten rooms are now open, yet the collected room task is not offered again at a higher
        // tier.
        LocalPlayer.level = 25;
        GameRewards.SetRewards();
        Assert.Equal(Status.Collected, GameRewards.GetStatus(3));
        Assert.DoesNotContain(3, GameRewards.CheckforRewardStatus());
        Assert.Equal(0, GameRewards.Collect(3).Paid);
        // The starting 25,000 plus a single payment of 100,000.
        Assert.Equal(125_000, LocalPlayer.balance);
    }

    [Fact]
    public void A_complete_room_task_without_a_target_starts_over_unpaid()
    {
        using var world = World();
        // Complete with -1 as target is a contradictory record: there is no tier to pay for, so
        // the status is dropped and the choice begins again at 5.
        GameRewards.Rewardprevious.unlockcount = -1;
        GameRewards.SetStatus(3, Status.Complete);
        GameRewards.SetRewards();
        Assert.Equal(5, GameRewards.Rewardprevious.unlockcount);
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(3));
        Assert.Equal(0, GameRewards.Collect(3).Paid);
    }

    [Theory]
    [InlineData(0, 5, 20_000)]
    [InlineData(4, 5, 20_000)]
    [InlineData(5, 10, 30_000)]
    [InlineData(19, 20, 45_000)]
    [InlineData(20, 50, 67_500)]
    [InlineData(99, 100, 101_250)]
    [InlineData(100, 500, 151_875)]
    [InlineData(499, 500, 151_875)]
    public void The_gift_task_aims_at_the_first_tier_above_the_gifts_so_far(long gifts, long target, long value)
    {
        // Meeting a tier exactly moves the aim onward, so 5 gifts give 10 and 100 gifts give 500.
        // The value grows by half per tier: 20,000, 30,000, 45,000, 67,500, 101,250 and 151,875.
        using var world = World();
        GameRewards.Update((d, _) => d.GiftCount = gifts);
        GameRewards.SetRewards();
        Assert.Equal(target, GameRewards.Rewardprevious.giftcount);
        Assert.Equal(value, GameRewards.RewardValues[7]);
        // On a new record a passed tier is not paid afterwards: the task starts open at the tier
        // ahead.
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(7));
    }

    [Fact]
    public void A_gift_task_reached_keeps_its_target_and_pays_it()
    {
        using var world = World();
        GameRewards.SetRewards();
        // Seven gifts overshoot the target of 5 but do not reach 10, which separates the kept
        // target from the next one.
        GameRewards.Update((d, _) => d.GiftCount = 7);
        GameRewards.SetRewards();
        Assert.Equal(Status.Complete, GameRewards.GetStatus(7));
        Assert.Equal("Send/Ask for 5 gifts.", GameRewards.RewardsTask[7]);
        Assert.Equal(20_000, GameRewards.Collect(7).Paid);
        GameRewards.SetRewards();
        // Only after the collection does the choice look at the 7 gifts and move to 10.
        Assert.Equal(10, GameRewards.Rewardprevious.giftcount);
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(7));
    }

    [Fact]
    public void A_complete_gift_task_without_a_target_starts_over_unpaid()
    {
        using var world = World();
        // No target is planted because a loaded record without one already holds -1. Three gifts
        // are below the first tier, so the restart leaves the task open.
        GameRewards.Update((d, _) => d.GiftCount = 3);
        GameRewards.SetStatus(7, Status.Complete);
        GameRewards.SetRewards();
        Assert.Equal(5, GameRewards.Rewardprevious.giftcount);
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(7));
        Assert.Equal(0, GameRewards.Collect(7).Paid);
    }

    // Past the last tier: collected at 500 it stays collected; collected below it (the gifts jumped past 500) it
    // aims at 500, which is reached at once and pays.
    [Theory]
    [InlineData(500, 500, Status.Collected, 0)]
    [InlineData(100, 600, Status.Complete, 151_875)]
    public void Past_the_last_gift_tier(long collectedAt, long gifts, Status state, long paid)
    {
        using var world = World();
        // The stored target tells which tier was last paid. At 500 that was the final one; at 100
        // the final reward is still owed although the gifts are past it.
        GameRewards.Rewardprevious.giftcount = collectedAt;
        GameRewards.SetStatus(7, Status.Collected);
        GameRewards.Update((d, _) => d.GiftCount = gifts);
        GameRewards.SetRewards();
        // Lets the second case, with 600 gifts against a target of 500, be recognised as reached
        // before its state is read.
        GameRewards.CheckforRewardStatus();
        Assert.Equal(500, GameRewards.Rewardprevious.giftcount);
        Assert.Equal(state, GameRewards.GetStatus(7));
        Assert.Equal(paid, GameRewards.Collect(7).Paid);
    }

    // The rows task: a stored target holds until it is collected, then the next tier; no target starts at 10.
    // A new target starts the count of rounds in a row over.
    [Theory]
    [InlineData(-1, Status.NotComplete, 10, Status.NotComplete, 0, 20_000)]
    [InlineData(-1, Status.Complete, 10, Status.NotComplete, 0, 20_000)]
    [InlineData(-1, Status.Collected, 10, Status.NotComplete, 0, 20_000)]
    [InlineData(30, Status.NotComplete, 30, Status.NotComplete, 7, 40_000)]
    [InlineData(30, Status.Complete, 30, Status.Complete, 7, 40_000)]
    [InlineData(30, Status.Collected, 60, Status.NotComplete, 0, 80_000)]
    [InlineData(100, Status.Collected, 200, Status.NotComplete, 0, 320_000)]
    [InlineData(200, Status.Collected, 500, Status.NotComplete, 0, 640_000)]
    [InlineData(500, Status.Collected, 500, Status.Collected, 7, 640_000)]
    public void The_rows_task_picks_its_target(long stored, Status state, long target, Status after, long count, long value)
    {
        using var world = World();
        // With -1 stored the status makes no difference: all three give 10 as an open task. With a
        // real target only Collected moves it on, as from 30 to 60.
        GameRewards.Rewardprevious.playfrorounds = stored;
        GameRewards.SetStatus(8, state);
        // Seven is a marker: it survives when the target is held and turns to 0 when a new one is
        // chosen. It is below the smallest tier, so it completes nothing by itself.
        GameRewards.Update((d, _) => d.RoundRowcount = 7);
        GameRewards.SetRewards();
        Assert.Equal(target, GameRewards.Rewardprevious.playfrorounds);
        Assert.Equal("Play for " + target + " rounds on single table in a row.", GameRewards.RewardsTask[8]);
        Assert.Equal(after, GameRewards.GetStatus(8));
        Assert.Equal(count, GameRewards.RewardsTaskVariable.RoundRowcount);
        // The value doubles per tier, from 20,000 at 10 rounds through 40,000, 80,000, 160,000 and
        // 320,000 to 640,000 at 500.
        Assert.Equal(value, GameRewards.RewardValues[8]);
    }

    // The rank task: no target starts at 500; a stored target holds until it is collected, then the first tier
    // below it, down to 1, where it stays collected; a stored 0 is read as 1, complete.
    [Theory]
    [InlineData(-1, Status.NotComplete, 500, Status.NotComplete, 20_000)]
    [InlineData(-1, Status.Complete, 500, Status.NotComplete, 20_000)]
    [InlineData(-1, Status.Collected, 500, Status.NotComplete, 20_000)]
    [InlineData(250, Status.NotComplete, 250, Status.NotComplete, 30_000)]
    [InlineData(250, Status.Complete, 250, Status.Complete, 30_000)]
    [InlineData(0, Status.NotComplete, 1, Status.Complete, 768_865)]
    [InlineData(500, Status.Collected, 250, Status.NotComplete, 30_000)]
    [InlineData(3, Status.Collected, 2, Status.NotComplete, 512_577)]
    [InlineData(2, Status.Collected, 1, Status.NotComplete, 768_865)]
    [InlineData(1, Status.Collected, 1, Status.Collected, 768_865)]
    [InlineData(300, Status.Collected, 250, Status.NotComplete, 30_000)]
    [InlineData(7, Status.Collected, 5, Status.NotComplete, 227_812)]
    [InlineData(1000, Status.Collected, 500, Status.NotComplete, 20_000)]
    public void The_rank_task_picks_its_target(int stored, Status state, int target, Status after, long value)
    {
        using var world = World();
        // A stored target need not be one of the tiers: after a collection the first tier below it
        // is taken, so 300 leads to 250, 7 to 5 and 1000 to 500.
        GameRewards.Rewardprevious.ranktoset = stored;
        GameRewards.SetStatus(5, state);
        GameRewards.SetRewards();
        Assert.Equal(target, GameRewards.Rewardprevious.ranktoset);
        Assert.Equal("Rank " + target + " on  weekly leaderboard.", GameRewards.RewardsTask[5]);
        Assert.Equal(after, GameRewards.GetStatus(5));
        // Each tier down adds half, with the fraction dropped at every step: 151,875 at rank 10
        // gives 227,812 at 5, then 341,718 at 3, 512,577 at 2 and 768,865 at 1.
        Assert.Equal(value, GameRewards.RewardValues[5]);
        // The target and state picked reach the profile at once.
        Assert.True(JsonRecords.TryFromJson<RewardPreviousTask>(LocalPlayer.RewardDataPevious, out var previous));
        // Read back from the profile text before Collect runs, so it is SetRewards that must have
        // written it.
        Assert.Equal(target, previous.ranktoset);
        Assert.True(JsonRecords.TryFromJson<RewardStatus>(LocalPlayer.RewardDataStatus, out var states));
        // The status fields count from one while the indexes count from zero, so task index 5 is
        // task6.
        Assert.Equal(after, states.task6);
        // Only the Complete rows pay, and they pay the value of the chosen target; open and
        // collected ones give 0.
        Assert.Equal(after == Status.Complete ? value : 0, GameRewards.Collect(5).Paid);
    }

    /// <summary>
    /// Switches one table flag on or off through Update. Numbers outside 1 to 6 change nothing.
    /// </summary>
    private static void Table(int n, bool on) => GameRewards.Update((d, _) =>
    {
        switch (n)
        {
            case 1: d.Tab1 = on; break;
            case 2: d.Tab2 = on; break;
            case 3: d.Tab3 = on; break;
            case 4: d.Tab4 = on; break;
            case 5: d.Tab5 = on; break;
            case 6: d.Tab6 = on; break;
        }
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_tournament_table_counts_once(int n)
    {
        using var world = World();
        GameRewards.SetRewards();
        Table(n, true);
        // One flag alone must count as one table, which would fail for a table left out of the sum
        // or counted twice.
        Assert.Equal(("1/6", 1 / 6f), GameRewards.Progress(9));
        Assert.DoesNotContain(9, GameRewards.CheckforRewardStatus());
        for (var k = 1; k <= 6; k++)
        {
            // Inverts the picture: table n goes off again and the other five go on, so the task is
            // missing exactly that table.
            Table(k, k != n);
        }
        Assert.Equal(("5/6", 5 / 6f), GameRewards.Progress(9));
        Assert.DoesNotContain(9, GameRewards.CheckforRewardStatus());
        // Adding the missing table completes the set, which shows that each of the six is required
        // and that their order does not matter.
        Table(n, true);
        Assert.Equal(("6/6", 1f), GameRewards.Progress(9));
        Assert.Contains(9, GameRewards.CheckforRewardStatus());
        Assert.Equal(50_000, GameRewards.Collect(9).Paid);
    }
}
