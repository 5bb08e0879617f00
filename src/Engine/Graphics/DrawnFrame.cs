using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What the last drawn frame held: the screen size, the camera's pose and background, every mesh with its matrix,
/// colour and texture, and every UI drawing step, each with the versions of the geometry and textures it used. The
/// window compares a new frame's draw data with it (<see cref="Matches"/>): when nothing differs, the picture would
/// come out the same and can be shown again instead of drawn. When only some steps or meshes differ,
/// <see cref="Compare(FrameDrawData, out RectF)"/> also bounds the screen area where the picture can change (or the
/// meshes' and the steps' areas apart): the extents, old and new, of the steps and meshes between the longest
/// unchanged start and end of each list (everything outside that area comes out as before). Comparing walks the
/// plain data once, with no GPU work, and keeping a frame copies it into arrays that grow to the largest frame seen
/// (nothing is allocated once warm). Main thread only.
/// </summary>
public sealed class DrawnFrame
{
    private MeshDrawItem[] _meshes = [];
    private long[] _meshVersions = [];
    private (Vector3 Min, Vector3 Max)[] _meshBounds = [];
    private DrawCommand[] _ui = [];
    private int[] _uiVersions = [];
    private int _opaque;
    private int _transparent;
    private int _uiCount;
    private Vector2 _screen;
    private bool _hasCamera;
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _up;
    private float _fieldOfView;
    private float _near;
    private float _far;
    private Rgba _background;
    private Matrix4x4 _viewProjection;

    /// <summary>
    /// Meshes of up to this many corners are bounded on screen by their corners themselves (a turning wheel's box
    /// reaches past the wheel); larger ones by their bounding box.
    /// </summary>
    private const int PointLimit = 20_000;

    /// <summary>The corners one comparison projects at most; meshes past them are bounded by their box.</summary>
    private const int PointBudget = 40_000;

    private int _pointsLeft;

    /// <summary>True once a frame is kept.</summary>
    public bool HoldsFrame { get; private set; }

    /// <summary>True when <paramref name="frame"/> holds exactly what the kept frame held.</summary>
    public bool Matches(FrameDrawData frame) => Compare(frame, out _) == FrameChange.None;

    /// <summary>
    /// How <paramref name="frame"/> differs from the kept frame; for <see cref="FrameChange.Area"/>,
    /// <paramref name="area"/> is the screen area (in pixels, within the screen) outside which the picture comes out
    /// as before.
    /// </summary>
    public FrameChange Compare(FrameDrawData frame, out RectF area)
    {
        var change = Compare(frame, out var scene, out var ui);
        area = scene.IsEmpty ? ui : ui.IsEmpty ? scene : RectF.FromCorners(
            Vector2.Min(new Vector2(scene.X, scene.Y), new Vector2(ui.X, ui.Y)),
            Vector2.Max(new Vector2(scene.Right, scene.Bottom), new Vector2(ui.Right, ui.Bottom)));
        return change;
    }

    /// <summary>
    /// As <see cref="Compare(FrameDrawData, out RectF)"/>, with the area apart for the meshes
    /// (<paramref name="sceneArea"/>) and for the UI's steps (<paramref name="uiArea"/>), either empty where nothing
    /// of its kind changed: outside both, the picture comes out as before.
    /// </summary>
    public FrameChange Compare(FrameDrawData frame, out RectF sceneArea, out RectF uiArea)
    {
        ArgumentNullException.ThrowIfNull(frame);
        sceneArea = RectF.Empty;
        uiArea = RectF.Empty;
        if (!HoldsFrame || frame.ScreenSize != _screen || !SameCamera(frame.Camera))
        {
            return FrameChange.Whole;
        }
        var changed = false;
        _pointsLeft = PointBudget;
        var bounds = default(ScreenBounds);
        var steps = default(ScreenBounds);
        var viewProjection = frame.Camera is { } cam && _screen.Y > 0
            ? cam.ViewMatrix * cam.Projection(_screen.X / _screen.Y)
            : Matrix4x4.Identity;
        if (!CompareMeshes(frame.Opaque, 0, _opaque, viewProjection, ref changed, ref bounds)
            || !CompareMeshes(frame.Transparent, _opaque, _transparent, viewProjection, ref changed, ref bounds)
            || !CompareSteps(frame.Ui.AsSpan(), ref changed, ref steps))
        {
            return FrameChange.Whole;
        }
        if (!changed)
        {
            return FrameChange.None;
        }
        var screen = new RectF(0, 0, _screen.X, _screen.Y);
        sceneArea = bounds.Rect.Intersect(screen);
        uiArea = steps.Rect.Intersect(screen);
        return FrameChange.Area;
    }

    private bool CompareMeshes(IReadOnlyList<MeshDrawItem> items, int start, int count, Matrix4x4 viewProjection, ref bool changed, ref ScreenBounds bounds)
    {
        var n = items.Count;
        var head = 0;
        while (head < n && head < count && SameMesh(items[head], start + head))
        {
            head++;
        }
        if (head == n && head == count)
        {
            return true;
        }
        var tail = 0;
        while (tail < n - head && tail < count - head && SameMesh(items[n - 1 - tail], start + count - 1 - tail))
        {
            tail++;
        }
        changed = true;
        for (var i = head; i < count - tail; i++)
        {
            var k = start + i;
            var kept = _meshes[k];
            // The corners still hold what was drawn while the geometry's version has not moved.
            var sameGeometry = !kept.Mesh.IsDisposed && kept.Mesh.Version == (int)(_meshVersions[k] >> 32);
            if (!(sameGeometry && ByCorners(kept.Mesh.Positions.Length)
                    ? bounds.AddPoints(kept.Mesh.Positions, kept.World, viewProjection, _screen)
                    : bounds.AddMesh(_meshBounds[k], kept.World, viewProjection, _screen)))
            {
                return false;
            }
        }
        for (var i = head; i < n - tail; i++)
        {
            var item = items[i];
            if (!(ByCorners(item.Mesh.Positions.Length)
                    ? bounds.AddPoints(item.Mesh.Positions, item.World, viewProjection, _screen)
                    : bounds.AddMesh(item.Mesh.Bounds, item.World, viewProjection, _screen)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when a mesh of <paramref name="corners"/> is bounded by them (counted against the budget).</summary>
    private bool ByCorners(int corners)
    {
        if (corners > PointLimit || corners > _pointsLeft)
        {
            return false;
        }
        _pointsLeft -= corners;
        return true;
    }

    /// <summary>
    /// False when <paramref name="item"/>, seen through the kept frame's camera, lies wholly outside
    /// <paramref name="area"/> (screen pixels) and so leaves the pixels there as they are; true where it may touch the
    /// area or cannot be bounded on screen.
    /// </summary>
    public bool MayTouch(in MeshDrawItem item, RectF area)
    {
        var bounds = default(ScreenBounds);
        return !_hasCamera || !bounds.AddMesh(item.Mesh.Bounds, item.World, _viewProjection, _screen) || bounds.Meets(area);
    }

    /// <summary>False when the drawing step leaves every pixel in <paramref name="area"/> as it is (clips always touch it).</summary>
    public static bool MayTouch(in DrawCommand step, RectF area)
    {
        var bounds = default(ScreenBounds);
        return !bounds.AddStep(in step) || bounds.Meets(area);
    }

    private bool CompareSteps(ReadOnlySpan<DrawCommand> ui, ref bool changed, ref ScreenBounds bounds)
    {
        var n = ui.Length;
        var head = 0;
        while (head < n && head < _uiCount && SameStep(in ui[head], head))
        {
            head++;
        }
        if (head == n && head == _uiCount)
        {
            return true;
        }
        var tail = 0;
        while (tail < n - head && tail < _uiCount - head && SameStep(in ui[n - 1 - tail], _uiCount - 1 - tail))
        {
            tail++;
        }
        changed = true;
        // Where as many steps changed as were there, a sector whose sweep alone changed adds only the part of it drawn
        // differently, its old and its new extent alike.
        var paired = n == _uiCount;
        for (var i = head; i < _uiCount - tail; i++)
        {
            if (paired && SweepAlone(in ui[i], i, out var from, out var to))
            {
                bounds.AddSectorPart(in ui[i], from, to);
            }
            else if (!bounds.AddStep(in _ui[i]))
            {
                return false;
            }
        }
        for (var i = head; i < n - tail; i++)
        {
            if (!(paired && SweepAlone(in ui[i], i, out _, out _)) && !bounds.AddStep(in ui[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True when <paramref name="step"/> is a sector that differs from the kept step <paramref name="index"/> in its
    /// sweep alone, with the angles between which the two are drawn differently.
    /// </summary>
    private bool SweepAlone(in DrawCommand step, int index, out float from, out float to)
    {
        from = to = 0;
        if (step.Kind != DrawCommandKind.Sector || _ui[index].Kind != DrawCommandKind.Sector)
        {
            return false;
        }
        var kept = _ui[index];
        var sameButSweep = step;
        sameButSweep.SweepAngle = kept.SweepAngle;
        return SameStep(in sameButSweep, index)
            && SectorSegments.Changed(step.StartAngle, kept.SweepAngle, step.SweepAngle, out from, out to);
    }

    /// <summary>Keeps a copy of <paramref name="frame"/> to compare later frames with.</summary>
    public void Keep(FrameDrawData frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _screen = frame.ScreenSize;
        _hasCamera = frame.Camera is not null;
        if (frame.Camera is { } cam)
        {
            _eye = cam.Position;
            _forward = cam.Forward;
            _up = cam.Up;
            _fieldOfView = cam.FieldOfView;
            _near = cam.Near;
            _far = cam.Far;
            _background = cam.Background;
            _viewProjection = _screen.Y > 0 ? cam.ViewMatrix * cam.Projection(_screen.X / _screen.Y) : Matrix4x4.Identity;
        }
        var opaque = frame.Opaque;
        var transparent = frame.Transparent;
        _opaque = opaque.Count;
        _transparent = transparent.Count;
        var meshes = _opaque + _transparent;
        if (_meshes.Length < meshes)
        {
            _meshes = new MeshDrawItem[Math.Max(meshes, _meshes.Length * 2)];
            _meshVersions = new long[_meshes.Length];
            _meshBounds = new (Vector3, Vector3)[_meshes.Length];
        }
        for (var i = 0; i < opaque.Count; i++)
        {
            KeepMesh(opaque[i], i);
        }
        for (var i = 0; i < transparent.Count; i++)
        {
            KeepMesh(transparent[i], _opaque + i);
        }
        var ui = frame.Ui.AsSpan();
        _uiCount = ui.Length;
        if (_ui.Length < ui.Length)
        {
            _ui = new DrawCommand[Math.Max(ui.Length, _ui.Length * 2)];
            _uiVersions = new int[_ui.Length];
        }
        ui.CopyTo(_ui);
        for (var i = 0; i < ui.Length; i++)
        {
            _uiVersions[i] = TextureVersion(ui[i].Texture);
        }
        HoldsFrame = true;
    }

    /// <summary>Forgets the kept frame: the next frame matches nothing.</summary>
    public void Forget()
    {
        HoldsFrame = false;
        // Drop the references the copies hold (meshes, textures, texts) so nothing is kept alive by them.
        Array.Clear(_meshes);
        Array.Clear(_ui);
    }

    private bool SameCamera(ViewCamera? cam)
    {
        if (cam is null)
        {
            return !_hasCamera;
        }
        return _hasCamera && cam.Position == _eye && cam.Forward == _forward && cam.Up == _up
            && cam.FieldOfView == _fieldOfView && cam.Near == _near && cam.Far == _far && cam.Background == _background;
    }

    private bool SameMesh(in MeshDrawItem item, int index) =>
        item == _meshes[index] && MeshVersion(item) == _meshVersions[index];

    private bool SameStep(in DrawCommand step, int index) =>
        SameStep(in step, in _ui[index]) && TextureVersion(step.Texture) == _uiVersions[index];

    private void KeepMesh(in MeshDrawItem item, int index)
    {
        _meshes[index] = item;
        _meshVersions[index] = MeshVersion(item);
        _meshBounds[index] = item.Mesh.Bounds;
    }

    /// <summary>The geometry's and the texture's versions in one number (a released one reads apart from any version).</summary>
    private static long MeshVersion(in MeshDrawItem item)
    {
        var mesh = item.Mesh.IsDisposed ? -1L : item.Mesh.Version;
        return (mesh << 32) | (uint)TextureVersion(item.Texture);
    }

    private static int TextureVersion(ITextureSource? texture) =>
        texture is null ? 0 : texture.IsDisposed ? int.MinValue : texture.Version;

    private static bool SameStep(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Color == b.Color && a.Color2 == b.Color2 && a.Radius == b.Radius
        && a.Thickness == b.Thickness && a.Vertical == b.Vertical && a.StartAngle == b.StartAngle
        && a.SweepAngle == b.SweepAngle && a.FontSize == b.FontSize && a.Align == b.Align
        && a.VerticalAlign == b.VerticalAlign && a.Rotation == b.Rotation && a.Source == b.Source
        && ReferenceEquals(a.Texture, b.Texture) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
