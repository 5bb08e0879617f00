using System.Collections.Frozen;

/// <summary>
/// The fifteen daily tasks a day's draw picks from: the text of each key (with "---" standing for the target),
/// the targets it may get (picked by position, so repeated entries weigh more), the icon kept with the task and
/// the chips it pays. Key 0 is never drawn; key 15 has the single target 1.
/// </summary>
public static class DailyTaskCatalogue
{
    /// <summary>The keys a draw picks from.</summary>
    public const int FirstKey = 1, LastKey = 15;

    /// <summary>The task of a private room, with its one target and fixed pay.</summary>
    public const int PrivateRoomKey = 15;

    /// <summary>The chips the private-room task pays.</summary>
    public const long PrivateRoomReward = 1000;

    /// <summary>The texts by key.</summary>
    public static readonly FrozenDictionary<int, string> Texts = new Dictionary<int, string>
    {
        [0] = "Login with facebook.",
        [1] = "Win $ --- on Odd bets.",
        [2] = "Win $ --- on even bets.",
        [3] = "Win $ --- on 19-36 bets.",
        [4] = "Win $ --- on 1-18 bets.",
        [5] = "Bet $ --- as column bets.",
        [6] = "Bet $ --- as row bets.",
        [7] = "Win $ --- on American table.",
        [8] = "Win $ --- on European table.",
        [9] = "Bet the maximum amount on a table for --- consecutive rounds.",
        [10] = "Play --- rounds in multiplayer",
        [11] = "Play --- rounds in tournament.",
        [12] = "Bet $ --- in a single round, in tournament (American).",
        [13] = "Bet $ --- in a single round, in multiplayer (European).",
        [14] = "Play --- rounds in solo mode.",
        [15] = "Create a room and play with friends.",
    }.ToFrozenDictionary();

    /// <summary>The targets by key (keys 1 to 14), in their order.</summary>
    public static readonly FrozenDictionary<int, long[]> Targets = new Dictionary<int, long[]>
    {
        [1] = [5000, 15000],
        [2] = [5000, 15000],
        [3] = [5000, 15000],
        [4] = [5000, 15000],
        [5] = [2000, 2000],
        [6] = [2000, 2000],
        [7] = [10000, 5000, 13000],
        [8] = [10000, 5000, 13000],
        [9] = [5, 7, 10, 12],
        [10] = [3, 10, 25, 50, 75, 100],
        [11] = [3, 10, 25, 50, 75, 100],
        [12] = [3000, 5000, 7000, 11000, 13000, 15000],
        [13] = [3000, 5000, 7000, 11000, 13000, 15000],
        [14] = [3, 5, 10, 15],
    }.ToFrozenDictionary();

    // The icon kept with each task, by key 1 to 15.
    private static readonly int[] _icons = [0, 0, 2, 2, 0, 8, 0, 4, 7, 0, 3, 0, 2, 0, 0, 1];

    // The keys whose reward is the target times 100; the others pay a tenth of the target.
    private static readonly FrozenSet<int> _countedKeys = new[] { 9, 10, 11, 14 }.ToFrozenSet();

    /// <summary>The icon index of a key (−1 outside the catalogue).</summary>
    public static int Icon(int key) => key is >= FirstKey and <= LastKey ? _icons[key] : -1;

    /// <summary>The chips a task of <paramref name="key"/> with <paramref name="target"/> pays.</summary>
    public static long Reward(int key, long target)
    {
        if (key == PrivateRoomKey)
        {
            return PrivateRoomReward;
        }
        // Single-precision arithmetic, truncated, as the rewards were always computed; exact for the catalogue's targets.
        return _countedKeys.Contains(key)
            ? (long)(target * 1000f * 10f / 100f)
            : (long)(target * 10f / 100f);
    }

    /// <summary>The text of <paramref name="key"/> with its target written in.</summary>
    public static string Text(int key, long target) =>
        Texts.TryGetValue(key, out var text)
            ? text.Replace("---", target.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : "";
}
