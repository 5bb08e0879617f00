using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// Triangle geometry: one entry per corner in <see cref="Positions"/>, <see cref="Normals"/>,
/// <see cref="Colors"/> and <see cref="TexCoords"/> (three corners a triangle, counter-clockwise seen from the
/// front). Texture coordinates run from (0, 0) at the picture's top-left to (1, 1). Built with
/// <see cref="MeshBuilder"/>; the backend uploads it once and again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class MeshData
{
    /// <summary>A mesh from corner arrays of equal length (a multiple of three).</summary>
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, Vector2[] texCoords)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || colors.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("Corner arrays must have one entry per corner, three corners a triangle.");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        TexCoords = texCoords;
        Bounds = ComputeBounds(positions);
    }

    /// <summary>A name for logs and hit results.</summary>
    public string Name { get; }

    /// <summary>Corner positions, three a triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Corner normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Corner colours (multiplied with the material's colour and texture).</summary>
    public Rgba[] Colors { get; }

    /// <summary>Corner texture coordinates.</summary>
    public Vector2[] TexCoords { get; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Positions.Length / 3;

    /// <summary>The local bounding box (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>True once released; the backend unloads it.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Call after changing corner data in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    /// <summary>Releases the mesh.</summary>
    public void Dispose() => IsDisposed = true;

    /// <summary>The nearest distance along <paramref name="ray"/> (local space) at which it meets a triangle, or none.</summary>
    public float? Raycast(PickRay ray)
    {
        float? best = null;
        for (var i = 0; i + 2 < Positions.Length; i += 3)
        {
            if (ray.IntersectTriangle(Positions[i], Positions[i + 1], Positions[i + 2], out var t) && (best is null || t < best))
            {
                best = t;
            }
        }
        return best;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] p)
    {
        if (p.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = p[0];
        var max = p[0];
        foreach (var v in p)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
