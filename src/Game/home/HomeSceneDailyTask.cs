using System.Globalization;
using Engine.Core;

/// <summary>
/// The task panel of the lobby: three tabs (the day's tasks with a countdown to the next draw, the reward tasks,
/// the badges), the balance, and a close button. Opening it checks which tasks are complete and rebuilds the task
/// rows; a claimed row redraws it. The countdown is redrawn every second while the panel shows.
/// </summary>
public sealed class HomeSceneDailyTask : HomeScenePanel
{
    /// <summary>The countdown texts: hours, minutes, seconds.</summary>
    public SceneObject? timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText;

    /// <summary>The balance text.</summary>
    public SceneObject? Balance;

    /// <summary>The three tab buttons, by tab index.</summary>
    public SceneObject?[] TabButtons = new SceneObject?[3];

    /// <summary>The tab looks: unselected, selected.</summary>
    public string[] TabsSprite = RewardLooks.TabLooks;

    /// <summary>The three tab pages.</summary>
    public SceneObject? DailytaskTab, RewardTab, BadgesTab;

    /// <summary>The parent of the task rows.</summary>
    public SceneObject? DailytaskBarContainer;

    /// <summary>The rewards page.</summary>
    public HomeSceneRewards? RewardsPage;

    /// <summary>The badges page's count.</summary>
    public SceneObject? BadgesText;

    private readonly List<DailyTaskBar> _rows = [];
    private CountdownTexts? _countdown;
    private DateTime? _nextDraw;

    /// <summary>The task rows on the page, in the day's order.</summary>
    public IReadOnlyList<DailyTaskBar> Rows => _rows;

    /// <summary>The tab on view (0 tasks, 1 rewards, 2 badges).</summary>
    public int SelectedTab { get; private set; }

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        ChoseTab(0);
        UpdateDailytasktimeAndProgress();
        DailyTask.checkDailyTask();
        ShowDailyTask();
        HomeUi.SetText(Balance, "$" + KestraExtensions.ToBT(LocalPlayer.balance));
        HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        base.Hide();
    }

    /// <summary>Shows tab <paramref name="TabIndex"/>; any other number only clicks.</summary>
    public void ChoseTab(int TabIndex)
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        if (TabIndex is < 0 or > 2)
        {
            return;
        }
        SelectedTab = TabIndex;
        for (var i = 0; i < TabButtons.Length; i++)
        {
            HomeUi.SetLook(TabButtons[i], TabsSprite[i == TabIndex ? 1 : 0]);
        }
        DailytaskTab?.SetActive(TabIndex == 0);
        BadgesTab?.SetActive(TabIndex == 2);
        switch (TabIndex)
        {
            case 0:
                RewardsPage?.Owner.SetActive(false);
                GameVar.LogEvent("DailyTask_open");
                break;
            case 1:
                RewardsPage?.Display();
                GameVar.LogEvent("Rewards_open");
                break;
            default:
                RewardsPage?.Owner.SetActive(false);
                HomeUi.SetText(BadgesText, GameRewards.playerStats.BadgesNo.ToString(CultureInfo.InvariantCulture));
                break;
        }
        RewardTab?.SetActive(TabIndex == 1);
    }

    /// <summary>Rebuilds the task rows from the day's tasks.</summary>
    public void ShowDailyTask()
    {
        if (DailytaskBarContainer is null)
        {
            return;
        }
        foreach (var row in _rows)
        {
            row.Owner.Destroy();
        }
        _rows.Clear();
        var y = 0f;
        foreach (var task in DailyTask.TodaysTasksDict.Values)
        {
            var row = DailyTaskBar.Create(DailytaskBarContainer, "Task" + _rows.Count.ToString(CultureInfo.InvariantCulture), y);
            row.SetDailyTaskBar(task);
            row.Claimed = Display;
            _rows.Add(row);
            y += DailyTaskBar.Height + 14;
        }
    }

    /// <summary>Redraws the countdown to the next draw; once it has passed the texts keep their last values.</summary>
    public void UpdateDailytasktimeAndProgress()
    {
        _nextDraw = LocalPlayer.TryReadDate(LocalPlayer.DailyTasktime, out var drawn) ? drawn.AddDays(1) : null;
        ShowCountdown();
    }

    // The frames' redraw: the time left to the draw read when the panel opened.
    private void ShowCountdown()
    {
        if (_nextDraw is not { } end)
        {
            return;
        }
        var left = end - World.WallClock.Now;
        if (left < TimeSpan.Zero)
        {
            return;
        }
        _countdown ??= new CountdownTexts(timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText);
        _countdown.Show(left);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (isActive)
        {
            ShowCountdown();
        }
    }
}
