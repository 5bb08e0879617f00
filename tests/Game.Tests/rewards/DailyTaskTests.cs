/*
 * Follows daily tasks through their whole life: the draw, storage and reload, progress, completion
 * and the claim. State lives in statics (DailyTask.TodaysTasksDict, LocalPlayer, GameVar), so a
 * test opens its GameWorld first and then sets the tasks and table flags it needs. Draw tests
 * script the random source to know which keys and targets come out; reload tests open a second
 * world on the same preference store to act as a later launch. Progress tests bypass the draw with
 * Today and call UpdateDailyTaskValues directly, while the last test reaches it through a played
 * solo round.
 */
using Engine.Platform;
using Game.Tests.solo_table;

namespace Game.Tests.Rewards;

public sealed class DailyTaskTests
{
    private static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0);

    /// <summary>
    /// Pass the same store to two worlds to imitate a restart, and a later now to move the clock
    /// between them.
    /// </summary>
    private static GameWorld World(MemoryPreferenceStore? store = null, IRandomSource? random = null, DateTime? now = null)
    {
        var world = new GameWorld(preferences: store, wallClock: new ManualWallClock(now ?? Noon));
        LocalPlayer.LoadLocalPlayer();
        if (random is not null)
        {
            // Set after the profile is loaded, so a scripted sequence starts with the first number
            // drawn by the test's own calls.
            world.Host.World.Random = random;
        }
        return world;
    }

    private static DailyTaskInfo Task(int key, long target, long progress = 0, DailyTaskInfo.TaskSate state = DailyTaskInfo.TaskSate.InComplete) =>
        new() { KEYNo = key, ToValue = target, fromValue = progress, State = state, TaskName = "task " + key, RewadAmt = DailyTaskCatalogue.Reward(key, target) };

    /// <summary>
    /// Replaces whatever tasks the static dictionary held. The argument order becomes the slot
    /// order in the profile, and a repeated key would keep just the last task given.
    /// </summary>
    private static void Today(params DailyTaskInfo[] tasks)
    {
        DailyTask.TodaysTasksDict.Clear();
        foreach (var t in tasks)
        {
            DailyTask.TodaysTasksDict[t.KEYNo] = t;
        }
    }

    [Fact]
    public void A_fresh_profile_draws_four_distinct_catalogue_tasks_and_stores_them_with_today()
    {
        using var world = World();
        new DailyTask().CheckAndSetDailyTask();
        var tasks = DailyTask.TodaysTasksDict.Values.ToList();
        Assert.Equal(4, tasks.Count);
        Assert.Equal(4, tasks.Select(t => t.KEYNo).Distinct().Count());
        foreach (var t in tasks)
        {
            Assert.InRange(t.KEYNo, 1, 15);
            Assert.Equal(DailyTask.TodaysTasksDict[t.KEYNo], t);
            Assert.Equal(DailyTaskInfo.TaskSate.InComplete, t.State);
            Assert.Equal(0, t.fromValue);
            Assert.Equal(DailyTaskCatalogue.Text(t.KEYNo, t.ToValue), t.TaskName);
            Assert.Equal(DailyTaskCatalogue.Reward(t.KEYNo, t.ToValue), t.RewadAmt);
            // Key 15 is left out because its target is a fixed 1 and not a pick from a target
            // list.
            if (t.KEYNo != 15)
            {
                Assert.Contains(t.ToValue, DailyTaskCatalogue.Targets[t.KEYNo]);
            }
        }
        // The stored day is midnight of the current date, not the time of the draw, so a later
        // launch can compare whole days.
        Assert.Equal(LocalPlayer.ToDateText(Noon.Date), LocalPlayer.DailyTasktime);
        Assert.NotEqual("", LocalPlayer.DailTask4);
    }

    [Fact]
    public void The_day_s_keys_are_the_shuffled_list_s_positions_one_three_two_and_five_and_a_second_draw_shuffles_anew()
    {
        using var world = World();
        DailyTask.SetTodaysTask();
        var list = DailyTask.League1TaskNo.ToList();
        // Sorting must give back 1 to 15, which shows that the shuffle neither loses nor repeats a
        // key. Distinct positions therefore yield distinct tasks.
        Assert.Equal(Enumerable.Range(1, 15), list.Order());
        Assert.Equal(new[] { list[1], list[3], list[2], list[5] }, DailyTask.TodaysTasksDict.Keys);
        // A second draw in one run (the account deletion restarts the boot) still gives four distinct keys.
        for (var i = 0; i < 20; i++)
        {
            DailyTask.SetTodaysTask();
            // The list must be rebuilt or reused, not appended to: with 30 entries a key could
            // turn up at two of the four positions.
            Assert.Equal(15, DailyTask.League1TaskNo.Count);
            Assert.Equal(4, DailyTask.TodaysTasksDict.Keys.Distinct().Count());
        }
    }

    [Fact]
    public void Targets_are_picked_by_position_and_key_fifteen_takes_one_and_pays_a_thousand()
    {
        // The shuffle of 15 keys draws 14 numbers; the list [1..15] is left as it is when each draw picks i itself.
        var shuffle = Enumerable.Range(0, 14).ToArray();
        // After the 14 shuffle numbers, 1, 0, 1, 0 are the target indexes for keys 2, 4, 3 and 6
        // in that order. Key 2 has targets 5000 and 15000, so index 1 gives 15000 and a reward of
        // 1500; key 4 takes index 0, 5000.
        using var world = World(random: new ScriptedRandomSource([.. shuffle, 1, 0, 1, 0]));
        DailyTask.SetTodaysTask();
        // Positions 1, 3, 2, 5 of [1..15]: keys 2, 4, 3, 6.
        Assert.Equal(new[] { 2, 4, 3, 6 }, DailyTask.TodaysTasksDict.Keys);
        Assert.Equal(15000, DailyTask.TodaysTasksDict[2].ToValue);
        Assert.Equal("Win $ 15000 on even bets.", DailyTask.TodaysTasksDict[2].TaskName);
        Assert.Equal(1500, DailyTask.TodaysTasksDict[2].RewadAmt);
        Assert.Equal(5000, DailyTask.TodaysTasksDict[4].ToValue);
        // Both of key 6's targets are 2000, so this value holds for either index.
        Assert.Equal(2000, DailyTask.TodaysTasksDict[6].ToValue);
        Assert.Equal(0, DailyTask.TodaysTasksDict[6].IconIndex);
        Assert.Equal(2, DailyTask.TodaysTasksDict[3].IconIndex);

        Assert.Equal(1000, DailyTaskCatalogue.Reward(15, 1));
        Assert.Equal("Create a room and play with friends.", DailyTaskCatalogue.Text(15, 1));
        Assert.Equal(1200, DailyTaskCatalogue.Reward(9, 12));
        Assert.Equal(10000, DailyTaskCatalogue.Reward(11, 100));
        Assert.Equal("Play 50 rounds in multiplayer", DailyTaskCatalogue.Text(10, 50));
    }

    [Fact]
    public void Key_fifteen_is_drawn_with_target_one()
    {
        // Key 15 at position 1: the second shuffle step swaps positions 1 and 14, the others keep their places.
        using var world = World(random: new ScriptedRandomSource([0, 14, .. Enumerable.Range(2, 12), 0, 0, 0]));
        // The shuffled list is 1, 15, 3, 4 and so on with 2 at the end, so the day's keys are 15,
        // 4, 3 and 6. The three zeros left in the script are target indexes for the last three.
        DailyTask.SetTodaysTask();
        var task = DailyTask.TodaysTasksDict.GetAt(0).Value;
        Assert.Equal(15, task.KEYNo);
        Assert.Equal(1, task.ToValue);
        Assert.Equal(1, task.IconIndex);
        Assert.Equal(1000, task.RewadAmt);
    }

    [Fact]
    public void The_same_day_reloads_the_stored_tasks_with_their_progress_and_the_next_day_draws_afresh()
    {
        var store = new MemoryPreferenceStore();
        List<(int Key, long Progress, long Target)> drawn;
        using (var world = World(store))
        {
            new DailyTask().CheckAndSetDailyTask();
            var first = DailyTask.TodaysTasksDict.GetAt(0).Value;
            first.fromValue = 3;
            // Two steps are needed to survive a restart: StoreTasks copies the changed progress
            // into the profile, and SaveLocalPlayer writes the profile to the store.
            DailyTask.StoreTasks();
            LocalPlayer.SaveLocalPlayer();
            // Copied out as plain values, because the dictionary is static and the next world
            // refills it.
            drawn = [.. DailyTask.TodaysTasksDict.Values.Select(t => (t.KEYNo, t.fromValue, t.ToValue))];
        }
        // 23:00 on the same date: eleven hours have passed but the day has not changed, so the
        // stored tasks must come back.
        using (var world = World(store, now: Noon.AddHours(11)))
        {
            new DailyTask().CheckAndSetDailyTask();
            Assert.Equal(drawn, DailyTask.TodaysTasksDict.Values.Select(t => (t.KEYNo, t.fromValue, t.ToValue)));
        }
        // Exactly midnight, the first moment of the next day, which must already count as new even
        // though only twelve hours have passed.
        using (var world = World(store, random: new SeededRandomSource(77), now: Noon.AddHours(12)))
        {
            new DailyTask().CheckAndSetDailyTask();
            Assert.All(DailyTask.TodaysTasksDict.Values, t => Assert.Equal(0, t.fromValue));
            Assert.Equal(LocalPlayer.ToDateText(Noon.Date.AddDays(1)), LocalPlayer.DailyTasktime);
        }
    }

    /// <summary>
    /// One bad record is enough to discard all four. The rows cover text that is not JSON, key 3
    /// twice, keys 0 and 16 just outside 1 to 15, a target of 0, and a State of 7.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "")]
    [InlineData("not json", "{\"KEYNo\":3,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    [InlineData("{\"KEYNo\":3,\"ToValue\":5000}", "{\"KEYNo\":3,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    [InlineData("{\"KEYNo\":0,\"ToValue\":5000}", "{\"KEYNo\":2,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    [InlineData("{\"KEYNo\":16,\"ToValue\":5000}", "{\"KEYNo\":2,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    [InlineData("{\"KEYNo\":1,\"ToValue\":0}", "{\"KEYNo\":2,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    [InlineData("{\"KEYNo\":1,\"ToValue\":5000,\"State\":7}", "{\"KEYNo\":2,\"ToValue\":5000}", "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}")]
    public void Stored_tasks_that_are_not_four_valid_records_are_drawn_afresh(string t1, string t2, string t3, string t4)
    {
        using var world = World();
        // Dated today, so the day alone would allow a reload and it is the records themselves that
        // force the new draw.
        LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(Noon.Date);
        (LocalPlayer.DailTask1, LocalPlayer.DailTask2, LocalPlayer.DailTask3, LocalPlayer.DailTask4) = (t1, t2, t3, t4);
        new DailyTask().CheckAndSetDailyTask();
        Assert.Equal(4, DailyTask.TodaysTasksDict.Count);
        Assert.All(DailyTask.TodaysTasksDict.Values, t => Assert.True(t.KEYNo is >= 1 and <= 15 && t.ToValue > 0 && t.fromValue == 0));
        Assert.Equal(LocalPlayer.ToDateText(Noon.Date), LocalPlayer.DailyTasktime);
    }

    /// <summary>
    /// The last row has the shape of a date but a month of 31 and an hour of 99, so it must be
    /// rejected by parsing and not by its look.
    /// </summary>
    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("")]
    [InlineData("31/31/2026 99:99:99")]
    public void A_draw_day_that_does_not_read_as_a_date_draws_afresh(string day)
    {
        using var world = World();
        LocalPlayer.DailyTasktime = day;
        new DailyTask().CheckAndSetDailyTask();
        Assert.Equal(4, DailyTask.TodaysTasksDict.Count);
        // The unreadable day is replaced by today's date, so the next launch on the same day can
        // reload these tasks.
        Assert.Equal(LocalPlayer.ToDateText(Noon.Date), LocalPlayer.DailyTasktime);
    }

    // Each row: key, target, the call (name, won, staked, round stakes, round wins, round over), the progress after.
    public static TheoryData<int, long, string, long, long, long, long, bool, long> Progress() => new()
    {
        { 1, 5000, "odd", 2000, 0, 0, 0, false, 2000 },
        { 1, 5000, "even", 2000, 0, 0, 0, false, 0 },
        { 2, 5000, "even", 2000, 0, 0, 0, false, 2000 },
        { 3, 5000, "19-36", 2000, 0, 0, 0, false, 2000 },
        { 4, 5000, "1-18", 2000, 0, 0, 0, false, 2000 },
        { 4, 5000, "19-36", 2000, 0, 0, 0, false, 0 },
        { 5, 2000, "column", 9, 500, 0, 0, false, 500 },
        { 6, 2000, "row", 9, 500, 0, 0, false, 500 },
        { 6, 2000, "column", 9, 500, 0, 0, false, 0 },
        { 7, 10000, "", 0, 0, 300, 900, true, 900 },
        { 8, 10000, "", 0, 0, 300, 900, true, 0 },
        { 9, 5, "", 0, 0, 1000, 900, true, 2 },
        { 9, 5, "", 0, 0, 999, 900, true, 0 },
        { 9, 5, "odd", 2000, 0, 0, 0, false, 1 },
        { 10, 3, "", 0, 0, 100, 200, true, 1 },
        { 11, 3, "", 0, 0, 100, 200, true, 0 },
        { 12, 3000, "", 0, 0, 3000, 200, true, 0 },
        { 13, 3000, "", 0, 0, 2999, 200, true, 0 },
        { 13, 3000, "", 0, 0, 3000, 200, true, 3000 },
        { 14, 3, "", 0, 0, 100, 200, true, 0 },
        { 15, 1, "", 0, 0, 100, 200, true, 0 },
        { 14, 3, "", 0, 0, 100, 200, false, 0 },
    };

    /// <summary>
    /// Keys 1 to 4 add the amount won on their own bet name; keys 5 and 6 add the amount staked, so
    /// a column call with 9 won and 500 staked gives 500. Key 7 adds the round's wins, 900, while
    /// key 8 stays at 0 because the table is American. Key 13 needs the round's stakes to reach its
    /// target: 2999 leaves 0 and 3000 gives 3000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_moves_by_key(int key, long target, string name, long won, long staked, long bets, long wins, bool over, long expected)
    {
        using var world = World();
        // An American room of the lobby with limit 1000; key 9 starts at 1 round in a row.
        GameVar.tableMode = GameVar.TableMode.americanTable;
        GameVar.joinedUpperLimit = 1000;
        // Only multiplayer is switched on here, which is why keys 11, 12, 14 and 15 are expected
        // to stay at 0.
        GameVar.isBackfromMultiplayer = true;
        // Starting key 9 at 1 keeps its three outcomes apart: a round staking the limit of 1000
        // gives 2, a round of 999 resets to 0, and a call in mid-round leaves 1.
        Today(Task(key, target, key == 9 ? 1 : 0));
        DailyTask.UpdateDailyTaskValues(name, won, staked, bets, wins, over);
        Assert.Equal(expected, DailyTask.TodaysTasksDict[key].fromValue);
    }

    /// <summary>
    /// Each row turns on one of the three flags and makes a single call that reaches the target.
    /// Keys 11, 14 and 15 count rounds and need 1; key 12 records the round's stake and needs 3000.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 11)]
    [InlineData(true, false, false, 12)]
    [InlineData(false, true, false, 14)]
    [InlineData(false, false, true, 15)]
    public void Round_counters_follow_the_kind_of_table_the_player_came_from(bool tournament, bool solo, bool privateRoom, int key)
    {
        using var world = World();
        GameVar.isBackfromTournment = tournament;
        GameVar.isBackfromsingleplayer = solo;
        GameVar.isBackfromPrivateroom = privateRoom;
        Today(Task(key, key == 12 ? 3000 : 1));
        DailyTask.UpdateDailyTaskValues("", 0, 0, 3000, 10, true);
        var task = DailyTask.TodaysTasksDict[key];
        Assert.Equal(key == 12 ? 3000 : 1, task.fromValue);
        Assert.Equal(DailyTaskInfo.TaskSate.Complete, task.State);
    }

    [Fact]
    public void Only_tasks_not_yet_complete_move_and_completion_writes_the_tasks_into_the_profile()
    {
        using var world = World();
        // One task per situation: key 1 is 1000 short, key 2 is Complete, key 3 is untouched by
        // the calls below, and key 4 is already Collected.
        Today(Task(1, 5000, 4000), Task(2, 5000, 5000, DailyTaskInfo.TaskSate.Complete), Task(3, 5000), Task(4, 5000, 0, DailyTaskInfo.TaskSate.Collected));
        // Runs the end-of-frame step before the updates, so that the IsModified check further down
        // reflects the progress made after it.
        LocalPlayer.OnLateUpdateEvent();
        DailyTask.UpdateDailyTaskValues("odd", 1500, 0, 0, 0, false);
        DailyTask.UpdateDailyTaskValues("even", 1500, 0, 0, 0, false);
        DailyTask.UpdateDailyTaskValues("1-18", 1500, 0, 0, 0, false);
        // 4000 + 1500 = 5500: progress is not cut off at the target of 5000.
        Assert.Equal(5500, DailyTask.TodaysTasksDict[1].fromValue);
        Assert.Equal(DailyTaskInfo.TaskSate.Complete, DailyTask.TodaysTasksDict[1].State);
        Assert.Equal(5000, DailyTask.TodaysTasksDict[2].fromValue);
        Assert.Equal(0, DailyTask.TodaysTasksDict[4].fromValue);
        // The progress is in the profile, so the end-of-frame save stores it.
        Assert.True(LocalPlayer.IsModified);
        Assert.Contains("\"fromValue\":5500", LocalPlayer.DailTask1, StringComparison.Ordinal);
        // The state is stored as a number, and 1 is Complete. Renumbering the enum would change
        // the meaning of saved profiles.
        Assert.Contains("\"State\":1", LocalPlayer.DailTask1, StringComparison.Ordinal);
    }

    [Fact]
    public void Key_nine_completes_after_five_limit_rounds_in_a_row_and_resets_on_a_smaller_round()
    {
        using var world = World();
        GameVar.joinedUpperLimit = 1000;
        Today(Task(9, 5));
        // Updates change this same object in place, so the reference stays valid through all the
        // calls.
        var task = DailyTask.TodaysTasksDict[9];
        for (var i = 0; i < 4; i++)
        {
            DailyTask.UpdateDailyTaskValues("", 0, 0, 1000, 2000, true);
        }
        // A stake of 500 under the limit of 1000 breaks the run at 4 and sends it back to 0, so
        // the loop below needs five full rounds and not one.
        DailyTask.UpdateDailyTaskValues("", 0, 0, 500, 1000, true);
        Assert.Equal(0, task.fromValue);
        for (var i = 0; i < 5; i++)
        {
            DailyTask.UpdateDailyTaskValues("", 0, 0, 1000, 2000, true);
        }
        Assert.Equal(DailyTaskInfo.TaskSate.Complete, task.State);
    }

    [Fact]
    public void The_completion_check_marks_what_was_reached_and_the_row_shows_a_full_bar()
    {
        using var world = World();
        Today(Task(1, 5000, 7500), Task(2, 5000, 2500));
        // The result reports whether this call completed something. The second call returns false
        // because key 1 is already Complete and key 2 is still at 2500 of 5000.
        Assert.True(DailyTask.checkDailyTask());
        Assert.Equal(DailyTaskInfo.TaskSate.Complete, DailyTask.TodaysTasksDict[1].State);
        Assert.Equal(DailyTaskInfo.TaskSate.InComplete, DailyTask.TodaysTasksDict[2].State);
        Assert.False(DailyTask.checkDailyTask());
        // 7500 of 5000 would be 150%, but a completed row is held at a full bar.
        Assert.Equal((1f, "100%"), DailyTask.ProgressOf(DailyTask.TodaysTasksDict[1]));
        Assert.Equal((0.5f, "50%"), DailyTask.ProgressOf(DailyTask.TodaysTasksDict[2]));
    }

    [Fact]
    public void A_claim_pays_once_and_a_reload_right_after_it_cannot_claim_again()
    {
        var store = new MemoryPreferenceStore();
        using (var world = World(store))
        {
            new DailyTask().CheckAndSetDailyTask();
            // Saves the draw itself, so the second world finds the same four tasks and not a new
            // set.
            LocalPlayer.SaveLocalPlayer();
            var task = DailyTask.TodaysTasksDict.GetAt(2).Value;
            // Progress is still short of the target here, so the claim is refused and pays
            // nothing.
            Assert.False(DailyTask.Claim(task));
            task.fromValue = task.ToValue;
            // Reaching the target is not enough by itself: this check turns the state to Complete,
            // which lets the claim go through.
            DailyTask.checkDailyTask();
            Assert.True(DailyTask.Claim(task));
            Assert.False(DailyTask.Claim(task));
            // 25,000 is the balance of the fresh profile. The reward is in it once although Claim
            // was called three times, and the single analytics event below agrees.
            Assert.Equal(25_000 + task.RewadAmt, LocalPlayer.balance);
            Assert.Equal(["DailyTask_claimed"], world.Analytics.Names);
            // No end-of-frame save and no quit: the game dies here.
        }
        using (var world = World(store, now: Noon.AddHours(1)))
        {
            new DailyTask().CheckAndSetDailyTask();
            var task = DailyTask.TodaysTasksDict.GetAt(2).Value;
            // Nothing but Claim could have saved this state, so it must write the task and the
            // balance to the store itself. If it waited for the frame's end, a crash would bring
            // the task back as claimable.
            Assert.Equal(DailyTaskInfo.TaskSate.Collected, task.State);
            Assert.False(DailyTask.Claim(task));
            Assert.Equal(25_000 + task.RewadAmt, LocalPlayer.balance);
        }
    }

    [Fact]
    public void Solo_rounds_advance_the_daily_tasks_through_the_seat_s_calls()
    {
        using var t = new SoloTableFixture(american: false);
        // Connects the table fake's callback to the real DailyTask method, so progress comes from
        // the calls the seat makes during play.
        TableFake.On(t.Host.World).DailyTaskUpdate = DailyTask.UpdateDailyTaskValues;
        GameVar.isBackfromsingleplayer = true;
        Today(Task(1, 5000), Task(8, 5000), Task(14, 3), Task(5, 2000));
        t.RunUntilBetting();
        t.Choose(100);
        t.Click("outside_odd");
        t.Click("column_1");
        // Installed only once betting is open, so the numbers before that do not use up the
        // script.
        t.Host.World.Random = new ScriptedRandomSource([7, 0, 7]);
        t.RunUntilBettingCloses();
        // Running on to the next betting phase lets the payout and the end-of-round call happen
        // before the checks.
        t.RunUntilBetting();
        // 7 is odd and in the first column: the odd spot pays 200, the column's stake is 100, the round pays 500.
        Assert.Equal(200, DailyTask.TodaysTasksDict[1].fromValue);
        // Key 5 counts the stake of 100, not what the column returned.
        Assert.Equal(100, DailyTask.TodaysTasksDict[5].fromValue);
        // The round's 500 includes the returned stakes: 200 from odd at even money and 300 from
        // the column at two to one.
        Assert.Equal(500, DailyTask.TodaysTasksDict[8].fromValue);
        // Two winning spots still make one round.
        Assert.Equal(1, DailyTask.TodaysTasksDict[14].fromValue);
    }
}
