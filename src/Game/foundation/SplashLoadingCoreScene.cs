using Engine.Routines;

/// <summary>
/// The first scene's splash: from an empty bar it adds 0.09 every 0.2 seconds of game time until the fill passes
/// 0.9 (ten steps: 9, 18, … 90 per cent), handing each fill and percentage to the home splash through
/// <see cref="GameVar.Splashfill"/> and <see cref="GameVar.SplashText"/>.
/// </summary>
public class SplashLoadingCoreScene : LoadingOverlay
{
    /// <summary>Seconds of game time per step.</summary>
    public const double StepSeconds = 0.2;

    /// <summary>What each step adds.</summary>
    public const float Step = 0.09f;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        ShowFill(0);
        ShowPercent("0 %");
        StartRoutine(Fill());
    }

    private IEnumerator<Wait?> Fill()
    {
        var fill = 0f;
        do
        {
            yield return Wait.GameSeconds(StepSeconds);
            fill += Step;
            var percent = Percent(fill);
            ShowFill(fill);
            ShowPercent(percent + " %");
            GameVar.Splashfill = fill;
            GameVar.SplashText = percent;
        }
        while (!(fill > 0.9f));
    }

    /// <summary>Waits 2 seconds of game time, then hides the splash.</summary>
    public void CloseLoading() => StartRoutine(CloseAfter());

    private IEnumerator<Wait?> CloseAfter()
    {
        yield return Wait.GameSeconds(2);
        Hide();
    }
}
