using System.Numerics;
using Engine.Graphics;

/// <summary>
/// Collects a procedural mesh: positions, normals, vertex colours, texture coordinates and triangles
/// (counter-clockwise seen from the front). Shapes are added in the mesh's own frame (Y up).
/// </summary>
public sealed class ShapeBuilder
{
    /// <summary>Vertex positions.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Vertex normals.</summary>
    public List<Vector3> Normals { get; } = [];

    /// <summary>Vertex colours (red, green, blue, alpha 0..1).</summary>
    public List<Vector4> Colours { get; } = [];

    /// <summary>Texture coordinates.</summary>
    public List<Vector2> Uvs { get; } = [];

    /// <summary>Triangle corners, three per triangle.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 p, Vector3 n, Vector4 c, Vector2 uv = default)
    {
        Positions.Add(p);
        Normals.Add(n);
        Colours.Add(c);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a flat quad a-b-c-d (counter-clockwise seen from the front) with one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colour, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        var ia = Vertex(a, n, colour, uvA);
        var ib = Vertex(b, n, colour, uvB);
        var ic = Vertex(c, n, colour, uvC);
        var id = Vertex(d, n, colour, uvD);
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>Adds an axis-aligned box between two corners.</summary>
    public void Box(Vector3 min, Vector3 max, Vector4 colour)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        Quad(new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), new(x0, y1, z0), colour); // top
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), colour); // bottom
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), colour); // front (+Z)
        Quad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), colour); // back
        Quad(new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), colour); // right
        Quad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), colour); // left
    }

    /// <summary>A point at a bearing (degrees, from +X towards -Z) and radius at height y.</summary>
    public static Vector3 Polar(float bearing, float radius, float y) => RouletteWheelLayout.AtBearing(bearing, radius, y);

    /// <summary>
    /// Adds a ring sector between two bearings: the inner edge at (r0, y0), the outer at (r1, y1); the face looks
    /// up. With r0 = 0 it is a pie slice.
    /// </summary>
    public void Sector(float fromBearing, float toBearing, float r0, float y0, float r1, float y1, Vector4 colour, int steps = 2)
    {
        for (var i = 0; i < steps; i++)
        {
            var b0 = fromBearing + ((toBearing - fromBearing) * i / steps);
            var b1 = fromBearing + ((toBearing - fromBearing) * (i + 1) / steps);
            // Counter-clockwise from above: bearings grow towards -Z, which is counter-clockwise seen from +Y.
            Quad(Polar(b0, r1, y1), Polar(b1, r1, y1), Polar(b1, r0, y0), Polar(b0, r0, y0), colour);
        }
    }

    /// <summary>Adds a full ring (a cone band when the heights differ) with <paramref name="segments"/> pieces.</summary>
    public void Ring(float r0, float y0, float r1, float y1, Vector4 colour, int segments = 64)
    {
        for (var i = 0; i < segments; i++)
        {
            Sector(360f * i / segments, 360f * (i + 1) / segments, r0, y0, r1, y1, colour, 1);
        }
    }

    /// <summary>Adds the side wall of a cylinder (facing out) from y0 to y1.</summary>
    public void Wall(float radius, float y0, float y1, Vector4 colour, int segments = 64, bool inward = false)
    {
        for (var i = 0; i < segments; i++)
        {
            var b0 = 360f * i / segments;
            var b1 = 360f * (i + 1) / segments;
            if (inward)
            {
                Quad(Polar(b1, radius, y0), Polar(b0, radius, y0), Polar(b0, radius, y1), Polar(b1, radius, y1), colour);
            }
            else
            {
                Quad(Polar(b0, radius, y0), Polar(b1, radius, y0), Polar(b1, radius, y1), Polar(b0, radius, y1), colour);
            }
        }
    }

    /// <summary>Adds a closed cylinder (top, bottom, wall).</summary>
    public void Cylinder(float radius, float y0, float y1, Vector4 colour, int segments = 32, Vector4? topColour = null)
    {
        Ring(0, y1, radius, y1, topColour ?? colour, segments);
        for (var i = 0; i < segments; i++)
        {
            var b0 = 360f * i / segments;
            var b1 = 360f * (i + 1) / segments;
            Quad(Polar(b1, radius, y0), Polar(b0, radius, y0), Polar(b0, 0, y0), Polar(b1, 0, y0), colour);
        }
        Wall(radius, y0, y1, colour, segments);
    }

    /// <summary>Adds a sphere.</summary>
    public void Sphere(Vector3 centre, float radius, Vector4 colour, int rings = 10, int segments = 16)
    {
        var start = Positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                Vertex(centre + (n * radius), n, colour);
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * (segments + 1)) + s;
                var b = a + segments + 1;
                Triangle(a, b, a + 1);
                Triangle(a + 1, b, b + 1);
            }
        }
    }

    /// <summary>Adds a radial bar (a fret or an arm): a box lying along a bearing from r0 to r1, between two heights.</summary>
    public void RadialBar(float bearing, float r0, float r1, float y0, float y1, float thickness, Vector4 colour)
    {
        var dir = Polar(bearing, 1, 0);
        var side = Vector3.Cross(Vector3.UnitY, dir) * (thickness / 2f);
        var a0 = (dir * r0) - side;
        var a1 = (dir * r1) - side;
        var b0 = (dir * r0) + side;
        var b1 = (dir * r1) + side;
        Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);
        Quad(At(a0, y1), At(b0, y1), At(b1, y1), At(a1, y1), colour); // top
        Quad(At(a0, y0), At(a1, y0), At(a1, y1), At(a0, y1), colour); // one side
        Quad(At(b1, y0), At(b0, y0), At(b0, y1), At(b1, y1), colour); // other side
        Quad(At(a1, y0), At(b1, y0), At(b1, y1), At(a1, y1), colour); // outer end
        Quad(At(b0, y0), At(a0, y0), At(a0, y1), At(b0, y1), colour); // inner end
    }
    /// <summary>The light the table's colours are baked with: from above, a little from the player's left.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));

    /// <summary>
    /// The engine mesh of the shape: one corner per triangle corner, colours shaded by <see cref="LightDirection"/>
    /// (ambient 0.6, direct 0.45) unless <paramref name="bakeLight"/> is off.
    /// </summary>
    public MeshData ToMesh(string name, bool bakeLight = true)
    {
        var count = Indices.Count - (Indices.Count % 3);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colours = new Rgba[count];
        var uvs = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var v = Indices[i];
            positions[i] = Positions[v];
            normals[i] = Normals[v];
            uvs[i] = Uvs[v];
            var c = Colours[v];
            var shade = bakeLight ? 0.6f + (0.45f * MathF.Max(0, Vector3.Dot(Normals[v], -LightDirection))) : 1f;
            colours[i] = Rgba.FromFloats(MathF.Min(1, c.X * shade), MathF.Min(1, c.Y * shade), MathF.Min(1, c.Z * shade), c.W);
        }
        return new MeshData(name, positions, normals, colours, uvs);
    }
}
