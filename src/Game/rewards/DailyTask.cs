using System.Globalization;
using Engine.Core;

/// <summary>
/// The day's four tasks. At start-up, once a day has passed since the last draw, four distinct keys of the
/// <see cref="DailyTaskCatalogue"/> are drawn; on other start-ups the stored tasks are read back (and drawn afresh
/// when they do not read as four valid tasks). The player's settled rounds at both tables advance them
/// (<see cref="UpdateDailyTaskValues"/>); a task whose progress reaches its target is complete, and a claim pays it
/// once. Every change is written into the profile at once: progress goes out with the end-of-frame profile save, a
/// claim saves the profile in the same frame, so a claimed task can never be claimed again after a crash.
/// </summary>
public class DailyTask : SceneScript
{
    /// <summary>The toast of a claim on a task that is not complete.</summary>
    public const string NotCompleteToast = "You have not completed this task yet.";

    /// <summary>The live daily-task object.</summary>
    public static DailyTask? instance;

    /// <summary>The day's tasks by key, in the order they were drawn or read.</summary>
    public static OrderedDictionary<int, DailyTaskInfo> TodaysTasksDict { get; private set; } = new();

    /// <summary>The four records last read from or written to the profile.</summary>
    public static DailyTaskInfo DailyTask1Data = new(), DailyTask2Data = new(), DailyTask3Data = new(), DailyTask4Data = new();

    /// <summary>The keys in the order of the last draw's shuffle.</summary>
    public static List<int> League1TaskNo { get; } = [];

    static DailyTask() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        TodaysTasksDict = new();
        DailyTask1Data = new();
        DailyTask2Data = new();
        DailyTask3Data = new();
        DailyTask4Data = new();
        League1TaskNo.Clear();
    });

    // The positions of the shuffled keys that become the day's tasks, in order.
    private static readonly int[] _drawPositions = [1, 3, 2, 5];

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <summary>Keeps the stored tasks, or draws new ones when a day has passed since the last draw.</summary>
    public virtual void CheckAndSetDailyTask()
    {
        var now = Engine.Core.World.Current.WallClock.Now;
        if (!LocalPlayer.TryReadDate(LocalPlayer.DailyTasktime, out var drawn) || drawn.AddDays(1) <= now)
        {
            DrawAndStore(now);
            return;
        }
        loadDailyTask();
        if (!HoldsFourValidTasks())
        {
            DrawAndStore(now);
        }
    }

    /// <summary>Draws the day's four tasks into <see cref="TodaysTasksDict"/>.</summary>
    public static void SetTodaysTask()
    {
        TodaysTasksDict = new();
        // Each draw shuffles the whole catalogue afresh.
        League1TaskNo.Clear();
        for (var key = DailyTaskCatalogue.FirstKey; key <= DailyTaskCatalogue.LastKey; key++)
        {
            League1TaskNo.Add(key);
        }
        League1TaskNo.ShuffleContent();
        var random = World.Current.Random;
        foreach (var position in _drawPositions)
        {
            var key = League1TaskNo[position];
            long target = 1;
            if (DailyTaskCatalogue.Targets.TryGetValue(key, out var targets))
            {
                target = targets[random.Next(0, targets.Length)];
            }
            TodaysTasksDict[key] = new DailyTaskInfo
            {
                TaskName = DailyTaskCatalogue.Text(key, target),
                RewadAmt = DailyTaskCatalogue.Reward(key, target),
                IconIndex = DailyTaskCatalogue.Icon(key),
                fromValue = 0,
                ToValue = target,
                KEYNo = key,
                State = DailyTaskInfo.TaskSate.InComplete,
            };
        }
    }

    /// <summary>Reads the four stored tasks; a text that does not read leaves its record at its defaults.</summary>
    public static void loadDailyTask()
    {
        TodaysTasksDict = new();
        DailyTask1Data = Read(LocalPlayer.DailTask1);
        DailyTask2Data = Read(LocalPlayer.DailTask2);
        DailyTask3Data = Read(LocalPlayer.DailTask3);
        DailyTask4Data = Read(LocalPlayer.DailTask4);
        foreach (var task in new[] { DailyTask1Data, DailyTask2Data, DailyTask3Data, DailyTask4Data })
        {
            TodaysTasksDict.TryAdd(task.KEYNo, task);
        }
    }

    /// <summary>Writes the boot object's save of the day's tasks (see <see cref="StoreTasks"/>).</summary>
    public virtual void saveDailyTask()
    {
        StoreTasks();
    }

    /// <summary>
    /// Writes the first four of the day's tasks into the profile (each value marks the profile changed; the
    /// profile is saved by the caller or at the end of the frame). With fewer than four nothing is written.
    /// </summary>
    public static void StoreTasks()
    {
        if (TodaysTasksDict.Count < 4)
        {
            return;
        }
        DailyTask1Data = TodaysTasksDict.GetAt(0).Value;
        DailyTask2Data = TodaysTasksDict.GetAt(1).Value;
        DailyTask3Data = TodaysTasksDict.GetAt(2).Value;
        DailyTask4Data = TodaysTasksDict.GetAt(3).Value;
        LocalPlayer.DailTask1 = JsonRecords.ToJson(DailyTask1Data);
        LocalPlayer.DailTask2 = JsonRecords.ToJson(DailyTask2Data);
        LocalPlayer.DailTask3 = JsonRecords.ToJson(DailyTask3Data);
        LocalPlayer.DailTask4 = JsonRecords.ToJson(DailyTask4Data);
    }

    /// <summary>
    /// Progress from a settled round: called for each of the player's won spots (with <paramref name="roundOver"/>
    /// false) and once at the round's end with its stakes and wins. Only tasks not yet complete move.
    /// </summary>
    public static void UpdateDailyTaskValues(string BetName, long WonBetplacevalue, long BetPlaceValue, long totalbet, long Totalwin, bool roundOver)
    {
        var changed = false;
        foreach (var task in TodaysTasksDict.Values)
        {
            if (task.State != DailyTaskInfo.TaskSate.InComplete)
            {
                continue;
            }
            var before = task.fromValue;
            task.fromValue = Advance(task, BetName ?? "", WonBetplacevalue, BetPlaceValue, totalbet, Totalwin, roundOver);
            changed |= task.fromValue != before;
        }
        changed |= checkDailyTask();
        if (changed)
        {
            StoreTasks();
        }
    }

    /// <summary>Marks every task not yet complete whose progress reached its target as complete; true when one was.</summary>
    public static bool checkDailyTask()
    {
        var changed = false;
        foreach (var task in TodaysTasksDict.Values)
        {
            if (task.State == DailyTaskInfo.TaskSate.InComplete && task.fromValue >= task.ToValue)
            {
                task.State = DailyTaskInfo.TaskSate.Complete;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>
    /// Pays a complete task: credits its chips, marks it collected and saves the tasks and the profile at once.
    /// False (and nothing changes) when the task is not complete.
    /// </summary>
    public static bool Claim(DailyTaskInfo task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.State != DailyTaskInfo.TaskSate.Complete)
        {
            return false;
        }
        task.State = DailyTaskInfo.TaskSate.Collected;
        LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, Math.Max(0, task.RewadAmt));
        StoreTasks();
        LocalPlayer.SaveLocalPlayer();
        GameVar.LogEvent("DailyTask_claimed");
        return true;
    }

    private static long Advance(DailyTaskInfo task, string name, long won, long staked, long totalbet, long totalwin, bool roundOver)
    {
        var p = task.fromValue;
        return task.KEYNo switch
        {
            1 when name == "odd" => ChipMath.SaturatingAdd(p, won),
            2 when name == "even" => ChipMath.SaturatingAdd(p, won),
            3 when name == "19-36" => ChipMath.SaturatingAdd(p, won),
            4 when name == "1-18" => ChipMath.SaturatingAdd(p, won),
            5 when name == "column" => ChipMath.SaturatingAdd(p, staked),
            6 when name == "row" => ChipMath.SaturatingAdd(p, staked),
            7 when GameVar.tableMode == GameVar.TableMode.americanTable => ChipMath.SaturatingAdd(p, totalwin),
            8 when GameVar.tableMode == GameVar.TableMode.europeanTable => ChipMath.SaturatingAdd(p, totalwin),
            9 when roundOver => totalbet >= GameVar.joinedUpperLimit ? p + 1 : 0,
            10 when roundOver && GameVar.isBackfromMultiplayer => p + 1,
            11 when roundOver && GameVar.isBackfromTournment => p + 1,
            12 when roundOver && GameVar.isBackfromTournment && totalbet >= task.ToValue => ChipMath.SaturatingAdd(p, totalbet),
            13 when roundOver && GameVar.isBackfromMultiplayer && totalbet >= task.ToValue => ChipMath.SaturatingAdd(p, totalbet),
            14 when roundOver && GameVar.isBackfromsingleplayer => p + 1,
            15 when roundOver && GameVar.isBackfromPrivateroom => p + 1,
            _ => p,
        };
    }

    private void DrawAndStore(DateTime now)
    {
        SetTodaysTask();
        LocalPlayer.DailyTasktime = LocalPlayer.ToDateText(now.Date);
        StoreTasks();
    }

    // Four tasks with catalogue keys, positive targets and known states.
    private static bool HoldsFourValidTasks() =>
        TodaysTasksDict.Count == 4 && TodaysTasksDict.Values.All(static t =>
            t.KEYNo is >= DailyTaskCatalogue.FirstKey and <= DailyTaskCatalogue.LastKey && t.ToValue > 0
            && Enum.IsDefined(t.State) && t.fromValue >= 0);

    private static DailyTaskInfo Read(string? json) =>
        JsonRecords.TryFromJson<DailyTaskInfo>(json, out var task) ? task : new DailyTaskInfo();

    /// <summary>The task's progress as the rows show it: the bar's fill (0 to 1) and its percent text.</summary>
    public static (float Fill, string Percent) ProgressOf(DailyTaskInfo task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.State != DailyTaskInfo.TaskSate.InComplete || task.ToValue <= 0)
        {
            return (1, "100%");
        }
        var f = (float)task.fromValue / task.ToValue;
        var percent = (long)Math.Min(MathF.Truncate(f * 100), 100);
        return (Math.Clamp(f, 0, 1), percent.ToString(CultureInfo.InvariantCulture) + "%");
    }
}
