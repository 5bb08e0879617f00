using System.Numerics;

/// <summary>
/// The geometry of a roulette wheel assembly: the pocket orders, where each pocket lies on the wheel so that
/// the wheel's turn for place a (<see cref="TurnFor"/>) brings the pocket at that place under the ball's resting
/// point, the ball's run points, and the reverse question (which pocket lies under a point). All points are local
/// to the wheel assembly (Y up); the wheel and the ball carrier turn about Y with the Euler angle (0, 360 - angle, 0).
/// Seen from above the pockets run clockwise in wheel order, as on a real wheel: a positive yaw turns a point
/// anticlockwise seen from above, so the turn for place a is a x 360 / n degrees short of a whole turn.
/// </summary>
public static class RouletteWheelLayout
{
    /// <summary>The European wheel, 37 pockets, from the zero.</summary>
    public static IReadOnlyList<long> EuropeanOrder => BetCatalogue.EuropeanWheelOrder;

    /// <summary>The American wheel, 38 pockets, from the zero (37 is the double zero).</summary>
    public static IReadOnlyList<long> AmericanOrderA => BetCatalogue.AmericanWheelOrderA;

    /// <summary>Where the ball starts its run on the rim, local to the ball carrier.</summary>
    public static readonly Vector3 BallStart = new(-0.0978f, -0.0136f, 0.01f);

    /// <summary>Where the ball comes to rest in a pocket, local to the ball carrier.</summary>
    public static readonly Vector3 BallEnd = new(-0.052f, -0.025f, 0.01f);

    /// <summary>Radius of the wheel's outer bowl.</summary>
    public const float BowlRadius = 0.13f;

    /// <summary>Radius of the ball track (the rim the ball runs on).</summary>
    public const float TrackRadius = 0.0985f;

    /// <summary>Inner and outer radius of the pocket ring.</summary>
    public const float PocketInner = 0.043f, PocketOuter = 0.064f;

    /// <summary>Radius of the number ring outside the pockets.</summary>
    public const float NumberRingOuter = 0.08f;

    /// <summary>Radius of the ball.</summary>
    public const float BallRadius = 0.0042f;

    /// <summary>
    /// The wheel turn in degrees (0 to under 360) that brings the pocket at <paramref name="place"/> under the ball:
    /// the wheel then stands at a yaw of place x 360 / n, so the pocket a place further on lies one pocket
    /// clockwise of the one before.
    /// </summary>
    public static float TurnFor(int place, int pockets) => (pockets - place) % pockets * 360f / pockets;

    /// <summary>Rotation of a point about Y as the engine applies a yaw of <paramref name="yawDegrees"/>.</summary>
    public static Vector3 Yaw(Vector3 p, float yawDegrees) =>
        Vector3.Transform(p, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0));

    /// <summary>
    /// The bearing (degrees, in the wheel's own frame) of the pocket at <paramref name="place"/>: the bearing of
    /// the ball's resting point turned back by the wheel's turn for that place.
    /// </summary>
    public static float PocketBearing(int place, int pockets, Vector3 ballEnd)
    {
        // The wheel stands at yaw (360 - turn); the pocket must then lie under the ball: pocket = Yaw(ballEnd, turn).
        var p = Yaw(ballEnd, TurnFor(place, pockets));
        return Bearing(p);
    }

    /// <summary>The bearing of a point (degrees 0 to 360, measured from +X towards -Z, the sense of a positive yaw).</summary>
    public static float Bearing(Vector3 p)
    {
        var deg = MathF.Atan2(-p.Z, p.X) * 180f / MathF.PI;
        return deg < 0 ? deg + 360f : deg;
    }

    /// <summary>A point at a bearing and radius on the plane Y = <paramref name="y"/>.</summary>
    public static Vector3 AtBearing(float bearingDegrees, float radius, float y)
    {
        var r = bearingDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r) * radius, y, -MathF.Sin(r) * radius);
    }

    /// <summary>The place in the order of the pocket whose sector holds the point (wheel-local), for an order of <paramref name="pockets"/>.</summary>
    public static int PlaceAt(Vector3 wheelLocalPoint, int pockets, Vector3 ballEnd)
    {
        var bearing = Bearing(wheelLocalPoint);
        var best = 0;
        var bestGap = float.MaxValue;
        for (var a = 0; a < pockets; a++)
        {
            var gap = MathF.Abs(DeltaDegrees(bearing, PocketBearing(a, pockets, ballEnd)));
            if (gap < bestGap)
            {
                bestGap = gap;
                best = a;
            }
        }
        return best;
    }

    /// <summary>The signed smallest difference of two bearings.</summary>
    public static float DeltaDegrees(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
