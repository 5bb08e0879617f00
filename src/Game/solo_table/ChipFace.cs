using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

/// <summary>Paints a casino chip seen from above: a coloured disc with white edge inserts, an inlay ring and its value.</summary>
public sealed class ChipFace : UiElement
{
    /// <summary>The chip's colour.</summary>
    public Rgba Colour { get; set; } = new(200, 30, 36);

    /// <summary>The value printed in the middle.</summary>
    public string Value { get; set; } = "";

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var r = paint.Screen;
        var c = r.Center;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var a = paint.Alpha;
        list.Circle(c + new Vector2(0, radius * 0.06f), radius, new Rgba(0, 0, 0, 110).Faded(a));
        list.Circle(c, radius, Colour.Faded(a));
        for (var i = 0; i < 8; i++)
        {
            list.Sector(c, radius * 0.72f, radius * 0.98f, (i * 45f) - 9f, 18f, new Rgba(248, 246, 238).Faded(a));
        }
        list.Sector(c, radius * 0.58f, radius * 0.64f, 0, 360, new Rgba(248, 246, 238, 220).Faded(a));
        list.Circle(c, radius * 0.58f, Colour.Shaded(0.85f).Faded(a));
        list.Sector(c, radius * 0.97f, radius, 0, 360, new Rgba(0, 0, 0, 90).Faded(a));
        if (Value.Length > 0)
        {
            var size = radius * (Value.Length > 3 ? 0.5f : 0.62f);
            list.Text(Value, new RectF(r.X, r.Y, r.Width, r.Height), size, new Rgba(255, 255, 255).Faded(a), TextAlign.Center, TextVerticalAlign.Middle);
        }
    }
}
