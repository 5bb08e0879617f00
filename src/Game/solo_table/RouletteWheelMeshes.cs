using System.Numerics;

/// <summary>
/// The wheel's procedural meshes, in the wheel assembly's frame (Y up, the felt at Y = -0.03): the still bowl
/// (wooden housing, rim and ball track), the turning rotor (coloured number ring and pockets in the given order,
/// silver frets, wooden cone and turret) and the ball.
/// </summary>
public static class RouletteWheelMeshes
{
    /// <summary>Height of the felt below the assembly's origin.</summary>
    public const float FeltY = -0.03f;

    /// <summary>Height of the pocket floors.</summary>
    public const float PocketFloorY = -0.0295f;

    /// <summary>Height of the number ring (outer, inner edge).</summary>
    public const float NumberRingOuterY = -0.0212f, NumberRingInnerY = -0.0226f;

    /// <summary>The still bowl around the rotor.</summary>
    public static ShapeBuilder Bowl()
    {
        var m = new ShapeBuilder();
        m.Wall(0.136f, FeltY, -0.004f, TableColours.DarkWood, 72);
        m.Ring(0.119f, -0.004f, 0.136f, -0.004f, TableColours.Wood, 72);
        m.Ring(0.133f, -0.0038f, 0.1345f, -0.0038f, TableColours.Gold, 72);
        m.Wall(0.119f, -0.0175f, -0.004f, TableColours.DarkWood, 72, inward: true);
        m.Ring(0.09f, -0.0195f, 0.119f, -0.0175f, TableColours.LightWood, 72);
        m.Ring(RouletteWheelLayout.NumberRingOuter, -0.0212f, 0.09f, -0.0195f, TableColours.DarkWood, 72);
        // The eight diamonds on the track.
        for (var i = 0; i < 8; i++)
        {
            var b = (i * 45f) + 22.5f;
            m.Sector(b - 1.6f, b + 1.6f, 0.1f, -0.0188f, 0.112f, -0.0179f, TableColours.Silver, 1);
        }
        return m;
    }

    /// <summary>The rotor for a pocket order, pockets placed for the ball's resting point.</summary>
    public static ShapeBuilder Rotor(IReadOnlyList<long> order, Vector3 ballEnd)
    {
        ArgumentNullException.ThrowIfNull(order);
        var m = new ShapeBuilder();
        var n = order.Count;
        var half = 180f / n;
        for (var a = 0; a < n; a++)
        {
            var bearing = RouletteWheelLayout.PocketBearing(a, n, ballEnd);
            var colour = TableColours.OfNumber(order[a]);
            m.Sector(bearing - half, bearing + half, RouletteWheelLayout.PocketOuter, NumberRingInnerY, RouletteWheelLayout.NumberRingOuter, NumberRingOuterY, colour, 2);
            var floor = colour * new Vector4(0.75f, 0.75f, 0.75f, 1);
            m.Sector(bearing - half, bearing + half, RouletteWheelLayout.PocketInner, PocketFloorY, RouletteWheelLayout.PocketOuter, PocketFloorY, floor, 2);
            m.RadialBar(bearing + half, RouletteWheelLayout.PocketInner, RouletteWheelLayout.PocketOuter, PocketFloorY, -0.0238f, 0.0012f, TableColours.Silver);
        }
        m.Wall(RouletteWheelLayout.PocketOuter, PocketFloorY, NumberRingInnerY, TableColours.Silver, n * 2, inward: true);
        m.Ring(RouletteWheelLayout.NumberRingOuter - 0.0015f, NumberRingOuterY + 0.0001f, RouletteWheelLayout.NumberRingOuter, NumberRingOuterY + 0.0001f, TableColours.Gold, n * 2);
        // The cone rises from the pockets to the turret.
        m.Wall(RouletteWheelLayout.PocketInner, PocketFloorY, -0.0262f, TableColours.Wood, n * 2);
        m.Ring(0.018f, -0.0195f, RouletteWheelLayout.PocketInner, -0.0262f, TableColours.Wood, 72);
        m.Cylinder(0.016f, -0.0205f, -0.0185f, TableColours.Gold, 48);
        m.Cylinder(0.005f, -0.0185f, -0.011f, TableColours.Silver, 24);
        m.Cylinder(0.0075f, -0.011f, -0.0085f, TableColours.Gold, 24);
        for (var i = 0; i < 4; i++)
        {
            m.RadialBar(i * 90f, 0.004f, 0.026f, -0.0148f, -0.0128f, 0.0022f, TableColours.Silver);
            m.Sphere(ShapeBuilder.Polar(i * 90f, 0.027f, -0.0138f), 0.0022f, TableColours.Silver, 6, 10);
        }
        return m;
    }

    /// <summary>The ball, centred on its object.</summary>
    public static ShapeBuilder Ball()
    {
        var m = new ShapeBuilder();
        m.Sphere(Vector3.Zero, RouletteWheelLayout.BallRadius, TableColours.Ball, 12, 18);
        return m;
    }

    /// <summary>A casino chip centred on its base: the body in its colour with white edge inserts and a white inlay ring.</summary>
    public static ShapeBuilder Chip(Vector4 colour)
    {
        const float r = 0.0074f;
        const float h = 0.00124f;
        var m = new ShapeBuilder();
        const int segments = 32;
        for (var i = 0; i < segments; i++)
        {
            var c = (i / 2) % 2 == 0 ? colour : TableColours.Print;
            var b0 = 360f * i / segments;
            var b1 = 360f * (i + 1) / segments;
            m.Quad(ShapeBuilder.Polar(b0, r, 0), ShapeBuilder.Polar(b1, r, 0), ShapeBuilder.Polar(b1, r, h), ShapeBuilder.Polar(b0, r, h), c);
            m.Sector(b0, b1, r * 0.82f, h, r, h, c, 1);
        }
        m.Ring(r * 0.62f, h, r * 0.82f, h, colour, segments);
        m.Ring(r * 0.56f, h + 0.00001f, r * 0.62f, h + 0.00001f, TableColours.Print, segments);
        m.Ring(0, h, r * 0.56f, h, colour, segments);
        m.Ring(0, 0, r, 0, colour * new Vector4(0.6f, 0.6f, 0.6f, 1), segments);
        return m;
    }
}
