using System.Numerics;
using Engine.Core;

/// <summary>
/// Fits its rectangle to the screen's safe area: on its first frame, and again whenever its rectangle's size
/// changes, it compares the safe area with the one it last applied and, when they differ and the UI root above it
/// exists, anchors the rectangle at safe-area position ÷ root pixel size (lower left) and (position + size) ÷ root
/// pixel size (upper right), each axis on its own, with both offsets 0. A root of no size (a window minimised
/// during a load) changes nothing, and the safe area is applied once the root has a size again.
/// </summary>
public class SafeArea : SceneScript
{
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
