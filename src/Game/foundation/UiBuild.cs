using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Small builders for the game's procedural interface: panels, labels and buttons drawn from colours and shapes,
/// in the casino colours (felt green, gold, deep red). Positions are canvas units around the parent's centre.
/// </summary>
public static class UiBuild
{
    /// <summary>Felt green.</summary>
    public static readonly Rgba Felt = Rgba.FromHex("#0B4D36");

    /// <summary>A darker felt for panels.</summary>
    public static readonly Rgba DeepFelt = Rgba.FromHex("#06281C");

    /// <summary>Gold for outlines and titles.</summary>
    public static readonly Rgba Gold = Rgba.FromHex("#E2B84B");

    /// <summary>Casino red.</summary>
    public static readonly Rgba Red = Rgba.FromHex("#B3202A");

    /// <summary>Cream for body text.</summary>
    public static readonly Rgba Cream = Rgba.FromHex("#FFF6DF");

    /// <summary>A full-size object stretched over its parent, with an optional image of <paramref name="look"/>.</summary>
    public static SceneObject Stretched(string name, SceneObject? parent, UiLook? look = null)
    {
        var o = new SceneObject(name, parent);
        o.AddScript<UiRect>().Stretch();
        if (look is not null)
        {
            var img = o.AddScript<UiImage>();
            img.LookOverride = look;
        }
        return o;
    }

    /// <summary>An image of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static UiImage Image(string name, SceneObject parent, Vector2 position, Vector2 size, UiLook look)
    {
        var o = new SceneObject(name, parent);
        o.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        var img = o.AddScript<UiImage>();
        img.LookOverride = look;
        return img;
    }

    /// <summary>A panel look: rounded, gold outline, a gentle vertical gradient.</summary>
    public static UiLook PanelLook(Rgba fill) => new()
    {
        Fill = fill,
        GradientTo = fill.Shaded(0.6f),
        CornerRadius = 28,
        Outline = Gold,
        OutlineWidth = 4,
    };

    /// <summary>A text of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static UiText Label(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Rgba color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        var t = o.AddScript<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        return t;
    }

    /// <summary>A pill button with a caption as its first child ("Label").</summary>
    public static UiButton Button(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, Rgba fill)
    {
        var img = Image(name, parent, position, size, new UiLook
        {
            Fill = fill,
            GradientTo = fill.Shaded(0.7f),
            Shape = UiLookShape.Pill,
            Outline = Gold,
            OutlineWidth = 3,
        });
        var b = img.Owner.AddScript<UiButton>();
        b.Target = img;
        Label("Label", img.Owner, Vector2.Zero, size, caption, size.Y * 0.45f, Cream);
        return b;
    }

    /// <summary>The button on <paramref name="o"/>, or none.</summary>
    public static UiButton? ButtonOf(SceneObject? o) => o?.GetScript<UiButton>();

    /// <summary>The first text on <paramref name="o"/> or below it, or none.</summary>
    public static UiText? TextOf(SceneObject? o) => o?.GetScriptInChildren<UiText>(includeInactive: true);
}
