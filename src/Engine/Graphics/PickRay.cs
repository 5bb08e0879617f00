using System.Numerics;

namespace Engine.Graphics;

/// <summary>A ray from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct PickRay(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 At(float distance) => Origin + (Direction * distance);

    /// <summary>The ray carried into another space by <paramref name="m"/> (direction re-normalised; distances then differ by the scale).</summary>
    public PickRay Transformed(Matrix4x4 m) => new(Vector3.Transform(Origin, m), Vector3.Normalize(Vector3.TransformNormal(Direction, m)));

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>, in front of the origin.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var denom = Vector3.Dot(normal, Direction);
        distance = 0;
        if (MathF.Abs(denom) < 1e-8f)
        {
            return false;
        }
        distance = Vector3.Dot(point - Origin, normal) / denom;
        return distance >= 0;
    }

    /// <summary>Möller–Trumbore: where the ray meets triangle a, b, c (either face), in front of the origin.</summary>
    public bool IntersectTriangle(Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(Direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-10f)
        {
            return false;
        }
        var inv = 1f / det;
        var s = Origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(Direction, q) * inv;
        if (v < 0 || u + v > 1)
        {
            return false;
        }
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0;
    }

    /// <summary>Where the ray enters the box <paramref name="min"/>..<paramref name="max"/> (0 when it starts inside).</summary>
    public bool IntersectBox(Vector3 min, Vector3 max, out float distance)
    {
        var tmin = 0f;
        var tmax = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? Origin.X : i == 1 ? Origin.Y : Origin.Z;
            var d = i == 0 ? Direction.X : i == 1 ? Direction.Y : Direction.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                distance = 0;
                return false;
            }
        }
        distance = tmin;
        return true;
    }
}
