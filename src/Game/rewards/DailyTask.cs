using Engine.Core;

/// <summary>
/// The daily-task object: rolls the day's tasks at start-up once a day has passed and writes them into the
/// profile when the game is paused, resumed or quits. The rewards subsystem fills in the tasks themselves.
/// </summary>
public class DailyTask : SceneScript
{
    /// <summary>The live daily-task object.</summary>
    public static DailyTask? instance;

    /// <summary>How often the day's tasks were checked.</summary>
    public int CheckCount { get; private set; }

    /// <summary>How often the day's tasks were written into the profile.</summary>
    public int SaveCount { get; private set; }

    static DailyTask() => GameStatics.RegisterReset(static () => instance = null);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <summary>Keeps the day's tasks or draws new ones.</summary>
    public virtual void CheckAndSetDailyTask() => CheckCount++;

    /// <summary>Writes the day's tasks into the profile (the caller saves the profile).</summary>
    public virtual void saveDailyTask() => SaveCount++;
}
