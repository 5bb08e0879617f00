using Engine.Routines;

/// <summary>
/// The home overlay shown while a table scene loads: it follows <see cref="GameVar.RealtimeLoadingPercentage"/>
/// once per frame ("Loading Graphics " below 0.8, "Loading Table " from 0.8, then the whole percentage and "%")
/// until the load reaches 0.9. The home scene's close buttons stay hidden for the first 15 seconds (game time),
/// so a stuck load can be closed afterwards. Entering an online table without the internet ends it with a toast.
/// When hidden while the home scene is loaded (and not being unloaded for the table) the lobby music plays again.
/// </summary>
public class LoadingScreenbar : LoadingOverlay
{
    /// <summary>Seconds the home scene's close buttons stay hidden.</summary>
    public const float CloseButtonDelay = 15f;

    /// <summary>The toast of an online table entered without the internet.</summary>
    public const string NoInternetToast = "You are not connect to internet.";

    /// <summary>Seconds the overlay has been shown (game time).</summary>
    public float timer;

    /// <inheritdoc />
    protected override void OnShown()
    {
        GameVar.RealtimeLoadingPercentage = 0;
        ShowFill(0);
        ShowPercent("0 %");
        timer = 0;
        StartRoutine(Progress());
        GeneralFX.instance?.StopClip("bgmusic");
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        timer += (float)World.Time.DeltaTime;
        var home = HomeSceneUIHandler.instance;
        if (home == null || !World.Scenes.IsLoaded(GeneralManager.HomeSceneName))
        {
            return;
        }
        if (timer <= CloseButtonDelay)
        {
            home.DisableAllCloseButton();
        }
        else
        {
            home.EnableAllCloseButton();
        }
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        if (World.Scenes.IsLoaded(GeneralManager.HomeSceneName))
        {
            GeneralFX.instance?.Playmusic("bgmusic");
        }
    }

    /// <summary>The text for a load at <paramref name="p"/>: at 0.79 "Loading Graphics 79%", at 0.8 "Loading Table 80%".</summary>
    public static string TextFor(float p) => (p < 0.8f ? "Loading Graphics " : "Loading Table ") + Percent(p) + "%";

    private IEnumerator<Wait?> Progress()
    {
        while (true)
        {
            var p = GameVar.RealtimeLoadingPercentage;
            if (!(p < 0.9f))
            {
                break;
            }
            ShowFill(p);
            ShowPercent(TextFor(p));
            GameVar.LoadingFill = 0;
            yield return null;
        }
        var online = GameVar.isBackfromTournment || GameVar.isBackfromPrivateroom || GameVar.isBackfromMultiplayer;
        if (online && !World.Reachability.IsReachable)
        {
            GeneralFX.instance?.ShowToast(NoInternetToast, 4);
            CloseLoading();
        }
    }

    /// <summary>Waits 2 seconds of game time, then hides the overlay.</summary>
    public void CloseLoading() => StartRoutine(CloseAfter());

    private IEnumerator<Wait?> CloseAfter()
    {
        yield return Wait.GameSeconds(2);
        Hide();
    }
}
