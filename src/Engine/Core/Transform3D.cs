using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Rotation is kept as the Euler angles the
/// game code sets, in degrees (applied as roll about Z, then pitch about X, then yaw about Y), so a value read
/// back is the value written. World values are derived from the parent chain. Right-handed, Y up.
/// </summary>
public sealed class Transform3D
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _local;
    private int _localVersion = -1;
    private Matrix4x4 _world;
    private long _worldEpoch = -1;

    internal Transform3D(SceneObject owner) => Owner = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Owner { get; }

    /// <summary>Bumped on every change of this transform (not of its parents); the backend uses it to cache.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkMoved(); }
    }

    /// <summary>Rotation relative to the parent, as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkMoved(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkMoved(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => FromEuler(_localEuler);
        set => LocalEulerAngles = ToEuler(value);
    }

    /// <summary>The matrix from local to parent space.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localVersion != Version)
            {
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localVersion = Version;
            }
            return _local;
        }
    }

    /// <summary>
    /// The matrix from local to world space (row vectors: <c>Vector3.Transform(p, LocalToWorld)</c>). Kept until any
    /// transform of the world moves or an object changes parent, so the objects of one parent share its matrix.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var epoch = Owner.World.TransformEpoch;
            if (_worldEpoch != epoch)
            {
                _world = Owner.Parent is { } p ? LocalMatrix * p.Transform.LocalToWorld : LocalMatrix;
                _worldEpoch = epoch;
            }
            return _world;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Owner.Parent is { } p ? Vector3.Transform(_localPosition, p.Transform.LocalToWorld) : _localPosition;
        set
        {
            if (Owner.Parent is { } p && Matrix4x4.Invert(p.Transform.LocalToWorld, out var inv))
            {
                LocalPosition = Vector3.Transform(value, inv);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Owner.Parent is { } p ? LocalRotation * p.Transform.Rotation : LocalRotation;
        set => LocalRotation = Owner.Parent is { } p ? value * Quaternion.Inverse(p.Transform.Rotation) : value;
    }

    /// <summary>World rotation as Euler angles in degrees (derived; for a root object the angles set).</summary>
    public Vector3 EulerAngles
    {
        get => Owner.Parent is null ? _localEuler : ToEuler(Rotation);
        set
        {
            if (Owner.Parent is null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = FromEuler(value);
            }
        }
    }

    /// <summary>The object's forward direction (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld));

    /// <summary>The object's up direction (+Y) in world space.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    /// <summary>The object's right direction (+X) in world space.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world;

    /// <summary>Rotates by <paramref name="degrees"/> about the local axes (added to the Euler angles).</summary>
    public void Rotate(Vector3 degrees) => LocalEulerAngles = _localEuler + degrees;

    internal void MarkMoved()
    {
        Version++;
        Owner.World.TransformEpoch++;
    }

    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (Owner.Parent is { } p && Matrix4x4.Invert(p.Transform.LocalToWorld, out var inv))
        {
            local = world * inv;
        }
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            _localScale = scale;
            _localEuler = ToEuler(rotation);
            _localPosition = translation;
            MarkMoved();
        }
    }

    /// <summary>A rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Matrix entries for R = Rz * Rx * Ry with row vectors.
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }
        const float toDeg = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * toDeg), Wrap(yaw * toDeg), Wrap(roll * toDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
