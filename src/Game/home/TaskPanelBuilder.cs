using Engine.Core;
using Engine.Ui;

/// <summary>
/// Builds the lobby's task panel: the frame with its title and close button, the three tabs, the balance, the
/// daily-task page (the countdown to the next draw over the task rows), the rewards page (a scrolled list of the
/// reward rows) and the badges page.
/// </summary>
public static class TaskPanelBuilder
{
    /// <summary>Builds the panel under <paramref name="canvas"/>; the rewards page is the shell's rewards panel.</summary>
    public static HomeSceneDailyTask Build(SceneObject canvas, HomeSceneUIHandler ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panelObject = HomeSceneBuilder.Box(canvas, "DailyTaskPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeSceneDailyTask>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 310, 100, 1300, 880, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 350, -30, 600, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 600, 84, "TASKS & REWARDS", 38);
        HomeSceneBuilder.Button(frame, "Close", 1220, -20, 90, 90, "button_close", "", panel.Hide);

        string[] captions = ["DAILY TASKS", "REWARDS", "BADGES"];
        for (var i = 0; i < captions.Length; i++)
        {
            var index = i;
            panel.TabButtons[i] = HomeSceneBuilder.Button(frame, "Tab" + i, 60 + i * 320, 80, 300, 70, RewardLooks.TabLooks[0], captions[i], () => panel.ChoseTab(index), 30);
        }
        var balance = HomeSceneBuilder.Box(frame, "BalanceBox", 1010, 80, 250, 70, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 8, 7, 56, 56, "chip_icon");
        panel.Balance = HomeSceneBuilder.Label(balance, "Balance", 66, 0, 176, 70, "", 34);
        HomeUi.SetColor(panel.Balance, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);

        // The day's tasks.
        var daily = HomeSceneBuilder.Box(frame, "DailytaskTab", 60, 180, 1180, 680, null);
        panel.DailytaskTab = daily;
        HomeSceneBuilder.Label(daily, "NextDraw", 260, 0, 330, 70, "NEW TASKS IN", 32);
        panel.timeLeftHoursText = TimeBox(daily, "Hours", 600);
        HomeSceneBuilder.Label(daily, "Colon1", 700, 0, 30, 70, ":", 40);
        panel.timeLeftMinutesText = TimeBox(daily, "Minutes", 730);
        HomeSceneBuilder.Label(daily, "Colon2", 830, 0, 30, 70, ":", 40);
        panel.timeLeftSecondsText = TimeBox(daily, "Seconds", 860);
        panel.DailytaskBarContainer = HomeSceneBuilder.Box(daily, "DailytaskBarContainer", 50, 100, DailyTaskBar.Width, 560, null);

        // The reward tasks, scrolled.
        var rewardTab = HomeSceneBuilder.Box(frame, "RewardTab", 60, 180, 1180, 680, null);
        panel.RewardTab = rewardTab;
        var viewport = HomeSceneBuilder.Box(rewardTab, "Viewport", 60, 0, RewardBar.Width, 670, null);
        // A clear backing takes the pointer in the gaps between the rows, so the wheel scrolls wherever it is over the list.
        viewport.AddScript<UiImage>().LookOverride = UiLook.Solid(Engine.Graphics.Rgba.Clear);
        viewport.AddScript<UiScrollList>();
        var content = HomeSceneBuilder.Box(viewport, "Content", 0, 0, RewardBar.Width, 0, null);
        var rewards = rewardTab.AddScript<HomeSceneRewards>();
        rewards.rewardContainer = content;
        rewards.Balance = panel.Balance;
        panel.RewardsPage = rewards;
        ui.RewardsPanel = rewards;
        rewardTab.SetActive(false);

        // The badges.
        var badges = HomeSceneBuilder.Box(frame, "BadgesTab", 60, 180, 1180, 680, null);
        panel.BadgesTab = badges;
        var trophy = HomeSceneBuilder.Label(badges, "Trophy", 0, 80, 1180, 220, "♛", 160);
        HomeUi.SetColor(trophy, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        HomeSceneBuilder.Label(badges, "Caption", 0, 320, 1180, 70, "BADGES EARNED", 40);
        panel.BadgesText = HomeSceneBuilder.Label(badges, "Count", 0, 400, 1180, 100, "0", 64);
        badges.SetActive(false);

        panelObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one countdown box and returns its label, not the box. The label takes the bare name
    /// and the box adds "Box", so "Hours" gives HoursBox with Hours inside. It reads "00" until a
    /// script writes to it.
    /// </summary>
    internal static SceneObject TimeBox(SceneObject parent, string name, float x, float y = 0)
    {
        var box = HomeSceneBuilder.Box(parent, name + "Box", x, y, 100, 70, "time_box");
        var text = HomeSceneBuilder.Label(box, name, 0, 0, 100, 70, "00", 40);
        HomeUi.SetColor(text, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        return text;
    }
}
