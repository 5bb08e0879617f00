using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// One row of the daily-task page: the task's text, its reward, a progress bar with its percent, and the claim
/// button, all looking the part of the task's state (open, complete, collected). A claim on a complete task pays
/// it and redraws the panel; on any other task it only says the task is not complete.
/// </summary>
public sealed class DailyTaskBar : SceneScript
{
    /// <summary>A row's size in the lobby's reference frame.</summary>
    public const float Width = 1080, Height = 118;

    /// <summary>The row's texts.</summary>
    public SceneObject? TaskNameText, RewardAmountText, ProgressBarPercentText;

    /// <summary>The claim button, the progress bar's fill and the row's background.</summary>
    public SceneObject? ClamButtonImage, ProgressBar, TaskBarBgImage;

    /// <summary>The tick shown on a collected task.</summary>
    public SceneObject? CompleteBox;

    /// <summary>The row's icon: the done tick once the task is complete, the task's star before.</summary>
    public SceneObject? Icon;

    /// <summary>The icon's glyphs: a task still open, a task done (complete or collected).</summary>
    public const string OpenGlyph = "★", DoneGlyph = "✓";

    /// <summary>The claim button's looks by state.</summary>
    public string[] ClaimBtnSprite = RewardLooks.ClaimLooks;

    /// <summary>The row's looks by state.</summary>
    public string[] TaskBarSprite = RewardLooks.RowLooks;

    /// <summary>The task the row shows (the day's own record).</summary>
    public DailyTaskInfo? TaskInfo;

    /// <summary>What the row's claim does once the task is paid (the panel redraws itself).</summary>
    public Action? Claimed;

    /// <summary>Builds a row under <paramref name="parent"/> at <paramref name="y"/>.</summary>
    public static DailyTaskBar Create(SceneObject parent, string name, float y)
    {
        var bg = HomeUi.Box(parent, name, 0, y, Width, Height, RewardLooks.RowLooks[0]);
        var bar = bg.AddScript<DailyTaskBar>();
        bar.TaskBarBgImage = bg;
        bar.Icon = HomeUi.Box(bg, "Icon", 20, 19, 80, 80, "row_icon");
        HomeUi.SetText(bar.Icon, OpenGlyph);
        HomeUi.Place(bar.Icon, 20, 19, 80, 80, 44);
        bar.TaskNameText = HomeUi.Label(bg, "TaskName", 120, 10, 560, 54, "", 30, TextAlign.Left);
        var back = HomeUi.Box(bg, "ProgressBack", 120, 72, 440, 30, "bar_back");
        bar.ProgressBar = HomeUi.Box(back, "ProgressBar", 3, 3, 434, 24, "bar_fill");
        HomeUi.SetFill(bar.ProgressBar, 0);
        bar.ProgressBarPercentText = HomeUi.Label(bg, "Percent", 570, 66, 110, 42, "0%", 26, TextAlign.Left);
        var chip = HomeUi.Box(bg, "ChipIcon", 700, 34, 50, 50, "chip_icon");
        HomeUi.Place(chip, 700, 34, 50, 50, 20);
        bar.RewardAmountText = HomeUi.Label(bg, "Reward", 760, 24, 130, 70, "", 34, TextAlign.Left);
        HomeUi.SetColor(bar.RewardAmountText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        bar.ClamButtonImage = HomeUi.Button(bg, "ClaimButton", 900, 29, 160, 60, RewardLooks.ClaimLooks[0], "", bar.ClaimRewardBtn);
        bar.CompleteBox = HomeUi.Box(bg, "CompleteBox", 1010, -12, 56, 56, "tick_box");
        bar.CompleteBox.SetActive(false);
        return bar;
    }

    /// <summary>Shows <paramref name="BarInfo"/> on the row.</summary>
    public void SetDailyTaskBar(DailyTaskInfo BarInfo)
    {
        ArgumentNullException.ThrowIfNull(BarInfo);
        TaskInfo = BarInfo;
        var state = Math.Clamp((int)BarInfo.State, 0, 2);
        HomeUi.SetLook(ClamButtonImage, ClaimBtnSprite[state]);
        HomeUi.SetLook(TaskBarBgImage, TaskBarSprite[state]);
        CompleteBox?.SetActive(BarInfo.State == DailyTaskInfo.TaskSate.Collected);
        HomeUi.SetText(Icon, BarInfo.State == DailyTaskInfo.TaskSate.InComplete ? OpenGlyph : DoneGlyph);
        HomeUi.SetText(TaskNameText, BarInfo.TaskName);
        HomeUi.SetText(RewardAmountText, BarInfo.RewadAmt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (fill, percent) = DailyTask.ProgressOf(BarInfo);
        HomeUi.SetFill(ProgressBar, fill);
        HomeUi.SetText(ProgressBarPercentText, percent);
    }

    /// <summary>The claim button: pays a complete task and redraws the panel; otherwise says it is not complete.</summary>
    public void ClaimRewardBtn()
    {
        if (TaskInfo is null || !DailyTask.Claim(TaskInfo))
        {
            GameEffects.Of(World).ShowToast(DailyTask.NotCompleteToast, 3);
            return;
        }
        Claimed?.Invoke();
    }
}
