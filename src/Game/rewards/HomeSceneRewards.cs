using System.Globalization;
using Engine.Core;
using Status = RewardStatus.Status;

/// <summary>
/// The rewards page of the task panel: one row per reward task with its tier's text, chips and progress. Opening
/// the page checks which tasks are complete; a collect on a complete row pays it, moves the task on to its next
/// tier and rebuilds the rows.
/// </summary>
public sealed class HomeSceneRewards : HomeScenePanel
{
    /// <summary>The toasts of a collect that pays nothing.</summary>
    public const string AlreadyCollectedToast = "You have already Completed this task", NotCompleteToast = "This task is not yet complete";

    /// <summary>The parent of the rows (the scrolled content).</summary>
    public SceneObject? rewardContainer;

    /// <summary>The tab's copy of the task states.</summary>
    public Status[] AllrewardStatus = [];

    /// <summary>The texts the rows show, by task index.</summary>
    public OrderedDictionary<int, string> TaskToset = new();

    /// <summary>The balance text of the task panel, redrawn after a collection.</summary>
    public SceneObject? Balance;

    private readonly List<RewardBar> _rows = [];
    private int _generation = -1;

    /// <summary>The rows on the page, in task order.</summary>
    public IReadOnlyList<RewardBar> Rows => _rows;

    /// <inheritdoc />
    public override void Prepare() => InitilizerewardData();

    /// <summary>Picks the tasks' targets, values and texts and takes a copy of their states.</summary>
    public void InitilizerewardData()
    {
        TaskToset = GameRewards.SetRewards();
        _generation = GameRewards.LoadGeneration;
        AllrewardStatus = new Status[TaskToset.Count];
        GetallRewardStatus();
    }

    /// <summary>Checks the tasks and rebuilds the rows (picking them again when the records were loaded since, as by a restore).</summary>
    public void showReward()
    {
        if (TaskToset.Count == 0 || _generation != GameRewards.LoadGeneration)
        {
            InitilizerewardData();
        }
        GameRewards.CheckforRewardStatus();
        GetallRewardStatus();
        GenerateRewardBar();
    }

    /// <summary>A row's collect button.</summary>
    public void onRewardsCollectClick(int rewardsIndex, long rewardamount)
    {
        var outcome = GameRewards.Collect(rewardsIndex);
        switch (outcome.Before)
        {
            case Status.Collected:
                GameEffects.Of(World).ShowToast(AlreadyCollectedToast, 2);
                return;
            case Status.NotComplete:
                GameEffects.Of(World).ShowToast(NotCompleteToast, 2);
                return;
        }
        GameEffects.Of(World).ShowToast("You have recieved $" + outcome.Paid.ToString(CultureInfo.InvariantCulture) + " chips", 2);
        InitilizerewardData();
        showReward();
        HomeUi.SetText(Balance, "$" + KestraExtensions.ToBT(LocalPlayer.balance));
        LobbyShell.Of(World)?.UpdateHomeSceneUI();
    }

    /// <inheritdoc />
    public override void Display()
    {
        isActive = true;
        Owner.SetActive(true);
        showReward();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        isActive = false;
        Owner.SetActive(false);
    }

    private void GetallRewardStatus()
    {
        for (var i = 0; i < AllrewardStatus.Length; i++)
        {
            AllrewardStatus[i] = GameRewards.GetStatus(i);
        }
    }

    private void GenerateRewardBar()
    {
        if (rewardContainer is null)
        {
            return;
        }
        foreach (var row in _rows)
        {
            row.Owner.Destroy();
        }
        _rows.Clear();
        for (var i = 0; i < TaskToset.Count; i++)
        {
            var row = RewardBar.Create(rewardContainer, "Reward" + i.ToString(CultureInfo.InvariantCulture), i * (RewardBar.Height + 10));
            row.Page = this;
            var (text, fill) = GameRewards.Progress(i);
            var state = AllrewardStatus[i] switch { Status.Complete => 1, Status.Collected => 2, _ => 0 };
            row.SetRewardTask(TaskToset.GetAt(i).Value, GameRewards.RewardValues.GetValueOrDefault(i), text, fill, state, i);
            _rows.Add(row);
        }
        HomeUi.Place(rewardContainer, 0, 0, RewardBar.Width, TaskToset.Count * (RewardBar.Height + 10));
    }
}
