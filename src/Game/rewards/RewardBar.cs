using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// One row of the rewards page: a suit bullet (successive rows take the suits in turn), the task's text, its chips,
/// its progress bar with the progress text (none for the rank and private-room tasks), and the collect button, or
/// a tick once collected.
/// </summary>
public sealed class RewardBar : SceneScript
{
    /// <summary>A row's size in the lobby's reference frame.</summary>
    public const float Width = 1060, Height = 104;

    /// <summary>Which bullet the next row gets.</summary>
    public static int bulletCounter;

    /// <summary>The progress bar's fill and its parent (hidden for tasks without a bar).</summary>
    public SceneObject? Progressfill, ProgressBack;

    /// <summary>The collect button and the bullet.</summary>
    public SceneObject? collectbtn, bullet;

    /// <summary>The row's texts.</summary>
    public SceneObject? RewardAmountText, TaskNameText, progressFilltext;

    /// <summary>The tick of a collected task.</summary>
    public SceneObject? CollectedTick;

    /// <summary>The collect button's looks: not complete, complete.</summary>
    public string[] CollectBtnSprite = [RewardLooks.ClaimLooks[0], RewardLooks.ClaimLooks[1]];

    /// <summary>The bullet looks, in turn.</summary>
    public string[] bulletSprites = RewardLooks.BulletLooks;

    /// <summary>The task the row shows and the chips it pays.</summary>
    public int RewardIndex { get; private set; }

    /// <summary>The chips the row's task pays.</summary>
    public long RewardAmount { get; private set; }

    /// <summary>Where the collect button goes (the rewards page).</summary>
    public HomeSceneRewards? Page;

    static RewardBar() => GameStatics.RegisterReset(static () => bulletCounter = 0);

    /// <summary>Builds a row under <paramref name="parent"/> at <paramref name="y"/>.</summary>
    public static RewardBar Create(SceneObject parent, string name, float y)
    {
        var bg = HomeUi.Box(parent, name, 0, y, Width, Height, RewardLooks.RowLooks[0]);
        var bar = bg.AddScript<RewardBar>();
        bar.bullet = HomeUi.Box(bg, "Bullet", 18, 22, 60, 60, RewardLooks.BulletLooks[0]);
        bar.TaskNameText = HomeUi.Label(bg, "TaskName", 96, 6, 600, 50, "", 28, TextAlign.Left);
        bar.ProgressBack = HomeUi.Box(bg, "ProgressBack", 96, 62, 420, 28, "bar_back");
        bar.Progressfill = HomeUi.Box(bar.ProgressBack, "ProgressBar", 3, 3, 414, 22, "bar_fill");
        bar.progressFilltext = HomeUi.Label(bg, "ProgressText", 530, 56, 200, 40, "", 24, TextAlign.Left);
        bar.RewardAmountText = HomeUi.Label(bg, "Reward", 700, 22, 190, 60, "", 30);
        HomeUi.SetColor(bar.RewardAmountText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        bar.collectbtn = HomeUi.Button(bg, "CollectButton", 895, 24, 150, 56, RewardLooks.ClaimLooks[0], "", () => bar.Page?.onRewardsCollectClick(bar.RewardIndex, bar.RewardAmount));
        bar.CollectedTick = HomeUi.Box(bg, "CollectedTick", 940, 22, 60, 60, "tick_box");
        bar.CollectedTick.SetActive(false);
        return bar;
    }

    /// <summary>Fills the row.</summary>
    public void SetRewardTask(string TaskName, long RewardAmount, string ProgressText, float Fillamount, int barStatus, int RewardIndex)
    {
        this.RewardIndex = RewardIndex;
        this.RewardAmount = RewardAmount;
        HomeUi.SetText(TaskNameText, TaskName);
        HomeUi.SetText(RewardAmountText, "$" + KestraExtensions.ToKMBT(RewardAmount) + " Chips");
        HomeUi.SetText(progressFilltext, ProgressText);
        HomeUi.SetFill(Progressfill, Fillamount);
        var bar = ProgressText != "nobar";
        progressFilltext?.SetActive(bar);
        ProgressBack?.SetActive(bar);
        var collected = barStatus == 2;
        collectbtn?.SetActive(!collected);
        CollectedTick?.SetActive(collected);
        if (!collected)
        {
            HomeUi.SetLook(collectbtn, CollectBtnSprite[Math.Clamp(barStatus, 0, 1)]);
        }
        HomeUi.SetLook(Owner, RewardLooks.RowLooks[Math.Clamp(barStatus, 0, 2)]);
        if (bulletSprites.Length > 0)
        {
            HomeUi.SetLook(bullet, bulletSprites[bulletCounter % bulletSprites.Length]);
            bulletCounter = (bulletCounter + 1) % bulletSprites.Length;
        }
    }

    /// <summary>The row's reward text as shown ("$10K Chips").</summary>
    public string RewardText => HomeUi.TextOf(RewardAmountText);
}
