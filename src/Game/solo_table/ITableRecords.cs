/// <summary>
/// The reward and statistics records a table's rounds count into, and the achievement checks over them. A world
/// reaches the one in use through <see cref="TableRecords.Of"/>.
/// </summary>
public interface ITableRecords
{
    /// <summary>The reward-task counters the rounds advance (the live record).</summary>
    RewardData Rewards();

    /// <summary>The player's statistics the rounds advance (the live record).</summary>
    PlayerStatistics Stats();

    /// <summary>Writes the changed records into the profile (saved at the end of the frame).</summary>
    void RecordsChanged();

    /// <summary>Marks the reached achievement tasks complete and returns their numbers.</summary>
    List<int> CheckForRewardStatus();

    /// <summary>The text of an achievement task, by number.</summary>
    string RewardTaskText(int task);

    /// <summary>The round target of the rounds-in-a-row achievement.</summary>
    long RoundsInRowTarget();
}
