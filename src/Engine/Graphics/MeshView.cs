using Engine.Core;

namespace Engine.Graphics;

/// <summary>Shows a <see cref="MeshData"/> at its object's transform with a <see cref="SurfaceMaterial"/>.</summary>
public sealed class MeshView : SceneScript
{
    /// <summary>The geometry.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>The surface.</summary>
    public SurfaceMaterial Material { get; set; } = new();

    /// <summary>When false the mesh is not drawn (the object stays active).</summary>
    public bool Visible { get; set; } = true;

    /// <inheritdoc />
    protected override void OnShown() => GraphicsSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnHidden() => GraphicsSystem.Of(World).Remove(this);
}
