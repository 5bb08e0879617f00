/*
 * Runs the lobby's daily task panel and its rewards tab against a fixed set of tasks and a fixed
 * clock. Lobby builds the world, a test opens the panel with the "dailytask" button, and clicks on
 * rows then change LocalPlayer, GameRewards and the stored preferences. Those records are static,
 * so the order matters: they are filled before the lobby starts, because the lobby picks reward
 * targets from the player's level at its start. A level changed later is judged against the target
 * already picked. Rows show the records as they were when the tab was last built, while payment
 * follows the current records.
 */
using Status = RewardStatus.Status;

namespace Game.Tests.Home;

public sealed class TaskPanelTests
{
    // The lobby's clock: 2025-03-10 12:00.
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0);

    /// <summary>
    /// The optional action runs last, after the records are loaded and the tasks filled, so a test
    /// can override the level or the draw time before the lobby starts and picks its reward
    /// targets.
    /// </summary>
    private static HomeWorld Lobby(Action? before = null) => new(() =>
    {
        GameRewards.LoadRecords();
        // Dates the draw to midnight of the clock's own day, so the tasks put in below count as
        // today's.
        LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(Now.Date);
        DailyTask.TodaysTasksDict.Clear();
        // Each entry is key, target and progress. Tasks 1 and 14 have reached their targets (7500
        // of 5000, 5 of 5), task 5 is a quarter done and task 10 is untouched, which gives
        // complete and open rows side by side.
        foreach (var (key, target, progress) in new[] { (1, 5000L, 7500L), (5, 2000L, 500L), (10, 3L, 0L), (14, 5L, 5L) })
        {
            DailyTask.TodaysTasksDict[key] = new DailyTaskInfo
            {
                KEYNo = key, ToValue = target, fromValue = progress, TaskName = DailyTaskCatalogue.Text(key, target),
                RewadAmt = DailyTaskCatalogue.Reward(key, target),
            };
        }
        before?.Invoke();
    });

    private static HomeSceneDailyTask Panel(HomeWorld home) => (HomeSceneDailyTask)home.Ui.DailyTaskPanel!;

    [Fact]
    public void The_task_button_opens_the_panel_on_the_day_s_tasks_with_the_reached_ones_complete()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        // An open panel also sets gameplayisOnGoing, the flag that must be cleared again on
        // closing before the lobby's back works.
        Assert.True(panel.isActive && panel.Owner.ActiveSelf && LocalPlayer.gameplayisOnGoing);
        Assert.Equal(0, panel.SelectedTab);
        Assert.True(panel.DailytaskTab!.ActiveSelf);
        Assert.False(panel.RewardTab!.ActiveSelf);
        Assert.Equal(4, panel.Rows.Count);
        Assert.Equal(["Win $ 5000 on Odd bets.", "Bet $ 2000 as column bets.", "Play 3 rounds in multiplayer", "Play 5 rounds in solo mode."],
            panel.Rows.Select(r => HomeUi.TextOf(r.TaskNameText)));
        Assert.Equal(["500", "200", "300", "500"], panel.Rows.Select(r => HomeUi.TextOf(r.RewardAmountText)));
        // Progress is capped: 7500 of 5000 shows 100%, not 150%, while 500 of 2000 gives 25%.
        Assert.Equal(["100%", "25%", "0%", "100%"], panel.Rows.Select(r => HomeUi.TextOf(r.ProgressBarPercentText)));
        // The done tick only on the tasks that are done.
        Assert.Equal([DailyTaskBar.DoneGlyph, DailyTaskBar.OpenGlyph, DailyTaskBar.OpenGlyph, DailyTaskBar.DoneGlyph], panel.Rows.Select(r => HomeUi.TextOf(r.Icon)));
        // The claim button's look follows the row's state: index 1 for complete, 0 for open and,
        // once claimed, 2.
        Assert.Equal(RewardLooks.ClaimLooks[1], HomeUi.LookOf(panel.Rows[0].ClamButtonImage));
        Assert.Equal(RewardLooks.ClaimLooks[0], HomeUi.LookOf(panel.Rows[1].ClamButtonImage));
        Assert.Equal("$25000", HomeUi.TextOf(panel.Balance));
        Assert.Contains("DailyTask_open", home.Analytics.Names);
        // Back does nothing while the panel is open.
        home.Ui.OnUIButtonClick("back");
        Assert.DoesNotContain("popup:feedback", home.Effects.Shown);
    }

    [Fact]
    public void A_claim_on_a_complete_row_pays_once_redraws_the_rows_and_an_open_row_only_toasts()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        HomeUi.Click(panel.Rows[1].ClamButtonImage);
        Assert.Equal(["toast:You have not completed this task yet."], home.Effects.Shown);
        HomeUi.Click(panel.Rows[0].ClamButtonImage);
        // The starting 25,000 plus the 500 reward of task 1. The stored "_balance" text must
        // already match, before another frame has run.
        Assert.Equal(25_500, LocalPlayer.balance);
        Assert.Equal("25500", home.Preferences.GetString("_balance"));
        home.Host.RunFrames(1);
        Assert.Equal(4, panel.Rows.Count);
        Assert.Equal(RewardLooks.ClaimLooks[2], HomeUi.LookOf(panel.Rows[0].ClamButtonImage));
        Assert.True(panel.Rows[0].CompleteBox!.ActiveSelf);
        Assert.Equal("$25500", HomeUi.TextOf(panel.Balance));
        // The row has been rebuilt by now, so this click lands on the claimed row's button.
        // Neither the balance nor the claim count may move a second time.
        HomeUi.Click(panel.Rows[0].ClamButtonImage);
        Assert.Equal(25_500, LocalPlayer.balance);
        Assert.Equal(1, home.Analytics.Count("DailyTask_claimed"));
    }

    /// <summary>
    /// The countdown runs 24 hours from the draw: drawn 20 hours ago leaves 04:00:00, drawn half an
    /// hour ago leaves 23:30:00.
    /// </summary>
    [Theory]
    [InlineData(20, "04", "00", "00")]
    [InlineData(0.5, "23", "30", "00")]
    public void The_countdown_shows_the_time_to_the_next_draw(double hoursAgo, string h, string m, string s)
    {
        using var home = Lobby(() => LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(Now.AddHours(-hoursAgo)));
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        Assert.Equal((h, m, s), (HomeUi.TextOf(panel.timeLeftHoursText), HomeUi.TextOf(panel.timeLeftMinutesText), HomeUi.TextOf(panel.timeLeftSecondsText)));
        // 61 seconds is enough to change the minutes text in both cases, since each starts at a
        // full minute: 04:00:00 falls to about 03:58:59.
        home.Host.WallClock.Advance(TimeSpan.FromSeconds(61));
        home.Host.RunFrames(1);
        Assert.NotEqual(m, HomeUi.TextOf(panel.timeLeftMinutesText));
    }

    [Fact]
    public void A_countdown_past_its_end_keeps_its_last_values()
    {
        // A draw one day back plus two seconds leaves exactly two seconds on the countdown.
        using var home = Lobby(() => LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(Now.AddDays(-1).AddSeconds(2)));
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        Assert.Equal(("00", "00", "02"), (HomeUi.TextOf(panel.timeLeftHoursText), HomeUi.TextOf(panel.timeLeftMinutesText), HomeUi.TextOf(panel.timeLeftSecondsText)));
        home.Host.WallClock.Advance(TimeSpan.FromSeconds(1));
        home.Host.RunFrames(1);
        Assert.Equal("01", HomeUi.TextOf(panel.timeLeftSecondsText));
        // 25 hours after the draw: the texts keep what they showed.
        home.Host.WallClock.Advance(TimeSpan.FromHours(1));
        home.Host.RunFrames(3);
        Assert.Equal(("00", "00", "01"), (HomeUi.TextOf(panel.timeLeftHoursText), HomeUi.TextOf(panel.timeLeftMinutesText), HomeUi.TextOf(panel.timeLeftSecondsText)));
    }

    [Fact]
    public void The_rewards_tab_rebuilds_its_rows_and_an_unknown_tab_only_clicks()
    {
        using var home = Lobby(() => LocalPlayer.level = 5);
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        var rewards = (HomeSceneRewards)home.Ui.RewardsPanel!;
        home.Effects.Calls.Clear();
        // An index with no tab plays the click sound but leaves the selected tab as it was.
        panel.ChoseTab(5);
        Assert.Equal(["clip:buttonclick"], home.Effects.Calls);
        Assert.Equal(0, panel.SelectedTab);

        // The lobby chose the targets at level 5, so the level task aims at 10.
        HomeUi.Click(panel.TabButtons[1]);
        Assert.True(panel.RewardTab!.ActiveSelf);
        Assert.False(panel.DailytaskTab!.ActiveSelf);
        Assert.Equal(11, rewards.Rows.Count);
        Assert.Equal("Reach level 10", HomeUi.TextOf(rewards.Rows[0].TaskNameText));
        // Progress is the current level over the target, so a level 5 player aiming at 10 reads
        // "5/10".
        Assert.Equal("5/10", HomeUi.TextOf(rewards.Rows[0].progressFilltext));
        Assert.Equal("$20K Chips", rewards.Rows[0].RewardText);
        // Not every reward row has a progress bar; this one hides it.
        Assert.False(rewards.Rows[5].ProgressBack!.ActiveSelf);
        Assert.Contains("Rewards_open", home.Analytics.Names);
        HomeUi.Click(panel.TabButtons[2]);
        Assert.True(panel.BadgesTab!.ActiveSelf);
        Assert.False(panel.RewardTab.ActiveSelf);
    }

    [Fact]
    public void Collecting_a_complete_reward_pays_it_moves_it_on_and_says_so()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        var rewards = (HomeSceneRewards)home.Ui.RewardsPanel!;
        // The level is raised after the lobby has picked its targets, so the task still aims at 5
        // and is now complete. Setting it inside Lobby instead would make the task aim at 10, as
        // in the test of the rewards tab.
        LocalPlayer.level = 5;
        panel.ChoseTab(1);
        Assert.Equal(Status.Complete, rewards.AllrewardStatus[0]);
        home.Effects.Calls.Clear();
        HomeUi.Click(rewards.Rows[1].collectbtn);
        // Collecting an open task only explains itself; the payment checked below comes from row 0
        // alone.
        Assert.Equal(["toast:This task is not yet complete"], home.Effects.Shown);
        home.Effects.Calls.Clear();
        HomeUi.Click(rewards.Rows[0].collectbtn);
        Assert.Equal(["toast:You have recieved $10000 chips"], home.Effects.Shown);
        // The starting 25,000 plus 10,000 for the level 5 tier. The panel's own balance text must
        // follow without the tab being chosen again.
        Assert.Equal(35_000, LocalPlayer.balance);
        Assert.Equal("35000", home.Preferences.GetString("_balance"));
        Assert.Equal("$35000", HomeUi.TextOf(panel.Balance));
        home.Host.RunFrames(1);
        // The task moved on to level 10, on rows built anew in place of the old ones.
        Assert.Equal("Reach level 10", HomeUi.TextOf(rewards.Rows[0].TaskNameText));
        Assert.Equal(11, rewards.Rows.Count);
        // The container's children must be exactly the owners of the current rows, in the same
        // order, so a rebuild that left old rows behind would fail here.
        Assert.Equal(rewards.Rows.Select(r => r.Owner), rewards.rewardContainer!.Children);
        Assert.Equal(1, home.Analytics.Count("Reward_claimed"));
        Assert.Equal(1, GameRewards.playerStats.RewardNo);
    }

    // Leaves for a table and comes back: the lobby scene starts again (its first frame picks the targets).
    private static void BackFromTheTable(HomeWorld home, Action atTheTable)
    {
        // The action runs while the solo scene is up, after its first frame, so whatever it
        // changes reaches the reward targets only through the lobby start that follows.
        home.World.Scenes.Start(HomeSceneSinglePlayer.SoloSceneName);
        home.Host.RunFrames(1);
        atTheTable();
        home.Start();
    }

    private static HomeSceneRewards OpenRewards(HomeWorld home)
    {
        // Opens the panel first and then chooses the tab, which builds the rows from the records
        // as they stand now. After a trip to the table, call this again rather than keep an
        // earlier panel.
        home.Ui.OnUIButtonClick("dailytask");
        Panel(home).ChoseTab(1);
        return (HomeSceneRewards)home.Ui.RewardsPanel!;
    }

    [Fact]
    public void A_level_reached_at_the_table_completes_the_level_task_before_its_target_moves()
    {
        using var home = Lobby(() => LocalPlayer.level = 4);
        // At level 4 the next target is 5, so the single level gained at the table just meets it.
        Assert.Equal(5, GameRewards.Rewardprevious.LevelToset);
        BackFromTheTable(home, () => LocalPlayer.level = 5);

        var rewards = OpenRewards(home);
        Assert.Equal("Reach level 5", HomeUi.TextOf(rewards.Rows[0].TaskNameText));
        // The returning lobby must record the completion before it picks a new target. In the
        // other order the task would jump to level 10 and the 10,000 would be lost.
        Assert.Equal(Status.Complete, rewards.AllrewardStatus[0]);
        HomeUi.Click(rewards.Rows[0].collectbtn);
        Assert.Equal(25_000 + 10_000, LocalPlayer.balance);
        Assert.Equal("Reach level 10", HomeUi.TextOf(rewards.Rows[0].TaskNameText));
    }

    [Fact]
    public void A_complete_room_task_stays_complete_through_two_lobby_starts_and_pays_its_tier()
    {
        // At level 12 six rooms are open: the room task aims at 10. Ten are open from level 25.
        using var home = Lobby(() => LocalPlayer.level = 12);
        Assert.Equal(10, GameRewards.Rewardprevious.unlockcount);
        BackFromTheTable(home, () => LocalPlayer.level = 25);
        Assert.Equal(Status.Complete, GameRewards.GetStatus(3));
        // Nothing changes at the table this time: the second start alone must neither reset the
        // complete status nor move the target.
        BackFromTheTable(home, () => { });
        Assert.Equal(Status.Complete, GameRewards.GetStatus(3));

        var rewards = OpenRewards(home);
        Assert.Equal("Unlock 10 rooms.", HomeUi.TextOf(rewards.Rows[3].TaskNameText));
        var before = LocalPlayer.balance;
        HomeUi.Click(rewards.Rows[3].collectbtn);
        // Pays the tier of the 10 rooms the task aimed at. Unlike the level task, which moves on
        // to a new target after a collect, this one ends as Collected.
        Assert.Equal(before + 120_000, LocalPlayer.balance);
        Assert.Equal(Status.Collected, GameRewards.GetStatus(3));
    }

    [Fact]
    public void A_reward_collected_after_an_account_restore_pays_the_restored_account_s_tier()
    {
        // A guest at level 100: the level task aims at 150.
        using var home = Lobby(() => LocalPlayer.level = 100);
        var rewards = OpenRewards(home);
        Assert.Equal("Reach level 150", HomeUi.TextOf(rewards.Rows[0].TaskNameText));

        // The restore copies an account at level 10 whose level task (target 10) is complete, and reloads the
        // records from the profile.
        LocalPlayer.level = 10;
        LocalPlayer.RewardDataPevious = JsonRecords.ToJson(new RewardPreviousTask { LevelToset = 10 });
        LocalPlayer.RewardDataStatus = JsonRecords.ToJson(new RewardStatus { task1 = Status.Complete });
        GameRewards.LoadRecords();

        // Choosing the tab again rebuilds the rows, so the row drops the guest's level 150 and
        // shows the restored target with its $20K.
        Panel(home).ChoseTab(1);
        Assert.Equal("Reach level 10", HomeUi.TextOf(rewards.Rows[0].TaskNameText));
        Assert.Equal("$20K Chips", rewards.Rows[0].RewardText);
        var before = LocalPlayer.balance;
        HomeUi.Click(rewards.Rows[0].collectbtn);
        Assert.Equal(before + 20_000, LocalPlayer.balance);
    }

    [Fact]
    public void A_collect_pays_the_value_of_the_records_even_on_rows_picked_for_other_records()
    {
        using var home = Lobby(() => LocalPlayer.level = 100);
        var rewards = OpenRewards(home);
        LocalPlayer.level = 10;
        // Same restore as in the test above, but the tab is not chosen again, so the rows on
        // screen still belong to the level 100 guest.
        LocalPlayer.RewardDataPevious = JsonRecords.ToJson(new RewardPreviousTask { LevelToset = 10 });
        LocalPlayer.RewardDataStatus = JsonRecords.ToJson(new RewardStatus { task1 = Status.Complete });
        GameRewards.LoadRecords();
        // The stale row (the guest's tier, 2,560,000) is clicked before the tab is shown again.
        var before = LocalPlayer.balance;
        HomeUi.Click(rewards.Rows[0].collectbtn);
        // The payment is worked out from the records at the click: 20,000 for level 10, whatever
        // the row shows.
        Assert.Equal(before + 20_000, LocalPlayer.balance);
    }

    [Fact]
    public void The_rewards_list_scrolls_one_step_a_notch_wherever_the_pointer_is_over_it()
    {
        using var home = Lobby();
        // An inactive splash cannot take the pointer or the wheel in place of the list.
        home.Ui.SplashLoadingscreen!.SetActive(false);
        home.Ui.OnUIButtonClick("dailytask");
        Panel(home).ChoseTab(1);
        home.Host.RunFrames(2);
        var viewport = home.Find("HomeCanvas/DailyTaskPanel/Frame/RewardTab/Viewport");
        var scroll = viewport.GetScript<Engine.Ui.UiScrollList>()!;
        var centre = viewport.GetScript<Engine.Ui.UiRect>()!.ScreenCenter;
        var ui = Engine.Ui.UiSystem.Of(home.World);
        // The list needs room for more than four steps; otherwise the offset would stop at its end
        // and the fourth notch would fall short.
        Assert.True(scroll.MaxOffset.Y > 4 * scroll.WheelStep);
        // Over rows, over their buttons and texts, and over the gaps between the rows.
        for (var dy = -200; dy <= 200; dy += 25)
        {
            // Three columns at 17 heights, 25 apart, give 51 pointer positions, each tried with
            // four notches.
            foreach (var dx in new[] { -320, 0, 320 })
            {
                // Each position starts from the top of the list, with the layout applied before
                // the pointer moves, so offsets from the previous position do not add up.
                scroll.Offset = System.Numerics.Vector2.Zero;
                scroll.Arrange();
                home.Host.RunFrames(1);
                ui.MovePointer(centre + new System.Numerics.Vector2(dx, dy));
                for (var notch = 1; notch <= 4; notch++)
                {
                    ui.Wheel(-1);
                    home.Host.RunFrames(1);
                    // The offset must be exact after each notch: three notches give three times
                    // WheelStep, so a skipped or doubled step shows at once.
                    Assert.Equal(notch * scroll.WheelStep, scroll.Offset.Y);
                }
            }
        }
    }

    [Fact]
    public void Closing_the_panel_clicks_and_gives_back_the_back_key()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("dailytask");
        var panel = Panel(home);
        HomeUi.Click(home.Find("HomeCanvas/DailyTaskPanel/Frame/Close"));
        Assert.False(panel.Owner.ActiveSelf);
        // Back reaches the feedback popup only once this flag is cleared; a close that merely hid
        // the panel would leave the lobby deaf to back.
        Assert.False(LocalPlayer.gameplayisOnGoing);
        home.Ui.OnUIButtonClick("back");
        Assert.Contains("popup:feedback", home.Effects.Shown);
    }

    [Fact]
    public void An_invitation_and_a_gift_count_in_the_reward_records()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("invite");
        home.Host.RunFor(1.2);
        Assert.Equal(1, GameRewards.RewardsTaskVariable.invite);
        // The count must also be in the profile's JSON text, not only in the loaded record, or it
        // would be gone at the next LoadRecords.
        Assert.Contains("\"invite\":1", LocalPlayer.RewardData, StringComparison.Ordinal);
        // A gift sent counts for the gift task.
        LobbyServices.Of(home.World).CountGift();
        Assert.Equal(1, GameRewards.RewardsTaskVariable.GiftCount);
    }
}
