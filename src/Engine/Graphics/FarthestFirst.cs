using System.Numerics;

namespace Engine.Graphics;

/// <summary>Orders see-through meshes farthest from the eye first (one instance, reused every frame).</summary>
internal sealed class FarthestFirst : IComparer<MeshDrawItem>
{
    /// <summary>Where the camera is.</summary>
    public Vector3 Eye { get; set; }

    /// <inheritdoc />
    public int Compare(MeshDrawItem a, MeshDrawItem b) =>
        Vector3.DistanceSquared(Eye, b.World.Translation).CompareTo(Vector3.DistanceSquared(Eye, a.World.Translation));
}
