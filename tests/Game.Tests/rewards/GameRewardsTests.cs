/*
 * Exercises the reward tasks from tier choice to payment, including how their records survive a
 * reload. Tests build a world through World or directly, then drive static members of GameRewards
 * and LocalPlayer. The usual path is SetRewards to choose each target and value, Update to move
 * the progress, CheckforRewardStatus to list the reached tasks, Collect to pay one, and SetRewards
 * again to choose what follows. Tasks are addressed by index 0 to 10, and the same index selects
 * the text, value, status and progress.
 */
using Engine.Platform;
using Status = RewardStatus.Status;

namespace Game.Tests.Rewards;

public sealed class GameRewardsTests
{
    /// <summary>
    /// Order matters here: the world supplies the preferences, LoadLocalPlayer fills the profile
    /// from them, and LoadRecords then reads the reward records out of that profile. Passing the
    /// same store to two worlds in turn imitates a restart; without one, a test makes no claim
    /// about earlier data.
    /// </summary>
    private static GameWorld World(MemoryPreferenceStore? store = null)
    {
        var world = new GameWorld(preferences: store);
        LocalPlayer.LoadLocalPlayer();
        GameRewards.LoadRecords();
        return world;
    }

    /// <summary>
    /// The growth is compounded and the fraction dropped at each step, not once at the end. From
    /// 20000 at 50 percent, position 6 gives 227812, then 341718, 512577 and 768865 at position 9,
    /// whereas rounding down only at the end would give 768867. With keepFirst the base belongs to
    /// position 0, otherwise to position 1, so 10000 at 100 percent and position 1 yields 20000 or
    /// 10000. Positions below the first return the base.
    /// </summary>
    [Theory]
    [InlineData(10000, 100, 1, false, 10000)]
    [InlineData(10000, 100, 2, false, 20000)]
    [InlineData(10000, 100, 15, false, 163_840_000)]
    [InlineData(5000, 20, 1, false, 5000)]
    [InlineData(5000, 20, 2, false, 6000)]
    [InlineData(5000, 20, 3, false, 7200)]
    [InlineData(5000, 20, 5, false, 10368)]
    [InlineData(5000, 20, 6, false, 12441)]
    [InlineData(20000, 50, 0, true, 20000)]
    [InlineData(20000, 50, 1, true, 30000)]
    [InlineData(20000, 50, 6, true, 227_812)]
    [InlineData(20000, 50, 9, true, 768_865)]
    [InlineData(20000, 50, 5, true, 151_875)]
    [InlineData(10000, 100, 1, true, 20000)]
    [InlineData(10000, 100, 6, true, 640_000)]
    [InlineData(10000, 100, 0, false, 10000)]
    [InlineData(10000, 100, -1, true, 10000)]
    public void Tier_values_grow_by_their_step(long basevalue, long step, int position, bool keepFirst, long expected) =>
        Assert.Equal(expected, GameRewards.GetIncrementValue(basevalue, step, position, keepFirst));

    /// <summary>
    /// Pins the texts exactly, odd spacing included, so a change of wording shows up here as well
    /// as a change of tier.
    /// </summary>
    [Fact]
    public void A_fresh_level_one_profile_gets_the_first_targets_and_values()
    {
        using var world = World();
        var texts = GameRewards.SetRewards();
        Assert.Equal(
            [
                "Reach level 5", "Play for 25 rounds", "Bet 1M on table(Tournament and Multiplayer only).", "Unlock 5 rooms.",
                "Get highest score on table in 50rounds.", "Rank 500 on  weekly leaderboard.", "Max bet for 10 rounds.",
                "Send/Ask for 5 gifts.", "Play for 10 rounds on single table in a row.", "Play on all tournament tables.",
                "Create private room and play.",
            ],
            texts.Values);
        // Values are read by task index, so their order must match that of the texts above.
        Assert.Equal(
            new long[] { 10000, 5000, 50000, 100000, 10000, 20000, 20000, 20000, 20000, 50000, 100000 },
            Enumerable.Range(0, 11).Select(i => GameRewards.RewardValues[i]));
        // A new profile must not start with anything to collect, even though targets have just
        // been chosen.
        Assert.Empty(GameRewards.CheckforRewardStatus());
        // The chosen targets are in the profile for the end-of-frame save.
        Assert.Contains("\"LevelToset\":5", LocalPlayer.RewardDataPevious, StringComparison.Ordinal);
    }

    [Fact]
    public void Task_one_completes_at_twenty_five_rounds_pays_five_thousand_and_moves_on_to_fifty()
    {
        using var world = World();
        GameRewards.SetRewards();
        // Exactly the target of 25, so this also shows that reaching it is enough.
        GameRewards.Update((d, _) => d.RoundCount = 25);
        Assert.Equal([1], GameRewards.CheckforRewardStatus());
        var paid = GameRewards.Collect(1);
        Assert.Equal(new RewardCollection(Status.Complete, 5000), paid);
        // The profile starts with 25,000, and the 5,000 paid is added to it.
        Assert.Equal(30_000, LocalPlayer.balance);
        Assert.Equal(1, GameRewards.playerStats.RewardNo);
        // Collect only pays and marks the task; this call picks the next tier. With 25 rounds
        // played the next target is 50, and its value is 5000 plus 20 percent, 6000.
        GameRewards.SetRewards();
        Assert.Equal("Play for 50 rounds", GameRewards.RewardsTask[1]);
        Assert.Equal(6000, GameRewards.RewardValues[1]);
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(1));
        // Collecting early pays nothing and reports the unchanged state.
        Assert.Equal(new RewardCollection(Status.NotComplete, 0), GameRewards.Collect(1));
    }

    [Fact]
    public void A_bet_jump_completes_at_the_stored_target_and_the_next_target_skips_to_the_tier_above_the_progress()
    {
        using var world = World();
        // Set before the first tier choice, so the stored target becomes 1M, just above the
        // progress.
        GameRewards.Update((d, _) => d.Bet = 900_000);
        GameRewards.SetRewards();
        // The bet passes more than the stored target in one step, but the task still completes at
        // the 1M it was set to.
        GameRewards.Update((d, _) => d.Bet = 12_000_000);
        Assert.Contains(2, GameRewards.CheckforRewardStatus());
        // A collection elsewhere runs the tier choice again: the complete task keeps its target.
        GameRewards.SetRewards();
        // If the choice followed the progress while a reward waits, the player would lose the 1M
        // reward already earned.
        Assert.Equal(1_000_000, GameRewards.Rewardprevious.Betamount);
        Assert.Equal(50000, GameRewards.Collect(2).Paid);
        GameRewards.SetRewards();
        // Once collected, the target is chosen from the progress of 12M, which makes it 50M.
        Assert.Equal(50_000_000, GameRewards.Rewardprevious.Betamount);
        Assert.Equal("Bet 50M on table(Tournament and Multiplayer only).", GameRewards.RewardsTask[2]);
    }

    [Fact]
    public void At_level_twelve_six_rooms_are_open_and_the_room_task_aims_at_ten()
    {
        using var world = World();
        // The room count follows from the level: rooms opening at 0, 3, 5, 8, 10 and 12 make six,
        // which is past the tier of 5 and short of 10.
        LocalPlayer.level = 12;
        GameRewards.SetRewards();
        Assert.Equal(6, GameRewards.RoomsUnlocked());
        Assert.Equal("Unlock 10 rooms.", GameRewards.RewardsTask[3]);
        Assert.Equal(120_000, GameRewards.RewardValues[3]);
        // Progress gives the label and the filled fraction of the bar together, here 6 of 10.
        Assert.Equal(("6/10", 0.6f), GameRewards.Progress(3));
    }

    [Fact]
    public void A_collected_room_task_stays_collected()
    {
        using var world = World();
        // At this level 25 rooms are open, more than the top target of 24, so the task is reached
        // as soon as it is set.
        LocalPlayer.level = 250;
        GameRewards.SetRewards();
        Assert.Equal(24, GameRewards.Rewardprevious.unlockcount);
        Assert.Contains(3, GameRewards.CheckforRewardStatus());
        Assert.Equal(GameRewards.GetIncrementValue(100000, 20, 3, false), GameRewards.Collect(3).Paid);
        // There is no tier above 24, so choosing again must leave the task collected and not offer
        // the same reward twice.
        GameRewards.SetRewards();
        Assert.DoesNotContain(3, GameRewards.CheckforRewardStatus());
        Assert.Equal(Status.Collected, GameRewards.GetStatus(3));
    }

    [Fact]
    public void The_rank_task_climbs_one_tier_per_collection_and_never_completes_without_a_rank()
    {
        using var world = World();
        GameRewards.SetRewards();
        // A profile with no rank yet must not count as better than 500, although a lower rank
        // number is the better one.
        Assert.DoesNotContain(5, GameRewards.CheckforRewardStatus());
        GameRewards.Update((d, _) => d.rank = 3);
        var paid = new List<(int Target, long Paid)>();
        // The bound is larger than the eight collections expected, so the loop ends through the
        // break when rank 3 no longer meets the target.
        for (var i = 0; i < 10; i++)
        {
            // Read before the collection, because SetRewards replaces the target at the end of
            // each pass.
            var target = GameRewards.Rewardprevious.ranktoset;
            if (!GameRewards.CheckforRewardStatus().Contains(5))
            {
                break;
            }
            paid.Add((target, GameRewards.Collect(5).Paid));
            GameRewards.SetRewards();
        }
        // One good rank does not skip tiers: each is paid in turn down to 3, which rank 3 meets
        // exactly.
        Assert.Equal([500, 250, 100, 50, 25, 10, 5, 3], paid.Select(p => p.Target));
        Assert.Equal(GameRewards.GetIncrementValue(20000, 50, 7, true), paid[^1].Paid);
        // Rank 3 is worse than the new target of 2, so the task waits there.
        Assert.Equal(2, GameRewards.Rewardprevious.ranktoset);
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(5));
        // The rank task has no bar to fill, which is signalled by the text "nobar" and a fraction
        // of zero.
        Assert.Equal(("nobar", 0f), GameRewards.Progress(5));
    }

    [Fact]
    public void The_rank_comes_from_the_player_card_message_and_a_bad_one_keeps_the_old_rank()
    {
        using var world = World();
        GameVar.PlayerData = new OtherPlayerHeader { message = "42", success = true };
        // The handler takes the rank from the message text in GameVar.PlayerData, so that must be
        // set first.
        GameRewards.OnRankingReady();
        Assert.Equal(42, GameRewards.RewardsTaskVariable.rank);
        GameVar.PlayerData = new OtherPlayerHeader { message = "unranked", success = true };
        GameRewards.OnRankingReady();
        // Text that is not a number leaves 42 in place even though the message is flagged as a
        // success.
        Assert.Equal(42, GameRewards.RewardsTaskVariable.rank);
    }

    [Fact]
    public void The_gift_task_ends_after_its_last_tier_instead_of_paying_again()
    {
        using var world = World();
        // One gift short of the last tier makes 500 the target straight away.
        GameRewards.Update((d, _) => d.GiftCount = 499);
        GameRewards.SetRewards();
        Assert.Equal(500, GameRewards.Rewardprevious.giftcount);
        GameRewards.Update((d, _) => d.GiftCount = 500);
        Assert.Contains(7, GameRewards.CheckforRewardStatus());
        Assert.Equal(151_875, GameRewards.Collect(7).Paid);
        // Further gifts keep the progress above 500; repeated tier choices must not turn that into
        // another reward.
        for (var i = 0; i < 3; i++)
        {
            GameRewards.Update((d, _) => d.GiftCount += 1);
            GameRewards.SetRewards();
            Assert.DoesNotContain(7, GameRewards.CheckforRewardStatus());
            Assert.Equal(Status.Collected, GameRewards.GetStatus(7));
        }
        Assert.Equal(25_000 + 151_875, LocalPlayer.balance);
    }

    [Fact]
    public void The_rounds_in_a_row_task_climbs_from_ten_resets_its_count_and_ends_after_five_hundred()
    {
        using var world = World();
        var targets = new List<long>();
        GameRewards.SetRewards();
        // Six tiers are expected; the seventh pass finds the task already collected and breaks
        // out.
        for (var i = 0; i < 8; i++)
        {
            var target = GameRewards.Rewardprevious.playfrorounds;
            GameRewards.Update((d, _) => d.RoundRowcount = target);
            if (!GameRewards.CheckforRewardStatus().Contains(8))
            {
                break;
            }
            targets.Add(target);
            GameRewards.Collect(8);
            GameRewards.SetRewards();
            // Choosing a new target clears the count, so each streak is earned afresh. After 500
            // no new target is chosen and the count stays at 500.
            Assert.Equal(target == 500 ? 500 : 0, GameRewards.RewardsTaskVariable.RoundRowcount);
        }
        Assert.Equal([10, 30, 60, 100, 200, 500], targets);
        Assert.Equal(Status.Collected, GameRewards.GetStatus(8));
        Assert.Equal(500, GameRewards.Rewardprevious.playfrorounds);
    }

    [Fact]
    public void The_tournament_task_needs_all_six_tables_and_the_fixed_tasks_pay_once()
    {
        using var world = World();
        GameRewards.SetRewards();
        // Five of the six flags, so the bar is nearly full but the task must not be listed.
        GameRewards.Update((d, _) => (d.Tab1, d.Tab2, d.Tab3, d.Tab4, d.Tab5) = (true, true, true, true, true));
        Assert.Equal(("5/6", 5 / 6f), GameRewards.Progress(9));
        Assert.DoesNotContain(9, GameRewards.CheckforRewardStatus());
        GameRewards.Update((d, _) => (d.Tab6, d.Privateroom) = (true, true));
        Assert.Equal([9, 10], GameRewards.CheckforRewardStatus().Where(i => i >= 9));
        Assert.Equal(50000, GameRewards.Collect(9).Paid);
        Assert.Equal(100000, GameRewards.Collect(10).Paid);
        GameRewards.SetRewards();
        // Neither task has a further tier, and their flags remain set, so only the collected state
        // keeps them from being listed again.
        Assert.DoesNotContain(GameRewards.CheckforRewardStatus(), i => i >= 9);
        Assert.Equal(new RewardCollection(Status.Collected, 0), GameRewards.Collect(10));
        Assert.Equal(25_000 + 150_000, LocalPlayer.balance);
    }

    [Fact]
    public void A_reload_right_after_a_collection_finds_it_collected_and_the_balance_credited_once()
    {
        var store = new MemoryPreferenceStore();
        // The first world is disposed before the second is built on the same store, so what the
        // second one sees has passed through the preferences.
        using (var world = World(store))
        {
            GameRewards.SetRewards();
            LocalPlayer.level = 5;
            Assert.Contains(0, GameRewards.CheckforRewardStatus());
            Assert.Equal(10000, GameRewards.Collect(0).Paid);
            // The game dies before any end-of-frame save.
        }
        using (var world = World(store))
        {
            // Balance, collected state and RewardNo must be stored together by Collect: a saved
            // balance with an unsaved state would let the reward be paid twice.
            Assert.Equal(35_000, LocalPlayer.balance);
            Assert.Equal(Status.Collected, GameRewards.GetStatus(0));
            Assert.Equal(new RewardCollection(Status.Collected, 0), GameRewards.Collect(0));
            Assert.Equal(1, GameRewards.playerStats.RewardNo);
        }
    }

    [Fact]
    public void Records_that_do_not_read_give_defaults_and_nothing_is_written_back_before_the_load()
    {
        // Built by hand because World would load the records at once, and this test needs the time
        // before that load.
        using var world = new GameWorld();
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.RewardData = "{\"RoundCount\":7}";
        LocalPlayer.RewardDataStatus = "garbage";
        // Saving before the load must leave the stored text alone, or empty defaults would
        // overwrite the player's progress.
        GameRewards.SaveRewardData();
        Assert.Equal("{\"RoundCount\":7}", LocalPlayer.RewardData);
        GameRewards.LoadRecords();
        Assert.Equal(7, GameRewards.RewardsTaskVariable.RoundCount);
        // Each record is read on its own: the unreadable status text falls back to NotComplete
        // while the round count is still restored.
        Assert.Equal(Status.NotComplete, GameRewards.GetStatus(4));
        // The value -1 marks a target that has not been chosen yet.
        Assert.Equal(-1, GameRewards.Rewardprevious.LevelToset);
    }

    [Fact]
    public void The_rest_client_events_save_and_load_the_live_records()
    {
        using var world = World();
        // The events reach the records through this script, so it has to exist before they are
        // raised.
        new Engine.Core.SceneObject("GameRewards").AddScript<GameRewards>();
        GameRewards.Update((d, s) => (d.GiftCount, s.TRoundNo) = (3, 9));
        // Emptied so that finding the gift count afterwards proves the syncing event wrote it.
        LocalPlayer.RewardData = "";
        var rest = RestClientEvents.Of(world.Host.World);
        rest.RaiseProfileSyncing();
        Assert.Contains("\"GiftCount\":3", LocalPlayer.RewardData, StringComparison.Ordinal);
        Assert.Contains("\"TRoundNo\":9", LocalPlayer.PlayerStats, StringComparison.Ordinal);
        Assert.Contains("\"GiftCount\":3", world.Preferences.GetString("_rewarddata", ""), StringComparison.Ordinal);
        // Profile text differing from the live record shows that restoring a session reads it
        // again and replaces the 3 gifts.
        LocalPlayer.RewardData = "{\"GiftCount\":40}";
        rest.RaiseSessionRestored();
        Assert.Equal(40, GameRewards.RewardsTaskVariable.GiftCount);
    }

    [Fact]
    public void Quitting_puts_the_live_records_into_the_profile_for_the_boot_s_save()
    {
        using var world = World();
        new Engine.Core.SceneObject("GameRewards").AddScript<GameRewards>();
        // Changed on the record directly, without Update, so the quit has to carry it into the
        // profile.
        GameRewards.RewardsTaskVariable.RoundCount = 12;
        world.Host.Quit();
        Assert.Contains("\"RoundCount\":12", LocalPlayer.RewardData, StringComparison.Ordinal);
    }
}
