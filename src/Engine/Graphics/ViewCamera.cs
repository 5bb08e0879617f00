using System.Numerics;
using Engine.Core;

namespace Engine.Graphics;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's forward (+Z) with its up (+Y).
/// Turns screen points into world rays and world points into screen points for a given screen size; the backend
/// renders with the same projection.
/// </summary>
public sealed class ViewCamera : SceneScript
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.05f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>The colour behind everything.</summary>
    public Rgba Background { get; set; } = new(20, 24, 28);

    /// <summary>Cameras draw in ascending depth; the lowest active one is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>The camera's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The direction it looks.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>Its up direction.</summary>
    public Vector3 Up => Transform.Up;

    /// <summary>Places the camera at <paramref name="position"/> looking at <paramref name="target"/> (no roll).</summary>
    public void LookAt(Vector3 position, Vector3 target)
    {
        Transform.Position = position;
        var d = Vector3.Normalize(target - position);
        const float toDeg = 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * toDeg;
        var yaw = MathF.Atan2(d.X, d.Z) * toDeg;
        Transform.EulerAngles = new Vector3(pitch, yaw, 0);
    }

    /// <summary>The world-to-view matrix (row vectors).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>The view-to-clip matrix for a screen of this aspect.</summary>
    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);

    /// <summary>The ray from the eye through the screen point <paramref name="screen"/> (pixels, top-left origin).</summary>
    public PickRay ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var ndcX = (2f * screen.X / screenSize.X) - 1f;
        var ndcY = 1f - (2f * screen.Y / screenSize.Y);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / screenSize.Y;
        var right = Vector3.Normalize(Vector3.Cross(Forward, Up));
        var up = Vector3.Cross(right, Forward);
        var dir = Forward + (right * ndcX * tan * aspect) + (up * ndcY * tan);
        return new PickRay(Position, Vector3.Normalize(dir));
    }

    /// <summary>
    /// The screen point (pixels, top-left origin) where <paramref name="world"/> appears, or none when it is
    /// behind the camera.
    /// </summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * Projection(screenSize.X / screenSize.Y));
        if (clip.W <= 1e-6f)
        {
            return null;
        }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
    }

    /// <inheritdoc />
    protected override void OnShown() => GraphicsSystem.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnHidden() => GraphicsSystem.Of(World).Remove(this);
}
