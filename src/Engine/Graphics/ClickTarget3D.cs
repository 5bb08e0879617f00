using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// A named thing in the 3D scene that can be clicked (a betting spot, a chip button on the table). When the
/// pointer is released over it (and the UI took the pointer), the smallest target under the pointer receives
/// <see cref="Clicked"/>; equal sizes go to the nearest.
/// </summary>
public sealed class ClickTarget3D : SceneScript
{
    /// <summary>The name reported in hits (the object's name when empty).</summary>
    public string TargetName { get; set; } = "";

    /// <summary>The shape hit.</summary>
    public TargetShape Shape { get; set; } = TargetShape.Rectangle;

    /// <summary>Local centre of the rectangle or box.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Local size: X by Z for a rectangle, X, Y, Z for a box.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The mesh for <see cref="TargetShape.Mesh"/>; the object's <see cref="MeshView"/> mesh when none.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>When false the target takes no clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The name used in hits.</summary>
    public string EffectiveName => TargetName.Length > 0 ? TargetName : Owner.Name;

    /// <summary>Raised on a click, with the hit.</summary>
    public event Action<TargetHit>? Clicked;

    /// <summary>Raised when the pointer goes down on the target.</summary>
    public event Action<TargetHit>? Pressed;

    /// <summary>Clicks the target as if by the pointer (tests).</summary>
    public void Click() => RaiseClicked(new TargetHit(this, Transform.TransformPoint(Center), 0, 0));

    /// <summary>Tests the world ray against the target.</summary>
    public bool Raycast(PickRay worldRay, out TargetHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }
        var local = worldRay.Transformed(toLocal);
        float t;
        float area;
        switch (Shape)
        {
            case TargetShape.Rectangle:
                if (!local.IntersectPlane(Center, Vector3.UnitY, out t))
                {
                    return false;
                }
                var p = local.At(t) - Center;
                if (MathF.Abs(p.X) > Size.X / 2 || MathF.Abs(p.Z) > Size.Z / 2)
                {
                    return false;
                }
                area = WorldArea(toWorld, Size.X, Size.Z);
                break;
            case TargetShape.Box:
                if (!local.IntersectBox(Center - (Size / 2), Center + (Size / 2), out t))
                {
                    return false;
                }
                area = WorldArea(toWorld, Size.X, Size.Z);
                break;
            default:
                var mesh = Mesh ?? Owner.GetScript<MeshView>()?.Mesh;
                if (mesh is null || mesh.Raycast(local) is not { } mt)
                {
                    return false;
                }
                t = mt;
                var (min, max) = mesh.Bounds;
                area = WorldArea(toWorld, max.X - min.X, max.Z - min.Z);
                break;
        }
        var worldPoint = Vector3.Transform(local.At(t), toWorld);
        hit = new TargetHit(this, worldPoint, Vector3.Distance(worldRay.Origin, worldPoint), area);
        return true;
    }

    internal void RaisePressed(TargetHit hit)
    {
        try { Pressed?.Invoke(hit); }
        catch (Exception e) { World.Log.Exception(e, $"press handler of {EffectiveName}"); }
    }

    internal void RaiseClicked(TargetHit hit)
    {
        if (Clicked is null)
        {
            return;
        }
        foreach (var d in Clicked.GetInvocationList())
        {
            try { ((Action<TargetHit>)d)(hit); }
            catch (Exception e) { World.Log.Exception(e, $"click handler of {EffectiveName}"); }
        }
    }

    private static float WorldArea(Matrix4x4 m, float sx, float sz)
    {
        var ax = Vector3.TransformNormal(new Vector3(sx, 0, 0), m);
        var az = Vector3.TransformNormal(new Vector3(0, 0, sz), m);
        var a = Vector3.Cross(ax, az).Length();
        return a > 0 ? a : ax.Length() + az.Length();
    }

    /// <inheritdoc />
    protected override void OnShown() => GraphicsSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnHidden() => GraphicsSystem.Of(World).Remove(this);
}
