using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Adapts the interface to the screen when created: the main camera clears to opaque black and the UI root's
/// scaler matches the screen's height when the screen is at least twice as wide as high (in whole numbers:
/// 2400 × 1080 and 2340 × 1080 match the height), its width otherwise (2000 × 1080, 1920 × 1080).
/// A screen of no size (a window minimised during a load) changes nothing.
/// </summary>
public class CanvasScaleMode : SceneScript
{
    /// <summary>The match weight applied, or none when the screen had no size.</summary>
    public float? Applied { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (GraphicsSystem.Of(World).MainCamera is { } camera)
        {
            camera.Background = Rgba.Black;
        }
        var screen = UiSystem.Of(World).ScreenSize;
        var match = MatchWeight((int)screen.X, (int)screen.Y);
        var scaler = Owner.GetScript<UiCanvas>() ?? Owner.GetScriptInChildren<UiCanvas>(includeInactive: true);
        if (match is { } m && scaler is not null)
        {
            scaler.Match = m;
            Applied = m;
        }
    }

    /// <summary>The match weight for a screen: 1 (height) when width ÷ height in whole numbers is 2 or more, else 0 (width); none for a screen of no size.</summary>
    public static float? MatchWeight(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return null;
        }
        return screenWidth / screenHeight >= 2 ? 1f : 0f;
    }
}
