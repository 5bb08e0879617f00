/// <summary>The table's records as the rewards layer keeps them (<see cref="GameRewards"/>).</summary>
public sealed class GameTableRecords : ITableRecords
{
    /// <inheritdoc />
    public RewardData Rewards() => GameRewards.RewardsTaskVariable;

    /// <inheritdoc />
    public PlayerStatistics Stats() => GameRewards.playerStats;

    /// <inheritdoc />
    public void RecordsChanged() => GameRewards.StoreRecords();

    /// <inheritdoc />
    public List<int> CheckForRewardStatus() => GameRewards.CheckforRewardStatus();

    /// <inheritdoc />
    public string RewardTaskText(int task) => GameRewards.RewardsTask.TryGetValue(task, out var text) ? text : "";

    // The rounds-in-a-row target of the current tier (none before the tasks are set up).
    /// <inheritdoc />
    public long RoundsInRowTarget() => GameRewards.Rewardprevious.playfrorounds is >= 0 and var t ? t : long.MaxValue;
}
