using Engine.Routines;

/// <summary>
/// The home overlay shown while a table scene loads: it follows <see cref="GameVar.RealtimeLoadingPercentage"/>
/// once per frame ("Loading Graphics " below 0.8, "Loading Table " from 0.8, then the whole percentage and "%")
/// until the load reaches 0.9. The home scene's close buttons stay hidden for the first 15 seconds (game time),
/// so a stuck load can be closed afterwards. Entering an online table without the internet ends it with a toast.
/// When hidden while the home scene is loaded (and not being unloaded for the table) the lobby music plays again.
/// For a wait that is no table load (the log-out, the account deletion) <see cref="ShowBusy"/> shows it with a
/// caption of its own and no load progress; the next showing is a table's again.
/// </summary>
public class LoadingScreenbar : LoadingOverlay
{
    /// <summary>Seconds the home scene's close buttons stay hidden.</summary>
    public const float CloseButtonDelay = 15f;

    /// <summary>The toast of an online table entered without the internet.</summary>
    public const string NoInternetToast = "You are not connect to internet.";

    /// <summary>Seconds the overlay has been shown (game time).</summary>
    public float timer;

    private string? _busyCaption;
    private string? _tableCaption;

    /// <summary>The caption of the wait on view while <see cref="ShowBusy"/> holds the overlay, else none.</summary>
    public string? BusyCaption => _busyCaption;

    /// <summary>Shows the overlay for a wait that is no table load: <paramref name="caption"/> and no progress.</summary>
    public void ShowBusy(string caption)
    {
        _busyCaption = caption;
        if (IsActive)
        {
            ShowBusyLook();
        }
        else
        {
            Owner.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (_busyCaption is not null)
        {
            timer = 0;
            ShowBusyLook();
            GeneralFX.instance?.StopClip("bgmusic");
            return;
        }
        SetCaption(_tableCaption, progress: true);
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
        if (home == null || !World.Scenes.IsLoaded(SceneNames.Home))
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
        _busyCaption = null;
        if (World.Scenes.IsLoaded(SceneNames.Home))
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

    private void ShowBusyLook()
    {
        StopAllRoutines();
        ShowFill(0);
        ShowPercent("");
        SetCaption(_busyCaption, progress: false);
    }

    // The caption under the title, and the progress bar and its chip, which only a table load shows.
    private void SetCaption(string? caption, bool progress)
    {
        var subtitle = UiBuild.TextOf(Owner.FindDeep("Subtitle"));
        if (subtitle is not null)
        {
            _tableCaption ??= subtitle.Text;
            if (caption is not null)
            {
                subtitle.Text = caption;
            }
        }
        Owner.FindDeep("BarTrack")?.SetActive(progress);
        Chip?.Owner.SetActive(progress);
    }

    /// <summary>Waits 2 seconds of game time, then hides the overlay.</summary>
    public void CloseLoading() => StartRoutine(CloseAfter());

    private IEnumerator<Wait?> CloseAfter()
    {
        yield return Wait.GameSeconds(2);
        Hide();
    }
}
