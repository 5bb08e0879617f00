using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The look of the boot and home splashes: a felt-green screen with the game's title, a wheel emblem, a gold
/// progress bar with a chip riding along it, and the percentage under it. Returns the overlay's object with the
/// given overlay component bound to its bar, text and chip.
/// </summary>
public static class SplashView
{
    /// <summary>Builds a splash canvas named <paramref name="name"/> with the overlay <typeparamref name="T"/> on it.</summary>
    public static T Build<T>(string name, string subtitle) where T : LoadingOverlay, new()
    {
        var canvas = UiCanvas.Create(name, 1920, 1080, 0);
        canvas.SortOrder = 100;
        canvas.Owner.AddScript<CanvasScaleMode>();
        var root = canvas.Owner;
        var bg = root.AddScript<UiImage>();
        bg.LookOverride = new UiLook { Fill = UiBuild.Felt, GradientTo = UiBuild.DeepFelt };
        var safe = UiBuild.Stretched("SafeArea", root);
        safe.AddScript<SafeArea>();

        UiBuild.Image("Wheel", safe, new Vector2(0, -200), new Vector2(300, 300), new UiLook
        {
            Fill = Rgba.FromHex("#5A1A12"),
            GradientTo = Rgba.FromHex("#2A0A06"),
            Shape = UiLookShape.Ellipse,
            Outline = UiBuild.Gold,
            OutlineWidth = 10,
            Glyph = "0",
            GlyphColor = UiBuild.Gold,
            GlyphScale = 0.35f,
        });
        UiBuild.Label("Title", safe, new Vector2(0, 20), new Vector2(1400, 130), "ROYAL ROULETTE", 110, UiBuild.Gold);
        UiBuild.Label("Subtitle", safe, new Vector2(0, 110), new Vector2(1200, 60), subtitle, 40, UiBuild.Cream);

        var track = UiBuild.Image("BarTrack", safe, new Vector2(0, 250), new Vector2(1100, 44), new UiLook
        {
            Fill = new Rgba(0, 0, 0, 160),
            Shape = UiLookShape.Pill,
            Outline = UiBuild.Gold,
            OutlineWidth = 3,
        });
        var bar = UiBuild.Image("Progressbar", track.Owner, Vector2.Zero, new Vector2(1092, 36), new UiLook
        {
            Fill = UiBuild.Gold,
            GradientTo = Rgba.FromHex("#A8791E"),
            Shape = UiLookShape.Pill,
        });
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.BlocksPointer = false;

        var chipObject = new SceneObject("Chip", safe);
        chipObject.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(1100, 90));
        var chip = chipObject.AddScript<UiSlider>();
        chip.Interactable = false;
        chip.BlocksPointer = false;
        chip.TrackLook = "splash.none";
        chip.FillLook = "splash.none";
        chip.KnobLook = "splash.chip";
        var looks = UiSystem.Of(canvas.World).Looks;
        looks.Define("splash.none", new UiLook { Fill = Rgba.Clear });
        looks.Define("splash.chip", new UiLook
        {
            Fill = UiBuild.Red,
            Shape = UiLookShape.Ellipse,
            Outline = UiBuild.Cream,
            OutlineWidth = 6,
            Glyph = "$",
            GlyphColor = UiBuild.Cream,
        });

        var percent = UiBuild.Label("ProgressPercent", safe, new Vector2(0, 330), new Vector2(600, 60), "0 %", 44, UiBuild.Cream);
        var overlay = new T { Progressbar = bar, ProgressPercent = percent, Chip = chip };
        root.AddScript(overlay);
        return overlay;
    }
}
