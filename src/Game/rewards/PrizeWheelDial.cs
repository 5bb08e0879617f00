using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The spin wheel drawn from sectors: twelve coloured slots with their prizes, a gold rim with studs, and a hub.
/// Slot i sits under the pointer at the top when the wheel's angle is i × 30 degrees.
/// </summary>
public sealed class PrizeWheelDial : UiElement
{
    private static readonly Rgba[] _slotColours =
    [
        Rgba.FromHex("#B3202A"), Rgba.FromHex("#1E1E28"), Rgba.FromHex("#1F7A4C"), Rgba.FromHex("#2D5FA0"),
        Rgba.FromHex("#B3202A"), Rgba.FromHex("#1E1E28"), Rgba.FromHex("#1F7A4C"), Rgba.FromHex("#6C3FB0"),
        Rgba.FromHex("#B8861F"), Rgba.FromHex("#1E1E28"), Rgba.FromHex("#1F7A4C"), Rgba.FromHex("#2D5FA0"),
    ];

    /// <summary>The wheel's turn, degrees (0 to 360).</summary>
    public float Angle { get; set; }

    /// <summary>The prize labels, slot 0 first.</summary>
    public string[] Labels { get; set; } = new string[12];

    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var r = paint.Screen;
        var c = r.Center;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var a = paint.Alpha;
        var gold = UiBuild.Gold.Faded(a);
        list.Circle(c + new Vector2(0, radius * 0.04f), radius, new Rgba(0, 0, 0, 110).Faded(a));
        list.Sector(c, radius * 0.9f, radius, 0, 360, gold);
        for (var i = 0; i < 12; i++)
        {
            var centre = (i * 30) - Angle;
            list.Sector(c, radius * 0.2f, radius * 0.9f, centre - 15, 29.4f, _slotColours[i].Faded(a));
            var rad = centre * MathF.PI / 180;
            var at = c + (new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * radius * 0.6f);
            var box = new RectF(at.X - (radius * 0.3f), at.Y - (radius * 0.08f), radius * 0.6f, radius * 0.16f);
            if (Labels[i] is { } text)
            {
                list.Text(text, box, radius * 0.1f, UiBuild.Cream.Faded(a), TextAlign.Center);
            }
            var stud = c + (new Vector2(MathF.Sin(rad + (MathF.PI / 12)), -MathF.Cos(rad + (MathF.PI / 12))) * radius * 0.95f);
            list.Circle(stud, radius * 0.025f, Rgba.White.Faded(a));
        }
        list.Sector(c, 0, radius * 0.22f, 0, 360, Rgba.FromHex("#3B1F14").Faded(a));
        list.Sector(c, radius * 0.19f, radius * 0.22f, 0, 360, gold);
        list.Text("SPIN", new RectF(c.X - (radius * 0.2f), c.Y - (radius * 0.08f), radius * 0.4f, radius * 0.16f), radius * 0.09f, gold, TextAlign.Center);
    }
}
