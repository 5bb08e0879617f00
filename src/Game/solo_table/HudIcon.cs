/*
 * Draws a button's symbol from lines, arcs and filled bars whenever the element is painted. Paint
 * derives a centre, a scale and a stroke width from the element's rectangle, then the Icon string
 * picks one figure built on them. A name that matches no case draws nothing. OfflineHud puts the
 * element on a child object of a button and sets Icon there.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

/// <summary>A line-drawn icon for a table button: back, undo, clear all, repeat, camera, mirror, play, chart, list.</summary>
public sealed class HudIcon : UiElement
{
    /// <summary>The icon's name.</summary>
    public string Icon { get; set; } = "";

    /// <summary>Its colour.</summary>
    public Rgba Colour { get; set; } = new(245, 240, 226);

    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var r = paint.Screen;
        var c = r.Center;
        // Half the shorter side is the unit of every figure, so proportions hold in a rectangle
        // that is not square: 48 by 60 gives s = 24 and strokes of 3.84.
        var s = MathF.Min(r.Width, r.Height) / 2;
        var col = Colour.Faded(paint.Alpha);
        // The floor of 2 takes over once s is below 12.5, so small icons keep a visible stroke.
        var w = MathF.Max(2, s * 0.16f);
        // Figures are written in units of s around the centre, with positive y pointing down.
        Vector2 P(float x, float y) => c + new Vector2(x * s, y * s);
        switch (Icon)
        {
            case "back":
                list.Line(P(0.35f, 0), P(-0.45f, 0), col, w);
                // The two barbs start 0.04 beyond the middle line on opposite sides, so they cross
                // and close the tip.
                list.Line(P(-0.5f, 0.04f), P(-0.05f, -0.45f), col, w);
                list.Line(P(-0.5f, -0.04f), P(-0.05f, 0.45f), col, w);
                break;
            case "undo":
                Arc(list, c, s * 0.5f, 200, 250, col, w);
                list.Line(P(-0.55f, -0.05f), P(-0.62f, -0.5f), col, w);
                list.Line(P(-0.55f, -0.05f), P(-0.15f, -0.2f), col, w);
                break;
            case "clearall":
                list.Line(P(-0.45f, -0.45f), P(0.45f, 0.45f), col, w);
                list.Line(P(0.45f, -0.45f), P(-0.45f, 0.45f), col, w);
                break;
            case "rebet":
                Arc(list, c, s * 0.5f, 30, 300, col, w);
                // The arc ends at 30 + 300 = 330 degrees, which at radius 0.5 is about (0.43,
                // -0.25). Both head strokes start there, so a changed sweep means moving them too.
                list.Line(P(0.43f, -0.25f), P(0.55f, -0.68f), col, w);
                list.Line(P(0.43f, -0.25f), P(0.02f, -0.36f), col, w);
                break;
            case "view":
                list.Outline(new RectF(c.X - (s * 0.6f), c.Y - (s * 0.35f), s * 0.9f, s * 0.7f), col, w, s * 0.1f);
                list.Line(P(0.35f, -0.15f), P(0.65f, -0.35f), col, w);
                list.Line(P(0.35f, 0.15f), P(0.65f, 0.35f), col, w);
                list.Line(P(0.65f, -0.35f), P(0.65f, 0.35f), col, w);
                break;
            case "flip":
                list.Line(P(-0.55f, -0.25f), P(0.55f, -0.25f), col, w);
                list.Line(P(0.55f, -0.25f), P(0.25f, -0.5f), col, w);
                list.Line(P(0.55f, 0.25f), P(-0.55f, 0.25f), col, w);
                list.Line(P(-0.55f, 0.25f), P(-0.25f, 0.5f), col, w);
                break;
            case "play":
                for (var i = 0; i < 14; i++)
                {
                    var y = -0.45f + (0.9f * i / 14f);
                    // The band's width is taken at its middle height, which keeps the triangle
                    // symmetric: 0.057 s for the first band, 0.743 s for the two middle ones.
                    var x1 = -0.3f + (0.8f * (1 - (MathF.Abs(y + (0.45f / 14)) / 0.45f)));
                    // The extra 0.7 makes neighbouring bands overlap, hiding seams between them.
                    list.FillRect(new RectF(c.X - (0.3f * s), c.Y + (y * s), (x1 + 0.3f) * s, (0.9f / 14f * s) + 0.7f), col);
                }
                break;
            case "stats":
                // The three bars differ in top and height but all end 0.45 s below the centre,
                // giving them a common baseline.
                list.FillRect(new RectF(c.X - (0.5f * s), c.Y, 0.25f * s, 0.45f * s), col);
                list.FillRect(new RectF(c.X - (0.12f * s), c.Y - (0.45f * s), 0.25f * s, 0.9f * s), col);
                list.FillRect(new RectF(c.X + (0.26f * s), c.Y - (0.15f * s), 0.25f * s, 0.6f * s), col);
                break;
            case "list":
                for (var i = -1; i <= 1; i++)
                {
                    list.Circle(P(-0.45f, i * 0.35f), w * 0.7f, col);
                    list.Line(P(-0.25f, i * 0.35f), P(0.5f, i * 0.35f), col, w);
                }
                break;
        }
    }

    private static void Arc(DrawList list, Vector2 c, float radius, float from, float sweep, Rgba colour, float width) =>
        list.Sector(c, radius - (width / 2), radius + (width / 2), from, sweep, colour);
}
