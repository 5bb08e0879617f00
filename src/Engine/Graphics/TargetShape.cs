namespace Engine.Graphics;

/// <summary>The shape a <see cref="ClickTarget3D"/> is hit on.</summary>
public enum TargetShape
{
    /// <summary>A rectangle in the object's local XZ plane (facing +Y), <see cref="ClickTarget3D.Size"/> X by Z, centred on <see cref="ClickTarget3D.Center"/>.</summary>
    Rectangle,

    /// <summary>A box of <see cref="ClickTarget3D.Size"/> centred on <see cref="ClickTarget3D.Center"/>.</summary>
    Box,

    /// <summary>The triangles of <see cref="ClickTarget3D.Mesh"/> (or of the object's <see cref="MeshView"/>).</summary>
    Mesh,
}
