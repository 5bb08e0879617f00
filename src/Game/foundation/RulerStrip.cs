using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>
/// What the two ruler components share: a 16-vertex mesh of four quads built from the class's static vertices,
/// triangles and normals with texture coordinates of the object's own, whose marks repeat once per 10 units of the
/// object's scale. Callbacks: on its first frame it takes the object's mesh holder (adding one if missing, dropping
/// the holder's previous mesh at once), builds the mesh and applies the scale; each frame it builds again when the
/// holder or the mesh went missing and re-applies a changed scale; when removed it drops its mesh at once.
/// </summary>
public abstract class RulerStrip : SceneScript
{
    /// <summary>The mesh it built.</summary>
    public MeshData? planeMesh;

    /// <summary>Length the strip's picture stands for (not used by the marks' rule).</summary>
    public float imageLength;

    /// <summary>The scale last applied.</summary>
    public float preRulerRange;

    /// <summary>This object's texture coordinates, one per vertex.</summary>
    public Vector2[] UVs = [];

    private MeshView? _holder;

    /// <summary>The class's vertices (shared by every ruler of the class).</summary>
    protected abstract Vector3[] Vertices { get; }

    /// <summary>The class's triangles, three vertex indices each.</summary>
    protected abstract int[] Triangles { get; }

    /// <summary>The class's normals, one per vertex.</summary>
    protected abstract Vector3[] VertexNormals { get; }

    /// <summary>The starting texture coordinates.</summary>
    protected abstract Vector2[] StartUVs { get; }

    /// <summary>The scale r that drives the marks (world scale along the ruler's axis).</summary>
    public abstract float RulerScale();

    /// <summary>Rewrites <paramref name="uv"/> for the scale <paramref name="r"/>.</summary>
    protected abstract void ApplyScale(Vector2[] uv, float r);

    /// <summary>The picture of the marks (scene data; none draws the strip plain).</summary>
    public ITextureSource? marksTexture;

    /// <inheritdoc />
    protected override void OnFirstFrame() => SetUp();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_holder is null || !_holder.IsAlive || planeMesh is null || planeMesh.IsDisposed || !ReferenceEquals(_holder.Mesh, planeMesh))
        {
            SetUp();
            return;
        }
        var r = RulerScale();
        if (r != preRulerRange)
        {
            Rescale(r);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        planeMesh?.Dispose();
        planeMesh = null;
    }

    private void SetUp()
    {
        _holder = Owner.GetScript<MeshView>() ?? Owner.AddScript<MeshView>();
        if (_holder.Mesh is { } previous)
        {
            previous.Dispose();
        }
        // The mesh built before (the holder lost it) is no one's now either.
        planeMesh?.Dispose();
        UVs = [.. StartUVs];
        var tris = Triangles;
        var positions = new Vector3[tris.Length];
        var normals = new Vector3[tris.Length];
        var colours = new Rgba[tris.Length];
        var texCoords = new Vector2[tris.Length];
        for (var k = 0; k < tris.Length; k++)
        {
            positions[k] = Vertices[tris[k]];
            normals[k] = VertexNormals[tris[k]];
            colours[k] = Rgba.White;
        }
        planeMesh = new MeshData(GetType().Name, positions, normals, colours, texCoords);
        _holder.Mesh = planeMesh;
        if (marksTexture is { } marks)
        {
            _holder.Material.Texture = marks;
        }
        Rescale(RulerScale());
    }

    private void Rescale(float r)
    {
        ApplyScale(UVs, r);
        preRulerRange = r;
        if (planeMesh is null)
        {
            return;
        }
        var tris = Triangles;
        for (var k = 0; k < tris.Length; k++)
        {
            planeMesh.TexCoords[k] = UVs[tris[k]];
        }
        planeMesh.MarkChanged();
    }

    /// <summary>The object's world scale along a local axis (the length of that axis in world space).</summary>
    protected float WorldScale(Vector3 axis) => Vector3.TransformNormal(axis, Transform.LocalToWorld).Length();
}
