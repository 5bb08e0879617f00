using Engine.Core;
using Engine.Routines;

/// <summary>
/// The boot object of the first scene. It survives every scene change, loads the profile and the day's records,
/// registers a new player with the REST server when the internet is reachable, logs the start and then loads
/// "HomeScene"; on pause, on resume and on quit it saves the day's tasks and then the profile.
/// <para>
/// The boot routine, in order: load the profile; give back the stakes a previous run left open; load the reward records; keep or draw the day's tasks; when the
/// internet is reachable, start the registration (without waiting) if the profile has no server id and wait
/// 3 seconds of game time; log "open_first" on a fresh install, otherwise "open_reopen " (with its blank); wait
/// <see cref="loadingTime"/> seconds of real time; load "HomeScene". A step of another subsystem that throws is
/// logged and the boot goes on, so the game always reaches the home scene.
/// </para>
/// </summary>
public class GeneralManager : SceneScript
{
    /// <summary>The scene the boot ends in.</summary>
    public const string HomeSceneName = SceneNames.Home;

    /// <summary>Game seconds the boot waits while the registration gets going (online only).</summary>
    public const double OnlineWaitSeconds = 3;

    /// <summary>The boot object, set when it is created.</summary>
    public static GeneralManager? instance;

    /// <summary>The reward-task object.</summary>
    public GameRewards? gameReward;

    /// <summary>The daily-task object.</summary>
    public DailyTask? dailylTask;

    /// <summary>Seconds of real time between the end of the boot steps and the start of the home scene load.</summary>
    public float loadingTime = 3;

    /// <summary>The frame rate the boot asks of the host.</summary>
    public const int TargetFrameRate = 60;

    private Routine? _boot;

    /// <summary>The home scene load the boot started, once it has.</summary>
    public Engine.Scenes.SceneLoad? HomeLoad { get; private set; }

    /// <summary>The registration routine the boot started, if any.</summary>
    public Routine? Registration { get; private set; }

    static GeneralManager() => GameStatics.RegisterReset(static () => instance = null);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        Engine.Platform.ScreenSettings.Of(World).TargetFrameRate = TargetFrameRate;
        World.Log.Enabled = false;
        _boot ??= StartRoutine(Boot());
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused) => SaveAll();

    /// <inheritdoc />
    protected override void OnQuit() => SaveAll();

    /// <summary>
    /// Runs the boot again on this object (the first scene was loaded again, as after an account deletion):
    /// the boot routine that may still be waiting ends first.
    /// </summary>
    public void BootAgain()
    {
        StopRoutine(_boot);
        HomeLoad = null;
        Registration = null;
        _boot = StartRoutine(Boot());
    }

    /// <summary>Saves the day's tasks, then the profile.</summary>
    private void SaveAll()
    {
        Step("saving the daily tasks", () => dailylTask?.saveDailyTask());
        Step("saving the profile", LocalPlayer.SaveLocalPlayer);
    }

    private IEnumerator<Wait?> Boot()
    {
        Step("loading the profile", LocalPlayer.LoadLocalPlayer);
        Step("returning unsettled stakes", () => UnsettledStakes.ReturnAtStart());
        Step("loading the reward records", () => gameReward?.GetRewardData());
        Step("checking the daily tasks", () => dailylTask?.CheckAndSetDailyTask());
        if (InternetReachable())
        {
            if (string.IsNullOrEmpty(LocalPlayer.serverID))
            {
                Step("starting the registration", StartRegistration);
            }
            yield return Wait.GameSeconds(OnlineWaitSeconds);
        }
        GameVar.LogEvent(LocalPlayer.isFirstTimeOpen ? "open_first" : "open_reopen ");
        yield return Wait.RealSeconds(loadingTime);
        HomeLoad = World.Scenes.LoadAsync(HomeSceneName);
    }

    private void StartRegistration()
    {
        var api = CoreWebAPI.instance;
        if (api == null)
        {
            World.Log.Warning("No REST client: the registration waits for the home scene.");
            return;
        }
        Registration = StartRoutine(api.RigsterUser());
    }

    /// <summary>Internet reachability, as the game-server connection reports it.</summary>
    private bool InternetReachable()
    {
        try
        {
            return World.Reachability.IsReachable;
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "checking the network");
            return false;
        }
    }

    private void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            World.Log.Exception(e, what);
        }
    }
}
