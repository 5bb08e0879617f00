using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas units (the canvas's reference pixels).
/// Anchors are fractions of the parent (0, 0 top-left, 1, 1 bottom-right); the offsets move the rectangle's
/// top-left corner from the lower anchor and its bottom-right corner from the upper anchor. Equal anchors give a
/// fixed-size rectangle placed by <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>, around
/// <see cref="Pivot"/>; spread anchors stretch with the parent. The object's transform scale (X, Y) scales the
/// rectangle about its pivot, and everything under it.
/// </summary>
public sealed class UiRect : SceneScript
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _offsetMin = new(-50, -50);
    private Vector2 _offsetMax = new(50, 50);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    /// <summary>The lower anchor (fractions of the parent, top-left origin).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>The upper anchor.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The top-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin { get => _offsetMin; set => _offsetMin = value; }

    /// <summary>The bottom-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax { get => _offsetMax; set => _offsetMax = value; }

    /// <summary>The point the rectangle is placed and scaled by (fractions of its own size).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            // Keep the rectangle where it is.
            _pivot = value;
        }
    }

    /// <summary>How much bigger the rectangle is than its anchor box.</summary>
    public Vector2 SizeDelta
    {
        get => _offsetMax - _offsetMin;
        set
        {
            var pos = AnchoredPosition;
            _offsetMin = pos - (value * _pivot);
            _offsetMax = pos + (value * (Vector2.One - _pivot));
        }
    }

    /// <summary>The pivot's position relative to the anchor box's pivot point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _offsetMin + (SizeDelta * _pivot);
        set
        {
            var size = SizeDelta;
            _offsetMin = value - (size * _pivot);
            _offsetMax = value + (size * (Vector2.One - _pivot));
        }
    }

    /// <summary>Raised (during the UI's layout pass) when the rectangle's size changed, with the new size in canvas units.</summary>
    public event Action<Vector2>? SizeChanged;

    /// <summary>The rectangle in canvas units, relative to the canvas's top-left corner.</summary>
    public RectF Rect => ResolveFromRoot().Rect;

    /// <summary>The rectangle in screen pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var r = ResolveFromRoot();
            var s = Canvas?.Scale ?? 1f;
            return new RectF(r.Rect.X * s, r.Rect.Y * s, r.Rect.Width * s, r.Rect.Height * s);
        }
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The part of <see cref="ScreenRect"/> not clipped away by scroll lists above it, in pixels.</summary>
    public RectF VisibleScreenRect
    {
        get
        {
            var r = ScreenRect;
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                if (o.GetScript<UiScrollList>() is { } clip && clip.IsActive && o.GetScript<UiRect>() is { } cr)
                {
                    r = r.Intersect(cr.ScreenRect);
                }
            }
            return r;
        }
    }

    /// <summary>The centre in screen pixels (where a click on this element lands).</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>The nearest canvas above (or on) the object.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            UiCanvas? found = null;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                if (o.GetScript<UiCanvas>() is { } c)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>Fixed size at a point: both anchors and the pivot set, then position and size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _offsetMin = position - (size * _pivot);
        _offsetMax = position + (size * (Vector2.One - _pivot));
        return this;
    }

    /// <summary>Fills the parent less the given insets.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _offsetMin = new Vector2(left, top);
        _offsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Centred in the parent with a fixed size.</summary>
    public UiRect Center(Vector2 size) => Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    /// <summary>Sets anchors and offsets at once.</summary>
    public UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _offsetMin = offsetMin;
        _offsetMax = offsetMax;
        return this;
    }

    /// <summary>The rectangle inside <paramref name="parent"/> (canvas units) with the parent's cumulative scale.</summary>
    public (RectF Rect, float Scale) Resolve(RectF parent, float parentScale)
    {
        var aMin = new Vector2(parent.X + (parent.Width * _anchorMin.X), parent.Y + (parent.Height * _anchorMin.Y));
        var aMax = new Vector2(parent.X + (parent.Width * _anchorMax.X), parent.Y + (parent.Height * _anchorMax.Y));
        var min = aMin + (_offsetMin * parentScale);
        var max = aMax + (_offsetMax * parentScale);
        var own = Owner.Transform.LocalScale;
        var sx = own.X;
        var sy = own.Y;
        if (sx != 1f || sy != 1f)
        {
            var p = min + ((max - min) * _pivot);
            min = p + ((min - p) * new Vector2(sx, sy));
            max = p + ((max - p) * new Vector2(sx, sy));
        }
        var r = RectF.FromCorners(Vector2.Min(min, max), Vector2.Max(min, max));
        return (r, parentScale * MathF.Min(MathF.Abs(sx), MathF.Abs(sy)));
    }

    internal (RectF Rect, float Scale) ResolveFromRoot()
    {
        if (Owner.GetScript<UiCanvas>() is { } canvas && canvas.IsRootCanvas)
        {
            return (new RectF(0, 0, canvas.Size.X, canvas.Size.Y), 1f);
        }
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetScript<UiRect>() is { } parent)
            {
                var (pr, ps) = parent.ResolveFromRoot();
                return Resolve(pr, ps);
            }
        }
        var size = UiSystem.Of(World).ScreenSize;
        return Resolve(new RectF(0, 0, size.X, size.Y), 1f);
    }

    internal void CheckSize(Vector2 size)
    {
        if (size == _lastSize)
        {
            return;
        }
        var first = float.IsNaN(_lastSize.X);
        _lastSize = size;
        if (first || SizeChanged is null)
        {
            return;
        }
        foreach (var d in SizeChanged.GetInvocationList())
        {
            try { ((Action<Vector2>)d)(size); }
            catch (Exception e) { World.Log.Exception(e, $"size-changed handler on {Owner.Name}"); }
        }
    }
}
