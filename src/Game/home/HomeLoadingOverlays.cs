using Engine.Core;
using Engine.Routines;

/// <summary>
/// The lobby's two overlays: the loading overlay shown while a table scene loads (with its close button for a load
/// that sticks), and the splash that covers the lobby until the game server has answered.
/// </summary>
public static class HomeLoadingOverlays
{
    /// <summary>Builds the loading overlay, hidden.</summary>
    public static (SceneObject Overlay, SceneObject CloseButton, Action Close) BuildLoading(SceneObject canvas)
    {
        var overlay = new SceneObject("LoadingScreen", canvas);
        HomeUi.Place(overlay, 0, 0, 1920, 1080);
        HomeUi.SetLook(overlay, "loading_back");
        var back = new SceneObject("BarBack", overlay);
        HomeUi.Place(back, 460, 760, 1000, 40);
        HomeUi.SetLook(back, "bar_back");
        var bar = new SceneObject("Progressbar", back);
        HomeUi.Place(bar, 0, 0, 1000, 40);
        HomeUi.SetLook(bar, "bar_fill");
        HomeUi.SetFill(bar, 0);
        var text = new SceneObject("ProgressPercent", overlay);
        HomeUi.Place(text, 460, 820, 1000, 60, 34);
        var close = new SceneObject("CloseButton", overlay);
        HomeUi.Place(close, 1800, 40, 80, 80);
        HomeUi.SetLook(close, "button_close");
        HomeUi.OnClick(close, () => overlay.SetActive(false));
        overlay.SetActive(false);
        var script = overlay.AddScript<HomeLoadingProgress>();
        script.Bar = bar;
        script.Text = text;
        script.CloseButton = close;
        return (overlay, close, () => script.CloseAfter(2));
    }

    /// <summary>Builds the splash, shown: the home splash continuing the boot splash, drawn over the lobby.</summary>
    public static (SceneObject Overlay, Action Close) BuildSplash(SceneObject canvas)
    {
        _ = canvas;
        var splash = SplashView.Build<SplashLoadingHome>("SplashLoading", "Entering the lobby");
        return (splash.Owner, splash.CloseLoading);
    }
}
