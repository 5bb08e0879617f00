using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// The screen box (pixels) that holds everything added to it: drawing steps by the pixels they can touch, meshes by
/// the projection of their bounding box. Adding fails where a thing cannot be bounded on screen (a clip, which
/// changes what later steps show; a mesh reaching behind the camera).
/// </summary>
internal struct ScreenBounds
{
    /// <summary>Pixels added around every extent, for edges that round outwards.</summary>
    private const float Margin = 2;

    private float _x0;
    private float _y0;
    private float _x1;
    private float _y1;
    private bool _any;

    /// <summary>The box, or an empty rectangle when nothing was added.</summary>
    public readonly RectF Rect => _any ? new RectF(_x0, _y0, _x1 - _x0, _y1 - _y0) : RectF.Empty;

    /// <summary>True when the box holds something and overlaps <paramref name="area"/>.</summary>
    public readonly bool Meets(RectF area) => _any && Rect.Overlaps(area);

    /// <summary>Adds the pixels one drawing step can touch; false for a clip.</summary>
    public bool AddStep(in DrawCommand c)
    {
        var r = c.Rect;
        switch (c.Kind)
        {
            case DrawCommandKind.PushClip:
            case DrawCommandKind.PopClip:
                return false;
            case DrawCommandKind.Line:
                Add(MathF.Min(r.X, r.Right), MathF.Min(r.Y, r.Bottom), MathF.Max(r.X, r.Right), MathF.Max(r.Y, r.Bottom), MathF.Max(1, c.Thickness));
                return true;
            case DrawCommandKind.Outline:
                Add(r.X, r.Y, r.Right, r.Bottom, MathF.Max(1, c.Thickness));
                return true;
            case DrawCommandKind.Text:
                AddText(in c);
                return true;
            default:
                Add(r.X, r.Y, r.Right, r.Bottom, 0);
                return true;
        }
    }

    /// <summary>
    /// Adds the part of sector step <paramref name="c"/> between angles <paramref name="from"/> and
    /// <paramref name="to"/> (degrees clockwise from 12 o'clock), between its inner and outer radius.
    /// </summary>
    public void AddSectorPart(in DrawCommand c, float from, float to)
    {
        var center = c.Rect.Center;
        var outer = MathF.Min(c.Rect.Width, c.Rect.Height) / 2;
        var inner = Math.Clamp(c.Radius, 0, outer);
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Point(float degrees, float radius)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
            var x = center.X + (sin * radius);
            var y = center.Y - (cos * radius);
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        Point(lo, inner);
        Point(lo, outer);
        Point(hi, inner);
        Point(hi, outer);
        // Where the arc passes straight up, right, down or left of the centre it reaches furthest that way.
        for (var quarter = MathF.Ceiling(lo / 90); quarter * 90 <= hi; quarter++)
        {
            Point(quarter * 90, outer);
        }
        Add(x0, y0, x1, y1, 1);
    }

    /// <summary>Adds a mesh's box (local <paramref name="bounds"/> placed by <paramref name="world"/>) as seen through <paramref name="viewProjection"/>.</summary>
    public bool AddMesh((Vector3 Min, Vector3 Max) bounds, Matrix4x4 world, Matrix4x4 viewProjection, Vector2 screen)
    {
        var toClip = world * viewProjection;
        var (min, max) = bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), toClip);
            if (!(clip.W > 1e-4f))
            {
                return false;
            }
            var x = ((clip.X / clip.W) + 1) * 0.5f * screen.X;
            var y = (1 - (clip.Y / clip.W)) * 0.5f * screen.Y;
            if (!float.IsFinite(x) || !float.IsFinite(y))
            {
                return false;
            }
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        Add(x0, y0, x1, y1, 0);
        return true;
    }

    /// <summary>
    /// Adds a mesh by its corners themselves (local <paramref name="positions"/> placed by <paramref name="world"/>):
    /// the tightest box its triangles can touch, where the projected bounding box of a turned mesh reaches further.
    /// </summary>
    public bool AddPoints(ReadOnlySpan<Vector3> positions, Matrix4x4 world, Matrix4x4 viewProjection, Vector2 screen)
    {
        if (positions.IsEmpty)
        {
            return true;
        }
        var m = world * viewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in positions)
        {
            // Only x, y and w of the clip position are needed.
            var w = (p.X * m.M14) + (p.Y * m.M24) + (p.Z * m.M34) + m.M44;
            if (!(w > 1e-4f))
            {
                return false;
            }
            var cx = ((p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41) / w;
            var cy = ((p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42) / w;
            x0 = MathF.Min(x0, cx);
            y0 = MathF.Min(y0, cy);
            x1 = MathF.Max(x1, cx);
            y1 = MathF.Max(y1, cy);
        }
        var left = (x0 + 1) * 0.5f * screen.X;
        var right = (x1 + 1) * 0.5f * screen.X;
        var top = (1 - y1) * 0.5f * screen.Y;
        var bottom = (1 - y0) * 0.5f * screen.Y;
        if (!float.IsFinite(left) || !float.IsFinite(right) || !float.IsFinite(top) || !float.IsFinite(bottom))
        {
            return false;
        }
        Add(left, top, right, bottom, 0);
        return true;
    }

    private void AddText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }
        // Placed as the backend places it: the line's width by the font in use, its height the font size, at the
        // alignment's point of the box, turned about that point.
        var box = c.Rect;
        var size = c.FontSize;
        var width = TextMetrics.Measurer.MeasureWidth(c.Text, size);
        var ax = c.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        var ay = c.VerticalAlign switch { TextVerticalAlign.Middle => 0.5f, TextVerticalAlign.Bottom => 1f, _ => 0f };
        var px = box.X + (ax * box.Width);
        var py = box.Y + (ay * box.Height);
        var pad = (size * 0.25f) + 1;
        if (c.Rotation == 0)
        {
            Add(px - (ax * width), py - (ay * size), px + ((1 - ax) * width), py + ((1 - ay) * size), pad);
            return;
        }
        var dx = MathF.Max(ax, 1 - ax) * width;
        var dy = MathF.Max(ay, 1 - ay) * size;
        var radius = MathF.Sqrt((dx * dx) + (dy * dy));
        Add(px - radius, py - radius, px + radius, py + radius, pad);
    }

    private void Add(float x0, float y0, float x1, float y1, float pad)
    {
        pad += Margin;
        x0 -= pad;
        y0 -= pad;
        x1 += pad;
        y1 += pad;
        if (!_any)
        {
            (_x0, _y0, _x1, _y1, _any) = (x0, y0, x1, y1, true);
            return;
        }
        _x0 = MathF.Min(_x0, x0);
        _y0 = MathF.Min(_y0, y0);
        _x1 = MathF.Max(_x1, x1);
        _y1 = MathF.Max(_y1, y1);
    }
}
