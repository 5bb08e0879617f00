using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>
/// Builds a wheel assembly: the object tagged "wheelparent" with the wheel as child 0 (its pockets laid out so
/// that the pocket at place a of the order lies under the ball's resting point after the wheel's turn for that
/// place, running clockwise seen from above), the ball carrier as child 1 and the ball as the carrier's child 0.
/// </summary>
public static class RouletteWheelBuilder
{
    /// <summary>Builds the assembly under <paramref name="parent"/> for a pocket order.</summary>
    public static SceneObject Build(SceneObject? parent, IReadOnlyList<long> order, Vector3 ballEnd)
    {
        ArgumentNullException.ThrowIfNull(order);
        var root = new SceneObject("WheelParent", parent) { Tag = "wheelparent" };
        var wheel = new SceneObject("Wheel", root);
        var carrier = new SceneObject("BallCarrier", root);
        var ball = new SceneObject("Ball", carrier);
        ball.Transform.LocalPosition = RouletteWheelLayout.BallStart;
        SoloTableMeshes.Show(ball, SoloTableMeshes.Ball());
        carrier.SetActive(false);
        SoloTableMeshes.Show(wheel, SoloTableMeshes.Rotor(order, ballEnd));
        SoloTableMeshes.Show(new SceneObject("NumberRing", wheel), SoloTableMeshes.NumberRing(order, ballEnd), texture: SoloTableMeshes.NumberRingTexture(order));

        var pockets = new SceneObject("Pockets", wheel);
        var n = order.Count;
        var pocketRadius = new Vector2(ballEnd.X, ballEnd.Z).Length();
        for (var a = 0; a < n; a++)
        {
            var bearing = RouletteWheelLayout.PocketBearing(a, n, ballEnd);
            var pocket = new SceneObject(PocketName(order[a]), pockets);
            pocket.Transform.LocalPosition = RouletteWheelLayout.AtBearing(bearing, pocketRadius, ballEnd.Y);
            pocket.Transform.LocalEulerAngles = new Vector3(0, bearing, 0);
        }
        return root;
    }

    /// <summary>The name of a pocket object: "pocket_" and the number's text ("pocket_00" for the double zero).</summary>
    public static string PocketName(long n) => "pocket_" + NumberFace.Text(n);

    /// <summary>The number of the pocket object nearest to a world point, or -1 when the wheel has none.</summary>
    public static long PocketNearest(SceneObject wheel, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        var pockets = wheel.Find("Pockets");
        if (pockets is null)
        {
            return -1;
        }
        long best = -1;
        var bestDistance = float.MaxValue;
        foreach (var p in pockets.Children)
        {
            var d = Vector3.DistanceSquared(p.Transform.Position, worldPoint);
            if (d < bestDistance)
            {
                bestDistance = d;
                var text = p.Name["pocket_".Length..];
                best = text == "00" ? 37 : long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return best;
    }
}
