/*
 * Get hands out an uploaded mesh for a MeshData, found by object identity, and rebuilds it when
 * the data's Version differs from the stored one. BeginFrame advances the frame count that Get
 * stamps on an entry, and Sweep measures idleness against those stamps. The calls reach the GPU,
 * so they need an open Raylib window.
 */
using System.Numerics;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>GPU copies of meshes: uploaded when first drawn or changed, unloaded when disposed or unused for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version, long LastUsed)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _drop = [];
    private long _frame;

    public int LiveCount => _meshes.Count;

    public void BeginFrame() => _frame++;

    public unsafe Mesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var e) && e.Version == data.Version)
        {
            _meshes[data] = e with { LastUsed = _frame };
            return e.Mesh;
        }
        // A key still present here holds another version. Its GPU copy goes first, because the
        // entry is overwritten below and the old handle would be lost.
        if (_meshes.ContainsKey(data))
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        }
        var n = data.Positions.Length;
        // Vertices are not indexed: three positions in a row make one triangle, so 6 positions
        // give 2 triangles.
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var nn = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Color>();
        for (var i = 0; i < n; i++)
        {
            v[i] = data.Positions[i];
            nn[i] = data.Normals[i];
            uv[i] = data.TexCoords[i];
            c[i] = RaylibColor.From(data.Colors[i]);
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        _meshes[data] = (mesh, data.Version, _frame);
        return mesh;
    }

    public void Sweep()
    {
        _drop.Clear();
        foreach (var (k, e) in _meshes)
        {
            if (k.IsDisposed || _frame - e.LastUsed > TextureCache.IdleFrames)
            {
                _drop.Add(k);
            }
        }
        // Removal is a second pass, so the dictionary is not changed while it is enumerated.
        foreach (var k in _drop)
        {
            Raylib_cs.Raylib.UnloadMesh(_meshes[k].Mesh);
            _meshes.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        }
        _meshes.Clear();
    }
}
