using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Fits its rectangle to the screen's safe area: on its first frame, and again whenever its rectangle's size
/// changes, it compares the safe area with the one it last applied and, when they differ and the UI root above it
/// exists, anchors the rectangle at safe-area position ÷ root pixel size (lower left) and (position + size) ÷ root
/// pixel size (upper right), each axis on its own, with both offsets 0. A root of no size (a window minimised
/// during a load) changes nothing, and the safe area is applied once the root has a size again.
/// </summary>
public class SafeArea : SceneScript
{
    /// <summary>Its own rectangle.</summary>
    public UiRect? safeAreaRect;

    /// <summary>The UI root above it.</summary>
    public UiCanvas? canvas;

    /// <summary>The safe area last applied (starts empty).</summary>
    public RectF lastSafeArea = RectF.Empty;

    /// <summary>The screen's safe area in pixels; on a desktop the whole window.</summary>
    public static Func<World, RectF> ScreenSafeArea { get; set; } = static w =>
    {
        var size = UiSystem.Of(w).ScreenSize;
        return new RectF(0, 0, size.X, size.Y);
    };

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        safeAreaRect = Owner.GetScript<UiRect>() ?? Owner.AddScript<UiRect>();
        canvas = safeAreaRect.Canvas;
        safeAreaRect.SizeChanged += _ => Check();
        Check();
    }

    /// <summary>Fits the rectangle when the safe area changed and the UI root exists with a size.</summary>
    public void Check()
    {
        var safe = ScreenSafeArea(World);
        if (safe == lastSafeArea || canvas == null || safeAreaRect == null)
        {
            return;
        }
        if (!TryAnchors(new Vector2(safe.X, safe.Y), safe.Size, UiSystem.Of(World).ScreenSize, out var min, out var max))
        {
            return;
        }
        lastSafeArea = safe;
        safeAreaRect.Set(min, max, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// The anchors of a safe area at <paramref name="position"/> with <paramref name="size"/> inside a root of
    /// <paramref name="rootPixelSize"/> pixels; false when the root has no size.
    /// </summary>
    public static bool TryAnchors(Vector2 position, Vector2 size, Vector2 rootPixelSize, out Vector2 anchorMin, out Vector2 anchorMax)
    {
        if (!(rootPixelSize.X > 0) || !(rootPixelSize.Y > 0))
        {
            anchorMin = anchorMax = default;
            return false;
        }
        anchorMin = position / rootPixelSize;
        anchorMax = (position + size) / rootPixelSize;
        return true;
    }
}
