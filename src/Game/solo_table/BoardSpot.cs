using System.Numerics;

/// <summary>
/// One place of the printed board in table-local coordinates (Y up, the felt's surface at Y = 0, the player
/// sitting on the +Z side): its key, its centre and its size on the felt (X by Z).
/// </summary>
public sealed record BoardSpot(string Name, BoardSpotKind Kind, Vector3 Center, Vector2 Size)
{
    /// <summary>True when the point (table-local, on the felt) lies inside the spot's rectangle.</summary>
    public bool Contains(float x, float z) =>
        MathF.Abs(x - Center.X) <= Size.X / 2f && MathF.Abs(z - Center.Z) <= Size.Y / 2f;

    /// <summary>The area of the rectangle (the smallest target under a point wins).</summary>
    public float Area => Size.X * Size.Y;
}
