using Engine.Core;
using Engine.Routines;

/// <summary>The splash's bar, continuing from the boot splash, and its close.</summary>
public sealed class HomeSplashProgress : SceneScript
{
    /// <summary>The bar and the percentage.</summary>
    public SceneObject? Bar, Text;

    private bool _closing;

    /// <inheritdoc />
    protected override void OnShown()
    {
        HomeUi.SetFill(Bar, GameVar.Splashfill);
        HomeUi.SetText(Text, GameVar.SplashText + " %");
        StartRoutine(Fill());
    }

    /// <summary>Fills the bar, then hides the splash 1.5 s later; the rating prompt follows for a returning player.</summary>
    public void Close()
    {
        if (_closing || !IsActive)
        {
            return;
        }
        _closing = true;
        StopAllRoutines();
        HomeUi.SetFill(Bar, 1);
        HomeUi.SetText(Text, "100 %");
        GameVar.Splashfill = 0;
        GameVar.SplashText = 0;
        StartRoutine(Hide());
    }

    private IEnumerator<Wait?> Fill()
    {
        var fill = GameVar.Splashfill;
        while (fill <= 0.9f)
        {
            yield return Wait.GameSeconds(0.2);
            fill += 0.09f;
            HomeUi.SetFill(Bar, fill);
            HomeUi.SetText(Text, (int)(fill * 100) + " %");
        }
    }

    private IEnumerator<Wait?> Hide()
    {
        yield return Wait.GameSeconds(1.5);
        if (LocalPlayer.LoginCount > 1)
        {
            HomeSceneUIHandler.instance?.AfterSplashLoad();
        }
        Owner.SetActive(false);
    }
}
