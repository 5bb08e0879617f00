using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// The 3D side of a world: the shown cameras, meshes and click targets (in the order they were shown), picking
/// the smallest target under a screen point, and the per-frame list of meshes to draw.
/// </summary>
public sealed class GraphicsSystem
{
    private static readonly ConditionalWeakTable<World, GraphicsSystem> _systems = [];
    private readonly List<ViewCamera> _cameras = [];
    private readonly List<MeshView> _meshes = [];
    private readonly List<ClickTarget3D> _targets = [];
    private readonly List<MeshDrawItem> _opaque = [];
    private readonly List<MeshDrawItem> _transparent = [];
    private readonly FarthestFirst _farthestFirst = new();

    private GraphicsSystem()
    {
    }

    /// <summary>The 3D side of <paramref name="world"/>.</summary>
    public static GraphicsSystem Of(World world) => _systems.GetValue(world, static _ => new GraphicsSystem());

    /// <summary>The shown cameras.</summary>
    public IReadOnlyList<ViewCamera> Cameras => _cameras;

    /// <summary>The shown click targets.</summary>
    public IReadOnlyList<ClickTarget3D> Targets => _targets;

    /// <summary>The shown mesh views.</summary>
    public IReadOnlyList<MeshView> Meshes => _meshes;

    /// <summary>The active camera of lowest depth (first shown on ties), or none.</summary>
    public ViewCamera? MainCamera
    {
        get
        {
            ViewCamera? best = null;
            foreach (var c in _cameras)
            {
                if (c.IsActive && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>Opaque meshes of the last <see cref="CollectMeshes"/>.</summary>
    public IReadOnlyList<MeshDrawItem> OpaqueItems => _opaque;

    /// <summary>See-through meshes of the last <see cref="CollectMeshes"/>, farthest first.</summary>
    public IReadOnlyList<MeshDrawItem> TransparentItems => _transparent;

    /// <summary>Gathers this frame's meshes (no allocation once the lists are warm).</summary>
    public void CollectMeshes()
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var m in _meshes)
        {
            // A mesh faded to nothing draws nothing (see-through meshes write no depth): it is left out.
            if (!m.Visible || m.Mesh is null || m.Mesh.IsDisposed || !m.IsActive || m.Material.Color.A == 0)
            {
                continue;
            }
            var item = new MeshDrawItem(m.Mesh, m.Transform.LocalToWorld, m.Material.Color, m.Material.Texture);
            (m.Material.IsTransparent ? _transparent : _opaque).Add(item);
        }
        if (_transparent.Count > 1 && MainCamera is { } cam)
        {
            _farthestFirst.Eye = cam.Position;
            _transparent.Sort(_farthestFirst);
        }
    }

    /// <summary>The smallest interactable target the ray meets (nearest on equal size), or none.</summary>
    public TargetHit? Pick(PickRay ray)
    {
        TargetHit? best = null;
        foreach (var t in _targets)
        {
            if (!t.Interactable || !t.IsActive || !t.Raycast(ray, out var hit))
            {
                continue;
            }
            if (best is not { } b || hit.Area < b.Area - 1e-6f || (MathF.Abs(hit.Area - b.Area) <= 1e-6f && hit.Distance < b.Distance))
            {
                best = hit;
            }
        }
        return best;
    }

    /// <summary>The smallest target under the screen point, through the main camera.</summary>
    public TargetHit? PickAtScreen(Vector2 screen, Vector2 screenSize) =>
        MainCamera is { } cam ? Pick(cam.ScreenPointToRay(screen, screenSize)) : null;

    internal void Add(ViewCamera c) => AddOnce(_cameras, c);

    internal void Remove(ViewCamera c) => _cameras.Remove(c);

    internal void Add(MeshView m) => AddOnce(_meshes, m);

    internal void Remove(MeshView m) => _meshes.Remove(m);

    internal void Add(ClickTarget3D t) => AddOnce(_targets, t);

    internal void Remove(ClickTarget3D t) => _targets.Remove(t);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        foreach (var x in list)
        {
            if (ReferenceEquals(x, item))
            {
                return;
            }
        }
        list.Add(item);
    }
}
