using System.Numerics;
using Engine.Graphics;

/// <summary>
/// Prints a board's felt artwork (<see cref="FeltArtwork.Marks"/>) into a painted texture that covers the felt
/// from <see cref="FeltArtwork.Left"/>/<see cref="FeltArtwork.Far"/> (the texture's top-left corner) to
/// <see cref="FeltArtwork.Right"/>/<see cref="FeltArtwork.Near"/>.
/// </summary>
public static class FeltPrinter
{
    /// <summary>Texture pixels per metre of felt.</summary>
    public const float PixelsPerUnit = 4000f;

    /// <summary>The texture's size in pixels.</summary>
    public static (int Width, int Height) Size =>
        ((int)MathF.Round((FeltArtwork.Right - FeltArtwork.Left) * PixelsPerUnit), (int)MathF.Round((FeltArtwork.Near - FeltArtwork.Far) * PixelsPerUnit));

    /// <summary>The texture point of a felt point (table-local X and Z).</summary>
    public static Vector2 ToPixels(float x, float z) =>
        new((x - FeltArtwork.Left) * PixelsPerUnit, (z - FeltArtwork.Far) * PixelsPerUnit);

    /// <summary>The felt texture of a board.</summary>
    public static PaintedTexture Print(bool american)
    {
        var (w, h) = Size;
        var texture = new PaintedTexture(w, h) { Background = Colour(TableColours.Felt) };
        var d = texture.Drawing;
        // A soft lighter patch under the layout, as the lamp over the table lights it.
        var centre = ToPixels(0, -0.02f);
        for (var i = 6; i >= 1; i--)
        {
            var rx = 0.05f * i * PixelsPerUnit;
            var rz = 0.03f * i * PixelsPerUnit;
            // Opaque steps: a see-through paint would leave the texture itself see-through.
            var lift = 1f + (0.025f * (7 - i));
            d.Ellipse(new RectF(centre.X - rx, centre.Y - rz, 2 * rx, 2 * rz), Colour(TableColours.Felt * new Vector4(lift, lift, lift, 1)));
        }
        foreach (var mark in FeltArtwork.Marks(american))
        {
            Paint(d, mark);
        }
        // The table's name along the player's edge.
        var name = ToPixels(0, 0.142f);
        d.Text(american ? "AMERICAN  ROULETTE" : "EUROPEAN  ROULETTE", new RectF(name.X - 600, name.Y - 30, 1200, 60), 40, Colour(TableColours.Gold * new Vector4(0.8f, 0.8f, 0.8f, 1)), TextAlign.Center, TextVerticalAlign.Middle);
        return texture;
    }

    private static void Paint(DrawList d, FeltMark mark)
    {
        var c = ToPixels(mark.Center.X, mark.Center.Y);
        var size = mark.Size * PixelsPerUnit;
        var rect = new RectF(c.X - (size.X / 2), c.Y - (size.Y / 2), size.X, size.Y);
        var colour = Colour(mark.Colour);
        switch (mark.Kind)
        {
            case FeltMarkKind.Fill:
                d.FillRect(rect, colour);
                break;
            case FeltMarkKind.Frame:
                d.Outline(rect, colour, MathF.Max(1, mark.LineWidth * PixelsPerUnit));
                break;
            case FeltMarkKind.Oval:
                d.Ellipse(rect, colour);
                break;
            case FeltMarkKind.OvalFrame:
                OvalFrame(d, c, size / 2, colour, MathF.Max(1, mark.LineWidth * PixelsPerUnit));
                break;
            case FeltMarkKind.Diamond:
                Diamond(d, c, size / 2, colour);
                break;
            case FeltMarkKind.Text:
                var px = size.Y;
                d.Text(mark.Text, new RectF(c.X - (px * 4), c.Y - px, px * 8, px * 2), px, colour, TextAlign.Center, TextVerticalAlign.Middle);
                break;
        }
    }

    private static void OvalFrame(DrawList d, Vector2 c, Vector2 r, Rgba colour, float thickness)
    {
        const int steps = 96;
        var prev = c + new Vector2(r.X, 0);
        for (var i = 1; i <= steps; i++)
        {
            var a = 2 * MathF.PI * i / steps;
            var p = c + new Vector2(MathF.Cos(a) * r.X, MathF.Sin(a) * r.Y);
            d.Line(prev, p, colour, thickness);
            prev = p;
        }
    }

    private static void Diamond(DrawList d, Vector2 c, Vector2 r, Rgba colour)
    {
        // Filled as thin horizontal bands, widest across the middle.
        var rows = Math.Max(8, (int)(r.Y * 2));
        var band = 2 * r.Y / rows;
        for (var i = 0; i < rows; i++)
        {
            var y = -r.Y + (band * (i + 0.5f));
            var half = r.X * (1 - (MathF.Abs(y) / r.Y));
            d.FillRect(new RectF(c.X - half, c.Y - r.Y + (band * i), 2 * half, band + 0.6f), colour);
        }
    }

    /// <summary>A palette colour as the engine's colour.</summary>
    public static Rgba Colour(Vector4 c) => Rgba.FromFloats(Math.Clamp(c.X, 0, 1), Math.Clamp(c.Y, 0, 1), Math.Clamp(c.Z, 0, 1), Math.Clamp(c.W, 0, 1));
}
