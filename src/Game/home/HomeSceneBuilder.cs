using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// Builds the home scene. Until the lobby is built it holds the home splash that continues the boot splash and,
/// once the splash closes, a notice that the lobby is not built yet.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>The notice shown under the splash.</summary>
    public const string NotBuiltNotice = "The lobby is not built yet.";

    /// <summary>Builds the scene; the scene catalogue calls it when the scene activates.</summary>
    public static void Build()
    {
        var canvas = UiCanvas.Create("HomeCanvas", 1920, 1080, 0);
        canvas.Owner.AddScript<CanvasScaleMode>();
        var bg = canvas.Owner.AddScript<UiImage>();
        bg.LookOverride = new UiLook { Fill = UiBuild.Felt, GradientTo = UiBuild.DeepFelt };
        UiBuild.Label("Notice", canvas.Owner, new Vector2(0, -40), new Vector2(1400, 120), NotBuiltNotice, 64, UiBuild.Gold);
        UiBuild.Label("Hint", canvas.Owner, new Vector2(0, 60), new Vector2(1400, 60), "The boot is done: your profile is loaded.", 36, UiBuild.Cream);
        var handler = new SceneObject("HomeSceneUIHandler", canvas.Owner).AddScript<HomeSceneUIHandler>();
        var splash = SplashView.Build<SplashLoadingHome>("HomeSplash", "Entering the lobby");
        handler.Owner.AddScript(new HomeSplashWatch { splash = splash });
    }
}
