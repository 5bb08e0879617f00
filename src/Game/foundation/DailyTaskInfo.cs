/// <summary>One of the day's tasks.</summary>
public sealed class DailyTaskInfo
{
    /// <summary>Which tables advance the task.</summary>
    public enum GameMode
    {
        /// <summary>Shared tables only.</summary>
        multiplayer = 0,

        /// <summary>The solo table only.</summary>
        singleplayer = 1,

        /// <summary>Both tables.</summary>
        both = 2,
    }

    /// <summary>Progress of the task.</summary>
    public enum TaskSate
    {
        /// <summary>Not done yet.</summary>
        InComplete = 0,

        /// <summary>Done, prize not collected.</summary>
        Complete = 1,

        /// <summary>Prize collected.</summary>
        Collected = 2,
    }

    public string TaskName = "";
    public long RewadAmt;
    public int IconIndex = -1;
    public long fromValue;
    public long MovesMade;
    public long MovesUpto;
    public long ToValue;
    public int AgeIndex = -1;
    public int KEYNo = -1;
    public GameMode Mode = GameMode.both;
    public TaskSate State = TaskSate.InComplete;
}
