using Engine.Core;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// A drawn UI element on an object with a <see cref="UiRect"/> (added when missing). The UI pass asks each
/// shown element to add its drawing steps; elements that <see cref="BlocksPointer"/> are what the pointer hits.
/// </summary>
public abstract class UiElement : SceneScript
{
    private UiRect? _rect;

    /// <summary>The element's rectangle.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect is null || !_rect.IsAlive)
            {
                _rect = Owner.GetScript<UiRect>() ?? Owner.AddScript<UiRect>();
            }
            return _rect;
        }
    }

    /// <summary>When true the pointer hits this element (and what is under it gets nothing).</summary>
    public virtual bool BlocksPointer { get; set; } = true;

    /// <summary>Adds the element's drawing steps.</summary>
    public abstract void Paint(DrawList list, in UiPaint paint);

    /// <inheritdoc />
    protected override void OnCreated() => _ = Rect;
}
