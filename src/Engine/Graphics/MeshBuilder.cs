using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// Builds <see cref="MeshData"/> from triangles, quads and primitive pieces (boxes, cylinders, spheres, discs,
/// ring sectors), each with its own colour. With <see cref="BakeLight"/> on (the default) colours are shaded by a
/// fixed light from above, so flat-coloured procedural meshes still read as solid.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<Vector2> _uvs = [];

    /// <summary>Shade colours by <see cref="LightDirection"/> (ambient 0.55, direct 0.45).</summary>
    public bool BakeLight { get; set; } = true;

    /// <summary>The direction light travels (towards the surface).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));

    /// <summary>The number of corners so far.</summary>
    public int CornerCount => _positions.Count;

    /// <summary>Adds a triangle (counter-clockwise seen from the front) with flat normal.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        var shaded = Shade(color, n);
        Corner(a, n, shaded, uvA);
        Corner(b, n, shaded, uvB);
        Corner(c, n, shaded, uvC);
        return this;
    }

    /// <summary>Adds a quad a, b, c, d (counter-clockwise seen from the front); texture corners (0,0),(0,1),(1,1),(1,0) unless given.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color, RectF? uv = null)
    {
        var r = uv ?? new RectF(0, 0, 1, 1);
        var ua = new Vector2(r.X, r.Y);
        var ub = new Vector2(r.X, r.Bottom);
        var uc = new Vector2(r.Right, r.Bottom);
        var ud = new Vector2(r.Right, r.Y);
        Triangle(a, b, c, color, ua, ub, uc);
        Triangle(a, c, d, color, ua, uc, ud);
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on <paramref name="center"/>; the texture's top edge is at −Z.</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, Rgba color)
    {
        var hx = width / 2;
        var hz = depth / 2;
        return Quad(
            center + new Vector3(-hx, 0, -hz),
            center + new Vector3(-hx, 0, hz),
            center + new Vector3(hx, 0, hz),
            center + new Vector3(hx, 0, -hz),
            color);
    }

    /// <summary>An axis-aligned box centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Rgba color)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color); // top
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom
        Quad(P(-1, 1, 1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), color); // +Z
        Quad(P(1, 1, -1), P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), color); // -Z
        Quad(P(1, 1, 1), P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), color); // +X
        Quad(P(-1, 1, -1), P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), color); // -X
        return this;
    }

    /// <summary>A ring sector (or a pie slice when <paramref name="innerRadius"/> is 0) facing +Y; angles in degrees about +Y from +Z.</summary>
    public MeshBuilder RingSector(Vector3 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Rgba color, int segments = 4)
    {
        var step = (endDegrees - startDegrees) / segments;
        for (var i = 0; i < segments; i++)
        {
            var a0 = startDegrees + (i * step);
            var a1 = a0 + step;
            var o0 = center + Polar(outerRadius, a0);
            var o1 = center + Polar(outerRadius, a1);
            if (innerRadius <= 0)
            {
                Triangle(center, o0, o1, color);
            }
            else
            {
                var i0 = center + Polar(innerRadius, a0);
                var i1 = center + Polar(innerRadius, a1);
                Quad(i0, o0, o1, i1, color);
            }
        }
        return this;
    }

    /// <summary>A disc facing +Y.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, Rgba color, int segments = 32) => RingSector(center, 0, radius, 0, 360, color, segments);

    /// <summary>The side wall of a cylinder (or cone frustum) from <paramref name="bottom"/> up <paramref name="height"/>, facing outwards.</summary>
    public MeshBuilder Tube(Vector3 bottom, float bottomRadius, float topRadius, float height, Rgba color, int segments = 32, float startDegrees = 0, float endDegrees = 360)
    {
        var step = (endDegrees - startDegrees) / segments;
        var top = bottom + new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = startDegrees + (i * step);
            var a1 = a0 + step;
            Quad(top + Polar(topRadius, a0), bottom + Polar(bottomRadius, a0), bottom + Polar(bottomRadius, a1), top + Polar(topRadius, a1), color);
        }
        return this;
    }

    /// <summary>A closed cylinder standing on <paramref name="bottom"/>.</summary>
    public MeshBuilder Cylinder(Vector3 bottom, float radius, float height, Rgba color, int segments = 32)
    {
        Tube(bottom, radius, radius, height, color, segments);
        Disc(bottom + new Vector3(0, height, 0), radius, color, segments);
        // Bottom cap, facing down.
        var step = 360f / segments;
        for (var i = 0; i < segments; i++)
        {
            Triangle(bottom, bottom + Polar(radius, (i + 1) * step), bottom + Polar(radius, i * step), color);
        }
        return this;
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Rgba color, int rings = 12, int segments = 16)
    {
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = 2 * MathF.PI * s / segments;
                var p1 = 2 * MathF.PI * (s + 1) / segments;
                var a = center + (Spherical(t0, p0) * radius);
                var b = center + (Spherical(t1, p0) * radius);
                var c = center + (Spherical(t1, p1) * radius);
                var d = center + (Spherical(t0, p1) * radius);
                if (r != 0)
                {
                    Triangle(a, b, c, color);
                }
                if (r != rings - 1)
                {
                    Triangle(a, c, d, color);
                }
            }
        }
        return this;
    }

    /// <summary>Adds another mesh's triangles, moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Append(MeshData mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            Corner(Vector3.Transform(mesh.Positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)), mesh.Colors[i], mesh.TexCoords[i]);
        }
        return this;
    }

    /// <summary>The mesh built so far.</summary>
    public MeshData Build(string name = "mesh") => new(name, [.. _positions], [.. _normals], [.. _colors], [.. _uvs]);

    /// <summary>A point at <paramref name="radius"/> and <paramref name="degrees"/> about +Y, measured from +Z towards +X.</summary>
    public static Vector3 Polar(float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
    }

    private static Vector3 Spherical(float theta, float phi) => new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));

    private Rgba Shade(Rgba color, Vector3 normal)
    {
        if (!BakeLight)
        {
            return color;
        }
        var d = MathF.Max(0, Vector3.Dot(normal, -LightDirection));
        return color.Shaded(0.55f + (0.45f * d));
    }

    private void Corner(Vector3 p, Vector3 n, Rgba c, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(uv);
    }
}
