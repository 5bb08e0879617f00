using Engine.Core;
using Engine.Routines;

/// <summary>Follows the running table load on the loading overlay.</summary>
public sealed class HomeLoadingProgress : SceneScript
{
    /// <summary>The bar, the percentage and the close button.</summary>
    public SceneObject? Bar, Text, CloseButton;

    private double _shown;

    /// <inheritdoc />
    protected override void OnShown()
    {
        _shown = 0;
        GameVar.RealtimeLoadingPercentage = 0;
        HomeUi.SetFill(Bar, 0);
        HomeUi.SetText(Text, "0 %");
        HomeFx.Effects?.StopClip("bgmusic");
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _shown += World.Time.DeltaTime;
        CloseButton?.SetActive(_shown > 15);
        var p = GameVar.RealtimeLoadingPercentage;
        if (p < 0.9f)
        {
            HomeUi.SetFill(Bar, p);
            HomeUi.SetText(Text, (p < 0.8f ? "Loading Graphics " : "Loading Table ") + (int)(p * 100) + "%");
        }
    }

    /// <summary>Hides the overlay after <paramref name="seconds"/> of game time.</summary>
    public void CloseAfter(double seconds)
    {
        if (IsActive)
        {
            StartRoutine(Hide(seconds));
        }
    }

    private IEnumerator<Wait?> Hide(double seconds)
    {
        yield return Wait.GameSeconds(seconds);
        Owner.SetActive(false);
    }
}
