/// <summary>
/// What the shared table asks of the rest of the game beyond the solo table's calls (<see cref="SoloTableHooks"/>):
/// the game-server connection, the internet test, and the reward and statistics records its rounds count into (the
/// rewards layer's <see cref="GameRewards"/>).
/// Each is a replaceable call, so tests record what the table sent; <see cref="Reset"/> puts the game's own back.
/// </summary>
public static class SharedTableHooks
{
    static SharedTableHooks() => GameStatics.RegisterReset(Reset);

    /// <summary>Sends a request to the game server (dropped while the connection is closed).</summary>
    public static Action<PaxRequest.PaxClientBaseRequest> Send { get; set; } = CoreSocket.Send;

    /// <summary>Sends the player's profile ("set_player_info") when the connection is open.</summary>
    public static Action SendPlayerInfo { get; set; } = CoreSocket.SendPlayerInfo;

    /// <summary>An OK dialog whose OK runs the follow-up.</summary>
    public static Action<string, Action> ShowDialogOkay { get; set; } = DefaultShowDialogOkay;

    /// <summary>True while the game-server connection is open.</summary>
    public static Func<bool> IsConnectionOpen { get; set; } = CoreSocket.IsConnectionOpen;

    /// <summary>True while the internet is reachable.</summary>
    public static Func<bool> CheckNetwork { get; set; } = CoreSocket.CheckNetwork;

    /// <summary>The reward-task counters the rounds advance (the rewards layer's live record).</summary>
    public static Func<RewardData> Rewards { get; set; } = static () => GameRewards.RewardsTaskVariable;

    /// <summary>The player's statistics the rounds advance (the rewards layer's live record).</summary>
    public static Func<PlayerStatistics> Stats { get; set; } = static () => GameRewards.playerStats;

    /// <summary>Writes the changed reward records into the profile (saved at the end of the frame).</summary>
    public static Action RecordsChanged { get; set; } = GameRewards.StoreRecords;

    /// <summary>Marks the reached achievement tasks complete and returns their numbers (the rewards layer's check).</summary>
    public static Func<List<int>> CheckForRewardStatus { get; set; } = GameRewards.CheckforRewardStatus;

    /// <summary>The text of an achievement task, by number.</summary>
    public static Func<int, string> RewardTaskText { get; set; } = DefaultTaskText;

    /// <summary>The round target of the rounds-in-a-row achievement.</summary>
    public static Func<long> RoundsInRowTarget { get; set; } = DefaultRoundsTarget;

    /// <summary>Puts the game's own calls back.</summary>
    public static void Reset()
    {
        Send = CoreSocket.Send;
        SendPlayerInfo = CoreSocket.SendPlayerInfo;
        IsConnectionOpen = CoreSocket.IsConnectionOpen;
        ShowDialogOkay = DefaultShowDialogOkay;
        CheckNetwork = CoreSocket.CheckNetwork;
        Rewards = static () => GameRewards.RewardsTaskVariable;
        Stats = static () => GameRewards.playerStats;
        RecordsChanged = GameRewards.StoreRecords;
        CheckForRewardStatus = GameRewards.CheckforRewardStatus;
        RewardTaskText = DefaultTaskText;
        RoundsInRowTarget = DefaultRoundsTarget;
    }

    private static void DefaultShowDialogOkay(string message, Action onOk)
    {
        if (GeneralFX.instance is { } fx && fx != null)
        {
            fx.ShowDialogOkay(message, onOk);
            return;
        }
        onOk();
    }

    private static string DefaultTaskText(int task) => GameRewards.RewardsTask.TryGetValue(task, out var text) ? text : "";

    // The rounds-in-a-row target of the current tier (none before the tasks are set up).
    private static long DefaultRoundsTarget() => GameRewards.Rewardprevious.playfrorounds is >= 0 and var t ? t : long.MaxValue;
}
