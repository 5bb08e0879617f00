using System.Numerics;

/// <summary>A ruler strip along y: its marks repeat once per 10 units of the object's world scale along y.</summary>
public sealed class zzVerticalRuler : RulerStrip
{
    /// <summary>The vertices, shared by every vertical ruler.</summary>
    public static readonly Vector3[] vertices =
    [
        new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(1, 0, 1), new(0, 0, 1), new(0, 1, 1), new(1, 1, 1),
        new(0, 0, 1), new(0, 0, 0), new(0, 1, 0), new(0, 1, 1), new(1, 0, 0), new(1, 0, 1), new(1, 1, 1), new(1, 1, 0),
    ];

    /// <summary>The triangles, shared by every vertical ruler.</summary>
    public static readonly int[] triIndices = [0, 2, 1, 3, 2, 0, 4, 6, 5, 7, 6, 4, 8, 10, 9, 11, 10, 8, 12, 14, 13, 15, 14, 12];

    /// <summary>The normals, shared by every vertical ruler.</summary>
    public static readonly Vector3[] normals =
    [
        new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, -1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1),
        new(1, 0, 0), new(1, 0, 0), new(1, 0, 0), new(1, 0, 0), new(-1, 0, 0), new(-1, 0, 0), new(-1, 0, 0), new(-1, 0, 0),
    ];

    private static readonly Vector2[] _start =
    [
        new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f), new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f),
        new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f), new(0, 0), new(1, 0), new(1, 0.5f), new(0, 0.5f),
    ];

    private static readonly int[] _farRight = [2, 6, 10, 14];
    private static readonly int[] _farLeft = [3, 7, 11, 15];

    /// <inheritdoc />
    protected override Vector3[] Vertices => vertices;

    /// <inheritdoc />
    protected override int[] Triangles => triIndices;

    /// <inheritdoc />
    protected override Vector3[] VertexNormals => normals;

    /// <inheritdoc />
    protected override Vector2[] StartUVs => _start;

    /// <inheritdoc />
    public override float RulerScale() => WorldScale(Vector3.UnitY);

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
        var v = r / 10f;
        foreach (var k in _farRight)
        {
            uv[k] = new(1, v);
        }
        foreach (var k in _farLeft)
        {
            uv[k] = new(0, v);
        }
    }
}
