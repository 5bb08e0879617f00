using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// A named procedural look in place of a sprite: a fill colour (or gradient), a shape with rounded corners, an
/// outline, an icon glyph and a caption. Sizes are canvas units. Looks are immutable; make variants with
/// <c>with</c>.
/// </summary>
public sealed record UiLook
{
    /// <summary>The fill colour (top or left of a gradient).</summary>
    public Rgba Fill { get; init; } = Rgba.White;

    /// <summary>When set, the fill shades to this colour (bottom or right).</summary>
    public Rgba? GradientTo { get; init; }

    /// <summary>Gradient runs top to bottom when true, left to right when false.</summary>
    public bool GradientVertical { get; init; } = true;

    /// <summary>The shape.</summary>
    public UiLookShape Shape { get; init; } = UiLookShape.Rectangle;

    /// <summary>Corner radius of a rectangle.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Outline colour (none when transparent or the width is 0).</summary>
    public Rgba Outline { get; init; } = Rgba.Clear;

    /// <summary>Outline width.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>An icon character drawn centred (e.g. "★", "✕"), or empty.</summary>
    public string Glyph { get; init; } = "";

    /// <summary>The glyph's colour.</summary>
    public Rgba GlyphColor { get; init; } = Rgba.White;

    /// <summary>The glyph's height as a fraction of the rectangle's.</summary>
    public float GlyphScale { get; init; } = 0.6f;

    /// <summary>A caption drawn centred, or empty.</summary>
    public string Caption { get; init; } = "";

    /// <summary>The caption's colour.</summary>
    public Rgba CaptionColor { get; init; } = Rgba.White;

    /// <summary>The caption's font size.</summary>
    public float CaptionSize { get; init; } = 22;

    /// <summary>A plain look of one colour.</summary>
    public static UiLook Solid(Rgba fill, float cornerRadius = 0) => new() { Fill = fill, CornerRadius = cornerRadius };
}
