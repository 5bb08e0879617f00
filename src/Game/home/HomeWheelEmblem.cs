/*
 * Paints a roulette wheel from the outside in, each shape covering part of those before it, so the
 * order of the calls matters. Sizes are shares of one radius, which lets the wheel scale with its
 * rectangle. Turn rotates the pockets and the turret's arms, while the shadow and highlight stay
 * still.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

/// <summary>A roulette wheel drawn from rings and sectors: the gold rim, the red and black pockets around a green zero, the cone and its turret.</summary>
public sealed class HomeWheelEmblem : UiElement
{
    private static readonly Rgba _green = Rgba.FromHex("#178A3E");
    private static readonly Rgba _red = Rgba.FromHex("#C0222B");
    private static readonly Rgba _black = Rgba.FromHex("#15151A");
    private static readonly Rgba _cone = Rgba.FromHex("#6B3A1E");
    private static readonly Rgba _turret = Rgba.FromHex("#8A5230");

    /// <summary>Pockets around the wheel (37 European, 38 American).</summary>
    public int Pockets { get; set; } = 37;

    /// <summary>Degrees the pockets are turned.</summary>
    public float Turn { get; set; }

    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var r = paint.Screen;
        var c = r.Center;
        // Half the shorter side keeps the wheel round and inside its rectangle: 300 by 200 gives
        // 100.
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var gold = UiBuild.Gold.Faded(paint.Alpha);
        list.Circle(c + new Vector2(0, radius * 0.05f), radius, new Rgba(0, 0, 0, 90).Faded(paint.Alpha));
        list.Sector(c, radius * 0.9f, radius, 0, 360, gold);
        list.Sector(c, radius * 0.86f, radius * 0.9f, 0, 360, HomeLooks.Wood.Faded(paint.Alpha));
        // 37 pockets get about 9.73 degrees each. Zero pockets would divide to infinity, but the
        // loop then draws nothing.
        var sweep = 360f / Pockets;
        for (var i = 0; i < Pockets; i++)
        {
            // Pocket 0 is green, and with 38 pockets so is 19, directly opposite. The rest
            // alternate by index, odd red and even black.
            var colour = i == 0 || (Pockets == 38 && i == 19) ? _green : i % 2 == 1 ? _red : _black;
            // Each sector stops 0.6 degrees short, leaving a thin dark divider where the shadow
            // disc shows through.
            list.Sector(c, radius * 0.58f, radius * 0.86f, Turn + (i * sweep), sweep - 0.6f, colour.Faded(paint.Alpha));
        }
        list.Sector(c, radius * 0.55f, radius * 0.58f, 0, 360, gold);
        list.Sector(c, 0, radius * 0.55f, 0, 360, _cone.Faded(paint.Alpha));
        list.Sector(c, radius * 0.2f, radius * 0.42f, 0, 360, _turret.Faded(paint.Alpha));
        for (var i = 0; i < 4; i++)
        {
            // With Turn at 0 the arms start at 20, 110, 200 and 290 degrees. Their inner ends at
            // 0.08 lie under the 0.1 cap drawn next.
            list.Sector(c, radius * 0.08f, radius * 0.5f, Turn + 20 + (i * 90), 6, gold);
        }
        list.Circle(c, radius * 0.1f, gold);
        list.Circle(c + new Vector2(radius * 0.5f, -radius * 0.5f), radius * 0.05f, Rgba.White.Faded(paint.Alpha));
    }
}
