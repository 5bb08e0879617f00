using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// A scrolling viewport: its object's rectangle clips everything under it, and its <see cref="Content"/> (the
/// first child unless set; give it a <see cref="UiVerticalLayout"/> or <see cref="UiGridLayout"/> that fits its
/// size) moves by the wheel or by dragging. The offset is kept between 0 (top/left) and the content's overhang.
/// </summary>
public sealed class UiScrollList : SceneScript, IUiDragHandler, IUiWheelHandler, IUiLayoutPass
{
    private Vector2 _offset;
    private UiRect? _content;

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Canvas units a wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>The content's rectangle (the first child's by default).</summary>
    public UiRect? Content
    {
        get
        {
            if (_content is { IsAlive: true })
            {
                return _content;
            }
            return Owner.ChildCount > 0 ? Owner.GetChild(0).GetScript<UiRect>() : null;
        }
        set => _content = value;
    }

    /// <summary>How far the content is scrolled, in canvas units (positive: content moved up/left).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = Vector2.Clamp(value, Vector2.Zero, MaxOffset);
    }

    /// <summary>The largest offset: the content's size beyond the viewport.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is not { } c || Owner.GetScript<UiRect>() is not { } view)
            {
                return Vector2.Zero;
            }
            var vs = view.Size;
            var cs = c.SizeDelta;
            return new Vector2(Horizontal ? MathF.Max(0, cs.X - vs.X) : 0, Vertical ? MathF.Max(0, cs.Y - vs.Y) : 0);
        }
    }

    /// <summary>Vertical position: 0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get => MaxOffset.Y <= 0 ? 0 : _offset.Y / MaxOffset.Y;
        set => Offset = _offset with { Y = value * MaxOffset.Y };
    }

    /// <summary>Scrolls by <paramref name="delta"/> canvas units.</summary>
    public void ScrollBy(Vector2 delta) => Offset = _offset + delta;

    /// <inheritdoc />
    public void OnWheel(float notches)
    {
        var d = -notches * WheelStep;
        ScrollBy(Vertical ? new Vector2(0, d) : new Vector2(d, 0));
        Arrange();
    }

    /// <inheritdoc />
    public void OnDragStart(UiPointer pointer) { }

    /// <inheritdoc />
    public void OnDrag(UiPointer pointer)
    {
        var scale = Owner.GetScript<UiRect>()?.Canvas?.Scale ?? 1f;
        var d = -pointer.Delta / scale;
        ScrollBy(new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0));
        Arrange();
    }

    /// <inheritdoc />
    public void OnDragEnd(UiPointer pointer) { }

    /// <inheritdoc />
    public void Arrange()
    {
        if (Content is not { } c)
        {
            return;
        }
        _offset = Vector2.Clamp(_offset, Vector2.Zero, MaxOffset);
        var size = c.SizeDelta;
        var minX = Horizontal ? -_offset.X : 0;
        var maxX = Horizontal ? minX + size.X : 0;
        c.Set(new Vector2(0, 0), new Vector2(Horizontal ? 0 : 1, 0), new Vector2(minX, -_offset.Y), new Vector2(maxX, -_offset.Y + size.Y));
        c.Pivot = Vector2.Zero;
    }

    /// <summary>Makes a scroll list object with a content child, under <paramref name="parent"/>.</summary>
    public static UiScrollList Create(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddScript<UiRect>();
        var list = o.AddScript<UiScrollList>();
        var content = new SceneObject("Content", o);
        content.AddScript<UiRect>().Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, Vector2.Zero);
        return list;
    }
}
