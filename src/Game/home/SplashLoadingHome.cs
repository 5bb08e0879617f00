using Engine.Routines;

/// <summary>
/// The home scene's splash: continues from the fill and percentage the first scene's splash handed over, adding
/// 0.09 every 0.2 seconds of game time while the fill is at most 0.9 (a splash handed over complete stands
/// still), until the home scene closes it.
/// </summary>
public class SplashLoadingHome : LoadingOverlay
{
    private bool _closing;

    /// <summary>True once <see cref="CloseLoading"/> has hidden the splash.</summary>
    public bool Closed { get; private set; }

    /// <inheritdoc />
    protected override void OnShown()
    {
        _closing = false;
        ShowFill(GameVar.Splashfill);
        ShowPercent(GameVar.SplashText + " %");
        StartRoutine(Fill());
    }

    private IEnumerator<Wait?> Fill()
    {
        var fill = GameVar.Splashfill;
        while (fill <= 0.9f)
        {
            yield return Wait.GameSeconds(SplashLoadingCoreScene.StepSeconds);
            fill += SplashLoadingCoreScene.Step;
            ShowFill(fill);
            ShowPercent(Percent(fill) + " %");
        }
    }

    /// <summary>
    /// Shows 100 %, clears the handed-over values, waits 1.5 seconds of game time, hands over to the rating
    /// prompt when the player has logged in more than once, and hides the splash.
    /// </summary>
    public void CloseLoading()
    {
        // The lobby may ask twice (the server's answer and its time-out); the first close counts.
        if (_closing || !IsActive)
        {
            return;
        }
        _closing = true;
        StopAllRoutines();
        StartRoutine(Close());
    }

    /// <summary>Hides the splash in this frame (the lobby opens at once), with the same hand-over as <see cref="CloseLoading"/>.</summary>
    public void CloseAtOnce()
    {
        if (!IsActive)
        {
            return;
        }
        _closing = true;
        StopAllRoutines();
        GameVar.Splashfill = 0;
        GameVar.SplashText = 0;
        Closed = true;
        Hide();
        if (LocalPlayer.LoginCount > 1 && HomeSceneUIHandler.instance != null)
        {
            HomeSceneUIHandler.instance.AfterSplashLoad();
        }
    }

    private IEnumerator<Wait?> Close()
    {
        ShowPercent("100 %");
        ShowFill(1f);
        GameVar.Splashfill = 0;
        GameVar.SplashText = 0;
        yield return Wait.GameSeconds(1.5);
        if (LocalPlayer.LoginCount > 1 && HomeSceneUIHandler.instance != null)
        {
            HomeSceneUIHandler.instance.AfterSplashLoad();
        }
        Closed = true;
        Hide();
    }
}
