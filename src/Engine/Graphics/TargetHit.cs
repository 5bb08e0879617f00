using System.Numerics;

namespace Engine.Graphics;

/// <summary>A ray meeting a click target: the target, the world point, the distance and the target's world area (the smallest wins).</summary>
public readonly record struct TargetHit(ClickTarget3D Target, Vector3 Point, float Distance, float Area);
