/*
 * Lays out a saved profile with tasks and rewards in known states, then checks how the task panel
 * draws them and that a claim pays. Profile writes the records under the game's own preference
 * keys before the boot, and the game loads them as if from an earlier session. The test opens the
 * daily tab first, claims its complete task and then switches to the rewards tab of the same
 * panel.
 */
using System.Globalization;

namespace Window.Tests.Rewards;

public sealed class TaskPanelWindowTests
{
    /// <summary>
    /// The rows, colours and sums checked below all follow from these values, so change them
    /// together.
    /// </summary>
    private static void Profile(Engine.Platform.MemoryPreferenceStore store, CultureInfo culture)
    {
        store.SetString("_level", "12");
        store.SetString("_balance", "184250");
        // Dates the tasks to midnight of the fixed clock's own day, so they count as today's.
        store.SetString("_dailytasktime", LobbyPanelWindow.Now.Date.ToString("G", culture));
        (int Key, long Target, long Progress, int State)[] tasks = [(1, 5000, 5400, 1), (14, 10, 4, 0), (5, 2000, 2000, 2), (9, 7, 2, 0)];
        for (var i = 0; i < tasks.Length; i++)
        {
            var (key, target, progress, state) = tasks[i];
            // Text and reward come from the game's catalogue by key and target, so the record
            // matches what the game itself would show for that task.
            var info = new DailyTaskInfo
            {
                KEYNo = key, ToValue = target, fromValue = progress, State = (DailyTaskInfo.TaskSate)state,
                TaskName = DailyTaskCatalogue.Text(key, target), RewadAmt = DailyTaskCatalogue.Reward(key, target),
            };
            // The stored keys count from 1 and the rows from 0: _dailtask1 becomes Task0, the
            // complete one with 5400 of 5000.
            store.SetString("_dailtask" + (i + 1).ToString(CultureInfo.InvariantCulture), JsonRecords.ToJson(info));
        }
        store.SetString("_rewarddata", JsonRecords.ToJson(new RewardData { RoundCount = 31, Bet = 4_500_000, GiftCount = 7, MaxBetCount = 10, Tab1 = true, Tab3 = true }));
        store.SetString("_rewardprevious", JsonRecords.ToJson(new RewardPreviousTask { maxbetround = 10, LevelToset = 10 }));
        // task7 is stored as complete, which the test finds at index 6 of AllrewardStatus.
        store.SetString("_rewardsatus", JsonRecords.ToJson(new RewardStatus { task1 = RewardStatus.Status.Collected, task7 = RewardStatus.Status.Complete }));
    }

    [WindowFact]
    public void Both_tabs_of_the_task_panel_show_their_rows_and_a_claim_pays()
    {
        using var w = new LobbyPanelWindow(Profile);
        w.Click("HomeCanvas/ButtonBar/DailyTaskButton");
        var panel = w.On(() => (HomeSceneDailyTask)w.Lobby.DailyTaskPanel!);
        Assert.True(w.On(() => panel.isActive && panel.Rows.Count == 4));
        // The fixed clock stands at 15:42:10, so 8:17:50 is left until midnight.
        Assert.Equal("08", w.On(() => HomeUi.TextOf(panel.timeLeftHoursText)));
        var shot = w.Capture("daily-tasks.png");
        // The complete row is green, the claim button of an open row grey.
        var done = w.ColourAt(shot, "HomeCanvas/DailyTaskPanel/Frame/DailytaskTab/DailytaskBarContainer/Task0", dx: 0.13f, dy: -0.35f);
        // Green must lead both other channels by more than 20, which a grey or white row can't do.
        Assert.True(done.G > done.R + 20 && done.G > done.B + 20, $"a green complete row, not {done}");
        var wait = w.ColourAt(shot, "HomeCanvas/DailyTaskPanel/Frame/DailytaskTab/DailytaskBarContainer/Task1/ClaimButton", dx: -0.35f);
        Assert.True(Math.Abs(wait.R - wait.G) < 25 && Math.Abs(wait.G - wait.B) < 25, $"a grey claim button, not {wait}");

        w.Click("HomeCanvas/DailyTaskPanel/Frame/DailytaskTab/DailytaskBarContainer/Task0/ClaimButton");
        // The claim adds 500 to the profile's 184250.
        Assert.Equal(184_750, w.On(() => LocalPlayer.balance));
        // The new balance must also be in the store, or it would be lost at the next start.
        Assert.Equal("184750", w.Store.GetString("_balance"));

        w.Click("HomeCanvas/DailyTaskPanel/Frame/Tab1");
        var rewards = w.On(() => (HomeSceneRewards)w.Lobby.RewardsPanel!);
        Assert.Equal(11, w.On(() => rewards.Rows.Count));
        Assert.Equal(RewardStatus.Status.Complete, w.On(() => rewards.AllrewardStatus[6]));
        // Scrolled so the complete row shows.
        w.On(() => w.World.Find("HomeCanvas/DailyTaskPanel/Frame/RewardTab/Viewport")!.GetScript<Engine.Ui.UiScrollList>()!.Offset = new System.Numerics.Vector2(0, 340));
        // Lets the new scroll offset be laid out and drawn before the picture is taken.
        w.StepFrames(3);
        shot = w.Capture("rewards.png");
        var tab = w.ColourAt(shot, "HomeCanvas/DailyTaskPanel/Frame/Tab1", dx: -0.4f);
        Assert.True(tab.R > 120 && tab.G > 80 && tab.B < 80, $"the selected tab is gold, not {tab}");
    }
}
