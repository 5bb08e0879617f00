using Status = RewardStatus.Status;

namespace Game.Tests.Home;

/// <summary>A reward row pays a complete task once; asked again it says so and pays nothing.</summary>
public sealed class RewardCollectOnceTests
{
    [Fact]
    public void A_collected_task_pressed_again_says_so_and_pays_nothing()
    {
        using var home = RewardsPage(out var rewards);
        Assert.Equal(Status.Complete, rewards.AllrewardStatus[3]);
        HomeUi.Click(rewards.Rows[3].collectbtn);
        var paid = LocalPlayer.balance;
        Assert.True(paid > 25_000);
        Assert.Equal(Status.Collected, rewards.AllrewardStatus[3]);
        home.Effects.Calls.Clear();
        // The collected row offers no button; the row's action itself refuses too.
        HomeUi.Click(rewards.Rows[3].collectbtn);
        rewards.onRewardsCollectClick(3, 100_000);
        Assert.Equal(["toast:You have already Completed this task"], home.Effects.Shown);
        home.Host.RunFrames(2);
        Assert.Equal(paid, LocalPlayer.balance);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
    }

    [Fact]
    public void A_collected_task_shows_the_new_balance_in_the_lobbys_header_at_once()
    {
        using var home = RewardsPage(out var rewards);
        var before = HomeUi.TextOf(home.Ui.playerMoneyText);

        HomeUi.Click(rewards.Rows[3].collectbtn);

        var shown = "$" + KestraExtensions.ToKMBT(LocalPlayer.balance);
        Assert.NotEqual(before, shown);
        Assert.Equal(shown, HomeUi.TextOf(home.Ui.playerMoneyText));
    }

    // The lobby of a level-250 player with the rewards page open.
    private static HomeWorld RewardsPage(out HomeSceneRewards rewards)
    {
        var home = new HomeWorld(() =>
        {
            GameRewards.LoadRecords();
            LocalPlayer.level = 250;
        });
        home.Ui.OnUIButtonClick("dailytask");
        var panel = (HomeSceneDailyTask)home.Ui.DailyTaskPanel!;
        rewards = (HomeSceneRewards)home.Ui.RewardsPanel!;
        panel.ChoseTab(1);
        return home;
    }
}
