/*
 * Checks the rules by which DailyTask advances, stores, reloads and displays the day's tasks. Most
 * tests open a GameWorld with a fixed clock, fill the static DailyTask.TodaysTasksDict through
 * Today or through the profile's four task texts, make one call, and read back the dictionary or
 * the profile. World has to come first there, because it loads the LocalPlayer those calls work
 * on. The row test needs no world, as ProgressOf takes just the task.
 */
using Engine.Platform;

namespace Game.Tests.Rewards;

/// <summary>The day's tasks: which rounds count, what reaches the profile, which stored tasks are kept.</summary>
public sealed class DailyTaskRuleTests
{
    private static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0);

    private static GameWorld World()
    {
        var world = new GameWorld(wallClock: new ManualWallClock(Noon));
        LocalPlayer.LoadLocalPlayer();
        return world;
    }

    private static DailyTaskInfo Task(int key, long target, long progress = 0, DailyTaskInfo.TaskSate state = DailyTaskInfo.TaskSate.InComplete) =>
        new() { KEYNo = key, ToValue = target, fromValue = progress, State = state, TaskName = "task " + key, RewadAmt = DailyTaskCatalogue.Reward(key, target) };

    /// <summary>
    /// The order of the arguments matters: the first task is stored in DailTask1, the second in
    /// DailTask2, and so on.
    /// </summary>
    private static void Today(params DailyTaskInfo[] tasks)
    {
        DailyTask.TodaysTasksDict.Clear();
        foreach (var t in tasks)
        {
            DailyTask.TodaysTasksDict[t.KEYNo] = t;
        }
    }

    /// <summary>
    /// Each row breaks one of the two conditions: the round is over but was not multiplayer, or it
    /// was multiplayer but is not over. The stake of 5000 is above key 13's target of 3000, so the
    /// amount is not what holds it back.
    /// </summary>
    [Theory]
    [InlineData(10, false, true)]
    [InlineData(10, true, false)]
    [InlineData(13, false, true)]
    [InlineData(13, true, false)]
    public void The_multiplayer_tasks_count_only_a_finished_multiplayer_round(int key, bool multiplayer, bool over)
    {
        using var world = World();
        GameVar.isBackfromMultiplayer = multiplayer;
        Today(Task(key, key == 13 ? 3000 : 3));
        DailyTask.UpdateDailyTaskValues("", 0, 0, 5000, 0, over);
        Assert.Equal(0, DailyTask.TodaysTasksDict[key].fromValue);
    }

    [Fact]
    public void Progress_that_completes_nothing_still_reaches_the_profile()
    {
        using var world = World();
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        Today(Task(1, 5000), Task(8, 10000), Task(3, 5000), Task(4, 5000));
        // Key 1 takes the 1000 won on odd, and key 8 takes the round's 2000 although the round is
        // not over. Both stay below their targets, so no completion triggers the write to the
        // profile.
        DailyTask.UpdateDailyTaskValues("odd", 1000, 0, 0, 2000, false);
        Assert.Contains("\"fromValue\":1000", LocalPlayer.DailTask1, StringComparison.Ordinal);
        Assert.Contains("\"fromValue\":2000", LocalPlayer.DailTask2, StringComparison.Ordinal);
        Assert.All(DailyTask.TodaysTasksDict.Values, t => Assert.Equal(DailyTaskInfo.TaskSate.InComplete, t.State));
    }

    [Fact]
    public void The_boot_object_s_save_writes_the_tasks_as_they_stand()
    {
        using var world = World();
        Today(Task(1, 5000), Task(2, 5000), Task(3, 5000), Task(4, 5000));
        DailyTask.TodaysTasksDict[2].fromValue = 1234;
        new DailyTask().saveDailyTask();
        Assert.Contains("\"fromValue\":1234", LocalPlayer.DailTask2, StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_tasks_with_the_first_and_the_last_key_are_kept()
    {
        using var world = World();
        // Today's date on the stored tasks makes them candidates for reuse instead of a new draw.
        LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(Noon.Date);
        (LocalPlayer.DailTask1, LocalPlayer.DailTask2, LocalPlayer.DailTask3, LocalPlayer.DailTask4) = (
            "{\"KEYNo\":1,\"ToValue\":5000,\"fromValue\":700}", "{\"KEYNo\":15,\"ToValue\":1}",
            "{\"KEYNo\":4,\"ToValue\":5000}", "{\"KEYNo\":5,\"ToValue\":2000}");
        new DailyTask().CheckAndSetDailyTask();
        // Keys 1 and 15 are the ends of the valid range, and the stored slot order is kept.
        Assert.Equal([1, 15, 4, 5], DailyTask.TodaysTasksDict.Keys);
        Assert.Equal(700, DailyTask.TodaysTasksDict[1].fromValue);
    }

    /// <summary>
    /// The state outranks the numbers: 100 of 5000 shows 100% once Complete. A target of 0 also
    /// shows full, and otherwise the fill is progress over target, 1250 / 5000 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(DailyTaskInfo.TaskSate.Complete, 5000, 100, 1f, "100%")]
    [InlineData(DailyTaskInfo.TaskSate.Collected, 5000, 0, 1f, "100%")]
    [InlineData(DailyTaskInfo.TaskSate.InComplete, 0, 0, 1f, "100%")]
    [InlineData(DailyTaskInfo.TaskSate.InComplete, 5000, 1250, 0.25f, "25%")]
    public void A_row_shows_a_done_task_full(DailyTaskInfo.TaskSate state, long target, long progress, float fill, string percent) =>
        Assert.Equal((fill, percent), DailyTask.ProgressOf(Task(1, target, progress, state)));
}
