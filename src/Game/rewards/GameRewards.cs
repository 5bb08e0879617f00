using Engine.Core;

/// <summary>
/// The reward-task object: keeps the live reward records and statistics read from the profile. The boot loads
/// them once at start-up; the rewards subsystem fills in the records and their tasks.
/// </summary>
public class GameRewards : SceneScript
{
    /// <summary>The live reward object.</summary>
    public static GameRewards? instance;

    /// <summary>How often the records were loaded (the boot loads them once).</summary>
    public int LoadCount { get; private set; }

    static GameRewards() => GameStatics.RegisterReset(static () => instance = null);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <summary>Reloads the reward records and statistics from the profile.</summary>
    public virtual void GetRewardData() => LoadCount++;
}
