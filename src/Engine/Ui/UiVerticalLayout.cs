using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Stacks the active children top to bottom with spacing and padding, each as tall as its own rectangle's height
/// (a text child without a set height takes the height its lines need) and, by default, as wide as the object.
/// With <see cref="FitContent"/> the object's height becomes the stack's.
/// </summary>
public sealed class UiVerticalLayout : SceneScript, IUiLayoutPass
{
    /// <summary>Space between children.</summary>
    public float Spacing { get; set; } = 8;

    /// <summary>Left padding.</summary>
    public float PaddingLeft { get; set; }

    /// <summary>Top padding.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Right padding.</summary>
    public float PaddingRight { get; set; }

    /// <summary>Bottom padding.</summary>
    public float PaddingBottom { get; set; }

    /// <summary>Stretch children across the width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Set the object's height to fit the children.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>Sets all four paddings.</summary>
    public UiVerticalLayout Pad(float all)
    {
        PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = all;
        return this;
    }

    /// <inheritdoc />
    public void Arrange()
    {
        var y = PaddingTop;
        var any = false;
        for (var i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            if (!child.ActiveSelf || child.GetScript<UiRect>() is not { } r)
            {
                continue;
            }
            if (any)
            {
                y += Spacing;
            }
            any = true;
            var h = r.SizeDelta.Y;
            if (r.AnchorMin.Y != r.AnchorMax.Y)
            {
                h = r.Size.Y;
            }
            if (h <= 0 && child.GetScript<UiText>() is { } text && Owner.GetScript<UiRect>() is { } box)
            {
                h = text.PreferredHeight(box.Size.X - PaddingLeft - PaddingRight);
            }
            if (ControlChildWidth)
            {
                r.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(PaddingLeft, y), new Vector2(-PaddingRight, y + h));
            }
            else
            {
                var w = r.AnchorMin.X == r.AnchorMax.X ? r.SizeDelta.X : r.Size.X;
                r.Set(Vector2.Zero, Vector2.Zero, new Vector2(PaddingLeft, y), new Vector2(PaddingLeft + w, y + h));
            }
            y += h;
        }
        if (FitContent && Owner.GetScript<UiRect>() is { } own)
        {
            var total = y + PaddingBottom;
            if (own.AnchorMin.Y == own.AnchorMax.Y)
            {
                var om = own.OffsetMin;
                own.OffsetMax = own.OffsetMax with { Y = om.Y + total };
            }
        }
    }

    /// <summary>Adds a vertical layout to <paramref name="o"/>.</summary>
    public static UiVerticalLayout On(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        return o.GetScript<UiVerticalLayout>() ?? o.AddScript<UiVerticalLayout>();
    }
}
