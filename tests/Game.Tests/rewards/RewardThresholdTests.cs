/*
 * Checks the edges of the reward tasks: the exact value at which each is reached, the absence of a
 * target, single payment and the climb through tiers. World returns a profile whose first targets
 * are already chosen, and Progress then moves the value behind one task. From there the tests call
 * CheckforRewardStatus to find reached tasks and Collect to pay, with SetRewards after a payment
 * to choose the next target.
 */
using Status = RewardStatus.Status;

namespace Game.Tests.Rewards;

/// <summary>When a reward task counts as reached: at its target exactly, never one short, never without a target.</summary>
public sealed class RewardThresholdTests
{
    /// <summary>
    /// SetRewards comes last because it needs the loaded profile and records, and without it the
    /// tests would have no target to meet.
    /// </summary>
    private static GameWorld World()
    {
        var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        GameRewards.LoadRecords();
        GameRewards.SetRewards();
        return world;
    }

    // Each task's first target on a fresh level-one profile, and how its progress is set.
    private static void Progress(int index, long value)
    {
        // Task 0 reads the player's level, so it is set on LocalPlayer; the others go through the
        // reward record. An index without a case changes nothing, so a new row in a theory needs
        // its case here.
        switch (index)
        {
            case 0: LocalPlayer.level = value; break;
            case 1: GameRewards.Update((d, _) => d.RoundCount = value); break;
            case 2: GameRewards.Update((d, _) => d.Bet = value); break;
            case 4: GameRewards.Update((d, _) => d.ScoreHighCount = value); break;
            case 5: GameRewards.Update((d, _) => d.rank = (int)value); break;
            case 6: GameRewards.Update((d, _) => d.MaxBetCount = value); break;
            case 7: GameRewards.Update((d, _) => d.GiftCount = value); break;
            case 8: GameRewards.Update((d, _) => d.RoundRowcount = value); break;
        }
    }

    /// <summary>
    /// For the rank, smaller is better, so one short of 500 is 501 while for the other tasks it is
    /// one less than the target.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(1, 25, 24)]
    [InlineData(2, 1_000_000, 999_999)]
    [InlineData(4, 50, 49)]
    [InlineData(5, 500, 501)]
    [InlineData(6, 10, 9)]
    [InlineData(7, 5, 4)]
    [InlineData(8, 10, 9)]
    public void A_task_is_reached_at_its_target_and_not_one_short(int index, long target, long short_)
    {
        using (World())
        {
            Progress(index, short_);
            Assert.DoesNotContain(index, GameRewards.CheckforRewardStatus());
            Assert.Equal(Status.NotComplete, GameRewards.GetStatus(index));
        }
        // A second world keeps the state of the near miss out of the exact case.
        using (World())
        {
            Progress(index, target);
            Assert.Contains(index, GameRewards.CheckforRewardStatus());
            Assert.Equal(Status.Complete, GameRewards.GetStatus(index));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_task_without_a_target_is_never_reached(int index)
    {
        using var world = World();
        // These writes go to the live targets. SetRewards is not called afterwards, since it could
        // choose a new target in place of the zero.
        var t = GameRewards.Rewardprevious;
        switch (index)
        {
            case 0: t.LevelToset = 0; break;
            case 1: t.playGamesnum = 0; break;
            case 2: t.Betamount = 0; break;
            case 3: t.unlockcount = 0; break;
            case 4: t.scorehigh = 0; break;
            // With both rank and target at zero a plain "rank at or below target" would hold, so
            // this needs its own guard. The other tasks face the same trap, as any progress is at
            // least zero.
            case 5: t.ranktoset = 0; GameRewards.Update((d, _) => d.rank = 0); break;
            case 6: t.maxbetround = 0; break;
            case 7: t.giftcount = 0; break;
            case 8: t.playfrorounds = 0; break;
        }
        Assert.DoesNotContain(index, GameRewards.CheckforRewardStatus());
        Assert.Equal(0, GameRewards.Collect(index).Paid);
    }

    [Fact]
    public void A_collected_task_is_paid_once()
    {
        using var world = World();
        Progress(1, 25);
        GameRewards.CheckforRewardStatus();
        Assert.Equal(5000, GameRewards.Collect(1).Paid);
        // The progress still stands at 25, so only the collected state prevents a second payment.
        Assert.Equal(0, GameRewards.Collect(1).Paid);
        Assert.Empty(GameRewards.CheckforRewardStatus());
        Assert.Equal(30_000, LocalPlayer.balance);
        // The balance is already in the preferences, as text, without a separate save by the test.
        Assert.Equal("30000", world.Preferences.GetString("_balance", ""));
    }

    [Theory]
    [InlineData(1, "25 50 100 200", "5000 6000 7200 8640")]
    [InlineData(7, "5 10 20 50", "20000 30000 45000 67500")]
    public void Collecting_a_task_moves_it_to_its_next_tier_and_pay(int index, string targets, string pays)
    {
        using var world = World();
        var seen = new List<(long Target, long Paid)>();
        for (var i = 0; i < 4; i++)
        {
            // Only tasks 1 and 7 are handled: an index other than 1 is taken as the gift task.
            var target = index == 1 ? GameRewards.Rewardprevious.playGamesnum : GameRewards.Rewardprevious.giftcount;
            // Progress is set to the target exactly, so the next one is a single tier up, as from
            // 25 to 50 rounds.
            Progress(index, target);
            Assert.Contains(index, GameRewards.CheckforRewardStatus());
            seen.Add((target, GameRewards.Collect(index).Paid));
            GameRewards.SetRewards();
            // The new target lies above the progress, so it must not be reached already.
            Assert.Equal(Status.NotComplete, GameRewards.GetStatus(index));
        }
        Assert.Equal(targets.Split(' ').Select(long.Parse), seen.Select(s => s.Target));
        // Rounds grow by 20 percent a tier, 5000 to 6000 to 7200 to 8640; gifts grow by half,
        // 20000 to 30000 to 45000 to 67500.
        Assert.Equal(pays.Split(' ').Select(long.Parse), seen.Select(s => s.Paid));
    }

    [Fact]
    public void The_rank_task_ends_at_the_first_rank_and_then_pays_no_more()
    {
        using var world = World();
        // Rank 1 meets every tier, so nothing but the end of the list can stop the climb.
        Progress(5, 1);
        var targets = new List<long>();
        // Fourteen passes leave room beyond the ten tiers, so a task that kept paying would show
        // up as extra targets.
        for (var i = 0; i < 14; i++)
        {
            var target = GameRewards.Rewardprevious.ranktoset;
            if (!GameRewards.CheckforRewardStatus().Contains(5))
            {
                break;
            }
            targets.Add(target);
            Assert.True(GameRewards.Collect(5).Paid > 0);
            GameRewards.SetRewards();
        }
        Assert.Equal([500, 250, 100, 50, 25, 10, 5, 3, 2, 1], targets);
        // The last target is kept, not replaced by 0, and the collected state closes the task.
        Assert.Equal(1, GameRewards.Rewardprevious.ranktoset);
        Assert.Equal(Status.Collected, GameRewards.GetStatus(5));
    }
}
