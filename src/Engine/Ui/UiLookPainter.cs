/*
 * Draws a look in fixed layers: fill, outline, glyph, then caption, so that text added last lies
 * over the shape. Every colour is tinted and then faded before it goes to the draw list. The
 * rectangle is already in pixels, so only sizes held in canvas units are multiplied by the scale.
 */
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>Turns a <see cref="UiLook"/> into drawing steps over a rectangle (elements use it; so can painted textures).</summary>
public static class UiLookPainter
{
    /// <summary>Paints <paramref name="look"/> over <paramref name="rect"/> (pixels) with <paramref name="scale"/> pixels a canvas unit, tinted and faded.</summary>
    public static void Paint(DrawList list, UiLook look, RectF rect, float scale, Rgba tint, float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(look);
        var fill = look.Fill.Tinted(tint).Faded(alpha);
        var radius = Radius(look, rect, scale);
        if (look.Shape == UiLookShape.Ellipse)
        {
            // A clear fill adds no step, so a look such as "toggle.check" draws its glyph alone.
            if (fill.A > 0)
            {
                list.Ellipse(rect, fill);
            }
            if (look.OutlineWidth > 0 && look.Outline.A > 0)
            {
                var w = look.OutlineWidth * scale;
                // The ring grows inward from half the short side: a 40 by 40 rectangle with a 3
                // pixel outline gives radii 17 and 20.
                list.Sector(rect.Center, (MathF.Min(rect.Width, rect.Height) / 2) - w, MathF.Min(rect.Width, rect.Height) / 2, 0, 360, look.Outline.Tinted(tint).Faded(alpha));
            }
        }
        else
        {
            // A gradient is drawn even when its first colour is clear, since the other end may
            // still show.
            if (look.GradientTo is { } to)
            {
                list.Gradient(rect, fill, to.Tinted(tint).Faded(alpha), look.GradientVertical, radius);
            }
            else if (fill.A > 0)
            {
                list.FillRect(rect, fill, radius);
            }
            if (look.OutlineWidth > 0 && look.Outline.A > 0)
            {
                list.Outline(rect, look.Outline.Tinted(tint).Faded(alpha), look.OutlineWidth * scale, radius);
            }
        }
        if (look.Glyph.Length > 0)
        {
            // Glyph height follows the rectangle, so 50 pixels at 0.6 gives 30 with no further
            // scaling.
            list.Text(look.Glyph, rect, rect.Height * look.GlyphScale, look.GlyphColor.Tinted(tint).Faded(alpha), TextAlign.Center, TextVerticalAlign.Middle);
        }
        if (look.Caption.Length > 0)
        {
            list.Text(look.Caption, rect, look.CaptionSize * scale, look.CaptionColor.Tinted(tint).Faded(alpha), TextAlign.Center, TextVerticalAlign.Middle);
        }
    }

    /// <summary>
    /// Capped at half the short side so corners cannot overlap: radius 16 at scale 2 is 32, but a
    /// 100 by 40 rectangle gets 20.
    /// </summary>
    private static float Radius(UiLook look, RectF rect, float scale) => look.Shape switch
    {
        UiLookShape.Pill => MathF.Min(rect.Width, rect.Height) / 2,
        _ => MathF.Min(look.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2),
    };
}
