using System.Globalization;
using Engine.Core;
using Status = RewardStatus.Status;

/// <summary>
/// The eleven reward tasks and the player's statistics. The live records are statics read from the profile at
/// start-up (and after an account restore). The tables, the lobby's entries and the gift panels feed the
/// counters through <see cref="Update"/>, which writes the records back into the profile, so they reach the store
/// with the end-of-frame save. <see cref="SetRewards"/> picks each task's target from its tiers and its value;
/// <see cref="CheckforRewardStatus"/> marks the tasks whose target was reached; <see cref="Collect"/> pays one
/// and saves the profile in the same frame.
/// </summary>
public class GameRewards : SceneScript
{
    /// <summary>The number of reward tasks.</summary>
    public const int TaskCount = 11;

    /// <summary>The live reward object.</summary>
    public static GameRewards? instance;

    /// <summary>The progress counters.</summary>
    public static RewardData RewardsTaskVariable = new();

    /// <summary>The state of each task.</summary>
    public static RewardStatus RewardStatusEnum = new();

    /// <summary>The current target of each task (−1: none chosen yet).</summary>
    public static RewardPreviousTask Rewardprevious = new();

    /// <summary>The player's statistics.</summary>
    public static PlayerStatistics playerStats = new();

    /// <summary>The tasks' current texts, by task index (filled by <see cref="SetRewards"/>).</summary>
    public static OrderedDictionary<int, string> RewardsTask { get; private set; } = new();

    /// <summary>The chips each task pays at its current target, by task index.</summary>
    public static Dictionary<int, long> RewardValues { get; } = [];

    /// <summary>The tasks the last check found complete, in index order.</summary>
    public static List<int> CompletedRewads { get; } = [];

    /// <summary>The live records were read from the profile in this run (until then nothing is written back).</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>Counts the loads of the records in this run: a page that picked its rows before a load picks them again.</summary>
    public static int LoadGeneration { get; private set; }

    /// <summary>How often the boot object loaded the records.</summary>
    public int LoadCount { get; private set; }

    private static readonly long[] _levelTiers = [1, 5, 10, 20, 30, 40, 50, 75, 100, 150, 200, 250, 300, 400, 500, 1000];
    private static readonly long[] _roundTiers = [0, 25, 50, 100, 200, 500, 1000, 2000, 5000, 10000, 15000, 20000];
    private static readonly long[] _betTiers =
        [0, 1_000_000, 10_000_000, 50_000_000, 100_000_000, 200_000_000, 500_000_000, 1_000_000_000, 10_000_000_000, 100_000_000_000, 500_000_000_000];
    private static readonly long[] _roomTiers = [0, 5, 10, 24, 50];
    private static readonly long[] _scoreTiers = [0, 50, 100, 500, 1000, 2000, 5000];
    private static readonly long[] _rankTiers = [500, 250, 100, 50, 25, 10, 5, 3, 2, 1, 0];
    private static readonly long[] _maxBetTiers = [0, 10, 20, 40, 70, 100, 200, 500, 1000, 2000, 5000];
    private static readonly long[] _giftTiers = [5, 10, 20, 50, 100, 500];
    private static readonly long[] _rowTiers = [-1, 10, 30, 60, 100, 200, 500];

    static GameRewards() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        RewardsTaskVariable = new();
        RewardStatusEnum = new();
        Rewardprevious = new();
        playerStats = new();
        RewardsTask = new();
        RewardValues.Clear();
        CompletedRewads.Clear();
        IsLoaded = false;
        LoadGeneration = 0;
    });

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        var rest = RestClientEvents.Of(World);
        rest.SessionRestored += OnSessionRestored;
        rest.ProfileSyncing += OnProfileSyncing;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var rest = RestClientEvents.Of(World);
        rest.SessionRestored -= OnSessionRestored;
        rest.ProfileSyncing -= OnProfileSyncing;
    }

    // A restored account's records replace the live ones; a profile sync takes the live ones along (the live object's).
    private void OnSessionRestored()
    {
        if (ReferenceEquals(instance, this))
        {
            LoadRecords();
        }
    }

    private void OnProfileSyncing()
    {
        if (ReferenceEquals(instance, this))
        {
            SaveRewardData();
        }
    }

    /// <summary>On quit the records go into the profile; the boot object's quit saves it, after the day's tasks.</summary>
    protected override void OnQuit() => StoreRecords();

    /// <summary>The boot's load of the records (see <see cref="LoadRecords"/>).</summary>
    public virtual void GetRewardData()
    {
        LoadCount++;
        LoadRecords();
    }

    /// <summary>Reads the four records from the profile; a text that does not read leaves its record at its defaults.</summary>
    public static void LoadRecords()
    {
        RewardsTaskVariable = Read<RewardData>(LocalPlayer.RewardData);
        RewardStatusEnum = Read<RewardStatus>(LocalPlayer.RewardDataStatus);
        Rewardprevious = Read<RewardPreviousTask>(LocalPlayer.RewardDataPevious);
        playerStats = Read<PlayerStatistics>(LocalPlayer.PlayerStats);
        RewardsTask = new();
        // The values belonged to the records read before (another account's, after a restore).
        RewardValues.Clear();
        IsLoaded = true;
        LoadGeneration++;
    }

    /// <summary>Writes the four records into the profile and saves it (nothing before they were loaded).</summary>
    public static void SaveRewardData()
    {
        if (!IsLoaded)
        {
            return;
        }
        StoreRecords();
        LocalPlayer.SaveLocalPlayer();
    }

    /// <summary>
    /// Changes the counters or the statistics and writes the records into the profile (saved at the end of the
    /// frame). The feeders of the reward tasks call this.
    /// </summary>
    public static void Update(Action<RewardData, PlayerStatistics> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change(RewardsTaskVariable, playerStats);
        StoreRecords();
    }

    /// <summary>Writes the four records into the profile (each value marks it changed); nothing before they were loaded.</summary>
    public static void StoreRecords()
    {
        if (!IsLoaded)
        {
            return;
        }
        LocalPlayer.RewardData = JsonRecords.ToJson(RewardsTaskVariable);
        LocalPlayer.RewardDataStatus = JsonRecords.ToJson(RewardStatusEnum);
        LocalPlayer.RewardDataPevious = JsonRecords.ToJson(Rewardprevious);
        LocalPlayer.PlayerStats = JsonRecords.ToJson(playerStats);
    }

    /// <summary>
    /// The value of a tier: <paramref name="basevalue"/> raised by <paramref name="percentincrement"/> per cent
    /// (truncating) once per tier above the first paying one.
    /// </summary>
    public static long GetIncrementValue(long basevalue, long percentincrement, int rewardcount, bool dontdecrease)
    {
        var n = dontdecrease ? rewardcount : rewardcount - 1;
        for (var i = 0; i < n; i++)
        {
            basevalue = ChipMath.SaturatingAdd(basevalue, ChipMath.SaturatingMul(basevalue, percentincrement) / 100);
        }
        return basevalue;
    }

    /// <summary>Number of rooms the player's level has opened.</summary>
    public static long RoomsUnlocked() => GameVar.TableLockArray.Count(l => l <= LocalPlayer.level);

    /// <summary>
    /// Picks every task's target and value from its progress and state; returns the texts by task index. A task
    /// whose stored target was reached since the last check (a level gained at a table) is found complete first,
    /// so it keeps the target it reached and pays for it.
    /// </summary>
    public static OrderedDictionary<int, string> SetRewards()
    {
        RewardValues.Clear();
        RewardsTask.Clear();
        var d = RewardsTaskVariable;
        var t = Rewardprevious;
        for (var i = 0; i < TaskCount; i++)
        {
            if (GetStatus(i) == Status.NotComplete && Reached(i))
            {
                SetStatus(i, Status.Complete);
            }
        }

        var level = Banded(0, ref t.LevelToset, LocalPlayer.level, _levelTiers, 1, 10000, 100);
        Set(0, "Reach level " + Plain(level.Target), level.Value);
        var rounds = Banded(1, ref t.playGamesnum, d.RoundCount, _roundTiers, 25, 5000, 20);
        Set(1, "Play for " + Plain(rounds.Target) + " rounds", rounds.Value);
        var bet = Banded(2, ref t.Betamount, d.Bet, _betTiers, 1_000_000, 50000, 20);
        Set(2, "Bet " + KestraExtensions.ToKMB(bet.Target) + " on table(Tournament and Multiplayer only).", bet.Value);
        var rooms = RoomTarget();
        Set(3, "Unlock " + Plain(rooms.Target) + " rooms.", rooms.Value);
        var score = Banded(4, ref t.scorehigh, d.ScoreHighCount, _scoreTiers, 0, 10000, 30);
        Set(4, "Get highest score on table in " + Plain(score.Target) + "rounds.", score.Value);
        var rank = RankTarget();
        Set(5, "Rank " + Plain(rank) + " on  weekly leaderboard.", RankValue(rank));
        var maxBet = Banded(6, ref t.maxbetround, d.MaxBetCount, _maxBetTiers, 10, 20000, 50);
        Set(6, "Max bet for " + Plain(maxBet.Target) + " rounds.", maxBet.Value);
        var gifts = GiftTarget();
        Set(7, "Send/Ask for " + Plain(gifts) + " gifts.", GiftValue(gifts));
        var row = RowTarget();
        Set(8, "Play for " + Plain(row) + " rounds on single table in a row.", RowValue(row));
        Set(9, "Play on all tournament tables.", TournamentValue);
        Set(10, "Create private room and play.", PrivateRoomValue);
        StoreRecords();
        return RewardsTask;
    }

    /// <summary>
    /// Marks every task whose target was reached complete (a collected one stays collected) and returns every
    /// complete task, in index order. Asks the REST server for the player's weekly rank on the way; the answer
    /// counts from the next check.
    /// </summary>
    public static List<int> CheckforRewardStatus()
    {
        RequestRank();
        CompletedRewads.Clear();
        for (var i = 0; i < RewardsTask.Count; i++)
        {
            var index = RewardsTask.GetAt(i).Key;
            if (GetStatus(index) == Status.Collected || !Reached(index))
            {
                continue;
            }
            SetStatus(index, Status.Complete);
            CompletedRewads.Add(index);
        }
        StoreRecords();
        return CompletedRewads;
    }

    /// <summary>The rank reply: the player's own weekly rank from the player card's message.</summary>
    public static void OnRankingReady()
    {
        if (GameVar.PlayerData is { } card && int.TryParse(card.message, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank))
        {
            Update((d, _) => d.rank = rank);
        }
    }

    /// <summary>
    /// Pays a complete task: marks it collected, credits the chips of the target it reached (worked out from the
    /// records now, so a value picked for other records cannot be paid), counts the reward in the statistics and
    /// saves the profile at once. The outcome says what happened.
    /// </summary>
    public static RewardCollection Collect(int index)
    {
        var state = GetStatus(index);
        if (state != Status.Complete)
        {
            return new RewardCollection(state, 0);
        }
        var amount = Math.Max(0, ValueOf(index));
        SetStatus(index, Status.Collected);
        LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, amount);
        playerStats.RewardNo += 1;
        SaveRewardData();
        GameVar.LogEvent("Reward_claimed");
        return new RewardCollection(Status.Complete, amount);
    }

    /// <summary>The chips task <paramref name="index"/> pays at its stored target (the starting target while none is stored).</summary>
    public static long ValueOf(int index)
    {
        var t = Rewardprevious;
        return index switch
        {
            0 => BandValue(t.LevelToset, 1, _levelTiers, 10000, 100),
            1 => BandValue(t.playGamesnum, 25, _roundTiers, 5000, 20),
            2 => BandValue(t.Betamount, 1_000_000, _betTiers, 50000, 20),
            3 => GetIncrementValue(100000, 20, Math.Max(0, Array.IndexOf(_roomTiers, t.unlockcount)), false),
            4 => BandValue(t.scorehigh, 0, _scoreTiers, 10000, 30),
            5 => RankValue(t.ranktoset),
            6 => BandValue(t.maxbetround, 10, _maxBetTiers, 20000, 50),
            7 => GiftValue(t.giftcount),
            8 => RowValue(t.playfrorounds),
            9 => TournamentValue,
            10 => PrivateRoomValue,
            _ => 0,
        };
    }

    /// <summary>The progress text and bar fill of a task's row ("nobar" for the tasks without a bar).</summary>
    public static (string Text, float Fill) Progress(int index)
    {
        var d = RewardsTaskVariable;
        var t = Rewardprevious;
        return index switch
        {
            0 => Counted(LocalPlayer.level, t.LevelToset),
            1 => Counted(d.RoundCount, t.playGamesnum),
            2 => (KestraExtensions.ToKMB(d.Bet) + "/" + KestraExtensions.ToKMB(t.Betamount), Fill(d.Bet, t.Betamount)),
            3 => Counted(RoomsUnlocked(), t.unlockcount),
            4 => Counted(d.ScoreHighCount, t.scorehigh),
            6 => Counted(d.MaxBetCount, t.maxbetround),
            7 => Counted(d.GiftCount, t.giftcount),
            8 => Counted(d.RoundRowcount, t.playfrorounds),
            9 => (Plain(TournamentTables()) + "/6", TournamentTables() / 6f),
            _ => ("nobar", 0),
        };
    }

    /// <summary>The state of task <paramref name="index"/> (0 to 10).</summary>
    public static Status GetStatus(int index)
    {
        var s = RewardStatusEnum;
        return index switch
        {
            0 => s.task1, 1 => s.task2, 2 => s.task3, 3 => s.task4, 4 => s.task5, 5 => s.task6,
            6 => s.task7, 7 => s.task8, 8 => s.task9, 9 => s.task10, 10 => s.task11,
            _ => Status.NotComplete,
        };
    }

    /// <summary>Sets the state of task <paramref name="index"/> (0 to 10).</summary>
    public static void SetStatus(int index, Status value)
    {
        var s = RewardStatusEnum;
        switch (index)
        {
            case 0: s.task1 = value; break;
            case 1: s.task2 = value; break;
            case 2: s.task3 = value; break;
            case 3: s.task4 = value; break;
            case 4: s.task5 = value; break;
            case 5: s.task6 = value; break;
            case 6: s.task7 = value; break;
            case 7: s.task8 = value; break;
            case 8: s.task9 = value; break;
            case 9: s.task10 = value; break;
            case 10: s.task11 = value; break;
        }
    }

    private static bool Reached(int index)
    {
        var d = RewardsTaskVariable;
        var t = Rewardprevious;
        // A target of 0 or below (none chosen) is never reached.
        return index switch
        {
            0 => t.LevelToset > 0 && LocalPlayer.level >= t.LevelToset,
            1 => t.playGamesnum > 0 && d.RoundCount >= t.playGamesnum,
            2 => t.Betamount > 0 && d.Bet >= t.Betamount,
            3 => t.unlockcount > 0 && RoomsUnlocked() >= t.unlockcount,
            4 => t.scorehigh > 0 && d.ScoreHighCount >= t.scorehigh,
            5 => t.ranktoset > 0 && d.rank != 0 && d.rank <= t.ranktoset,
            6 => t.maxbetround > 0 && d.MaxBetCount >= t.maxbetround,
            7 => t.giftcount > 0 && d.GiftCount >= t.giftcount,
            8 => t.playfrorounds > 0 && d.RoundRowcount >= t.playfrorounds,
            9 => TournamentTables() == 6,
            10 => d.Privateroom,
            _ => false,
        };
    }

    // Tasks 0, 1, 2, 4 and 6: the target follows the progress to the tier above it, except while complete.
    private static (long Target, long Value) Banded(int index, ref long stored, long progress, long[] tiers, long start, long basevalue, long step)
    {
        long target;
        if (GetStatus(index) == Status.Complete && stored != -1)
        {
            target = stored;
        }
        else
        {
            target = start;
            for (var k = 0; k < tiers.Length - 1; k++)
            {
                if (tiers[k] <= progress && progress < tiers[k + 1])
                {
                    target = tiers[k + 1];
                    stored = target;
                    SetStatus(index, Status.NotComplete);
                    break;
                }
            }
        }
        return (target, GetIncrementValue(basevalue, step, Array.IndexOf(tiers, target), false));
    }

    private const long TournamentValue = 50000, PrivateRoomValue = 100000;

    private static long BandValue(long stored, long start, long[] tiers, long basevalue, long step) =>
        GetIncrementValue(basevalue, step, Array.IndexOf(tiers, stored == -1 ? start : stored), false);

    private static long RankValue(long target) => GetIncrementValue(20000, 50, Array.IndexOf(_rankTiers, target), true);

    private static long GiftValue(long target) => GetIncrementValue(20000, 50, Array.IndexOf(_giftTiers, target), true);

    private static long RowValue(long target) => GetIncrementValue(10000, 100, Array.IndexOf(_rowTiers, target), true);

    // Task 3: rooms unlocked, at most the tier 24; a complete task keeps its target until it is collected, and a
    // collected task stays collected.
    private static (long Target, long Value) RoomTarget()
    {
        var t = Rewardprevious;
        if (GetStatus(3) == Status.Complete && t.unlockcount != -1)
        {
            return (t.unlockcount, ValueOf(3));
        }
        var c = RoomsUnlocked();
        var r = 0;
        for (var k = 0; k <= 3; k++)
        {
            if (_roomTiers[k] <= c && c < _roomTiers[k + 1])
            {
                r = Math.Min(k + 1, 3);
                break;
            }
        }
        t.unlockcount = _roomTiers[r];
        if (GetStatus(3) != Status.Collected)
        {
            SetStatus(3, Status.NotComplete);
        }
        return (_roomTiers[r], GetIncrementValue(100000, 20, r, false));
    }

    // Task 5: the weekly rank, one tier further up per collection, ending at 1.
    private static long RankTarget()
    {
        var t = Rewardprevious;
        var state = GetStatus(5);
        if (state == Status.Complete && t.ranktoset != -1)
        {
            return t.ranktoset;
        }
        if (t.ranktoset == -1)
        {
            t.ranktoset = 500;
            SetStatus(5, Status.NotComplete);
        }
        else if (state == Status.NotComplete)
        {
            if (t.ranktoset == 0)
            {
                t.ranktoset = 1;
                SetStatus(5, Status.Complete);
            }
        }
        else if (state == Status.Collected && t.ranktoset > 1)
        {
            // The tiers go down: the first one below the stored target (1 at the latest).
            var stored = t.ranktoset;
            t.ranktoset = (int)Array.Find(_rankTiers, tier => tier < stored);
            SetStatus(5, Status.NotComplete);
        }
        return t.ranktoset;
    }

    // Task 7: the first tier above the gifts so far; after the last tier it stays collected.
    private static long GiftTarget()
    {
        var t = Rewardprevious;
        var state = GetStatus(7);
        if (state == Status.Complete && t.giftcount != -1)
        {
            return t.giftcount;
        }
        var next = Array.FindIndex(_giftTiers, tier => tier > RewardsTaskVariable.GiftCount);
        var target = next >= 0 ? _giftTiers[next] : _giftTiers[^1];
        if (next < 0 && state == Status.Collected && t.giftcount == target)
        {
            return target;
        }
        t.giftcount = target;
        SetStatus(7, Status.NotComplete);
        return target;
    }

    // Task 8: rounds in a row, from 10 one tier up per collection; after the last tier it stays collected.
    private static long RowTarget()
    {
        var t = Rewardprevious;
        var state = GetStatus(8);
        if (t.playfrorounds != -1 && state != Status.Collected)
        {
            return t.playfrorounds;
        }
        long target;
        if (t.playfrorounds == -1)
        {
            target = 10;
        }
        else
        {
            var next = Array.FindIndex(_rowTiers, tier => tier > t.playfrorounds);
            if (next < 0)
            {
                return t.playfrorounds;
            }
            target = _rowTiers[next];
        }
        t.playfrorounds = target;
        SetStatus(8, Status.NotComplete);
        RewardsTaskVariable.RoundRowcount = 0;
        return target;
    }

    private static int TournamentTables()
    {
        var d = RewardsTaskVariable;
        return (d.Tab1 ? 1 : 0) + (d.Tab2 ? 1 : 0) + (d.Tab3 ? 1 : 0) + (d.Tab4 ? 1 : 0) + (d.Tab5 ? 1 : 0) + (d.Tab6 ? 1 : 0);
    }

    private static void RequestRank()
    {
        var id = LocalPlayer.serverID;
        if (string.IsNullOrEmpty(id) || CoreWebAPI.instance is not { } api || api == null || !api.IsActive)
        {
            return;
        }
        api.StartRoutine(api.OtherUserData(id, OnRankingReady));
    }

    private static void Set(int index, string text, long value)
    {
        RewardsTask[index] = text;
        RewardValues[index] = value;
    }

    private static (string, float) Counted(long progress, long target) => (Plain(progress) + "/" + Plain(target), Fill(progress, target));

    private static float Fill(long progress, long target) => target <= 0 ? 0 : Math.Min((float)progress / target, 1);

    private static string Plain(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static T Read<T>(string? json) where T : new() => JsonRecords.TryFromJson<T>(json, out var record) ? record : new T();
}
