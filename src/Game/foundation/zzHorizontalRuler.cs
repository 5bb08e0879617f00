using System.Numerics;

/// <summary>A ruler strip along x: its marks repeat once per 10 units of the object's world scale along x.</summary>
public sealed class zzHorizontalRuler : RulerStrip
{
    /// <summary>The vertices, shared by every horizontal ruler.</summary>
    public static readonly Vector3[] vertices =
    [
        new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1),
        new(0, 1, 0), new(1, 1, 0), new(1, 1, 1), new(0, 1, 1), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(0, 0, 0),
    ];

    /// <summary>The triangles, shared by every horizontal ruler.</summary>
    public static readonly int[] triIndices = [0, 2, 1, 3, 2, 0, 4, 5, 6, 7, 4, 6, 8, 10, 9, 11, 10, 8, 12, 14, 13, 15, 14, 12];

    /// <summary>The normals, shared by every horizontal ruler.</summary>
    public static readonly Vector3[] normals =
    [
        new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1),
        new(0, 1, 0), new(0, 1, 0), new(0, 1, 0), new(0, 1, 0), new(0, -1, 0), new(0, -1, 0), new(0, -1, 0), new(0, -1, 0),
    ];

    private static readonly Vector2[] _start =
    [
        new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f), new(1, 0.5f), new(0, 0.5f), new(0, 1), new(1, 1),
        new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f), new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f),
    ];

    /// <inheritdoc />
    protected override Vector3[] Vertices => vertices;

    /// <inheritdoc />
    protected override int[] Triangles => triIndices;

    /// <inheritdoc />
    protected override Vector3[] VertexNormals => normals;

    /// <inheritdoc />
    protected override Vector2[] StartUVs => _start;

    /// <inheritdoc />
    public override float RulerScale() => WorldScale(Vector3.UnitX);

    /// <summary>The texture coordinates for a scale r (a copy of the starting ones with the scaled corners set).</summary>
    public static Vector2[] TexCoordsFor(float r)
    {
        var uv = (Vector2[])_start.Clone();
        Scale(uv, r);
        return uv;
    }

    /// <inheritdoc />
    protected override void ApplyScale(Vector2[] uv, float r) => Scale(uv, r);

    private static void Scale(Vector2[] uv, float r)
    {
        var u = r / 10f;
        uv[1] = new(u, 0);
        uv[2] = new(u, 0.5f);
        uv[5] = new(1 - u, 0.5f);
        uv[6] = new(1 - u, 1);
        uv[9] = new(u, 0);
        uv[10] = new(u, 0.5f);
        uv[13] = new(u, 0);
        uv[14] = new(u, 0.5f);
    }
}
