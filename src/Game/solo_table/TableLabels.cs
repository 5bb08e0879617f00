using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Draws the board's floating labels over the 3D table: each spot's value box above its chip stack, the "+$"
/// pop-ups that rise and shrink after a stake, and the gold win pop-ups on the won spots. It follows the objects
/// the board places and projects them through the main camera.
/// </summary>
public sealed class TableLabels : UiElement
{
    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        if (Offlinetable.instance is not { } board || GraphicsSystem.Of(World).MainCamera is not { } camera)
        {
            return;
        }
        var screen = UiSystem.Of(World).ScreenSize;
        var unit = screen.Y / 1080f;
        foreach (var (_, spot) in board.tableBets)
        {
            if (spot.BetDisplayBox is not { } box || !box.IsAlive || !box.ActiveSelf || spot.BetDisplayText.Length == 0)
            {
                continue;
            }
            if (camera.WorldToScreenPoint(box.Transform.Position, screen) is { } p)
            {
                Box(list, p, spot.BetDisplayText, 24 * unit, new Rgba(12, 16, 14, 225), new Rgba(255, 236, 170), paint.Alpha);
            }
        }
        foreach (var (pop, text) in board.PopupTexts)
        {
            if (!pop.IsAlive || !pop.ActiveInHierarchy || camera.WorldToScreenPoint(pop.Transform.Position, screen) is not { } p)
            {
                continue;
            }
            if (board.FactorObjects.Contains(pop))
            {
                Box(list, p, text, 30 * unit, new Rgba(196, 146, 46, 240), new Rgba(255, 255, 255), paint.Alpha);
                continue;
            }
            // A stake's pop-up shrinks from full size to nothing as its scale falls from 0.001 to 0, rising as it goes.
            var grow = Math.Clamp(pop.Transform.LocalScale.X / 0.001f, 0f, 1f);
            var lift = (1 - grow) * 60 * unit;
            list.Text(text, new RectF(p.X - (100 * unit), p.Y - (70 * unit) - lift, 200 * unit, 40 * unit), 30 * unit * (0.5f + (0.5f * grow)),
                new Rgba(255, 230, 120).Faded(paint.Alpha * grow), TextAlign.Center, TextVerticalAlign.Middle);
        }
    }

    private static void Box(DrawList list, Vector2 p, string text, float size, Rgba fill, Rgba ink, float alpha)
    {
        var width = MathF.Max(size * 2.2f, TextMetrics.Measurer.MeasureWidth(text, size) + (size * 0.9f));
        var r = new RectF(p.X - (width / 2), p.Y - (size * 2.3f), width, size * 1.45f);
        list.FillRect(r, fill.Faded(alpha), r.Height / 2);
        list.Outline(r, new Rgba(232, 188, 84).Faded(alpha), MathF.Max(1, size * 0.07f), r.Height / 2);
        list.Text(text, r, size, ink.Faded(alpha), TextAlign.Center, TextVerticalAlign.Middle);
    }
}
