namespace Engine.Graphics;

/// <summary>One 2D drawing step in screen (or texture) pixels. Plain data; the backend turns it into GPU calls.</summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawCommandKind Kind;

    /// <summary>Where.</summary>
    public RectF Rect;

    /// <summary>The main colour (or tint).</summary>
    public Rgba Color;

    /// <summary>The second colour of a gradient.</summary>
    public Rgba Color2;

    /// <summary>Corner radius of rectangles; inner radius of sectors.</summary>
    public float Radius;

    /// <summary>Width of outlines and lines.</summary>
    public float Thickness;

    /// <summary>Gradient direction: top to bottom when true, left to right when false.</summary>
    public bool Vertical;

    /// <summary>Start of a sector in degrees clockwise from 12 o'clock.</summary>
    public float StartAngle;

    /// <summary>Sweep of a sector in degrees.</summary>
    public float SweepAngle;

    /// <summary>The text of a text command.</summary>
    public string? Text;

    /// <summary>Font size in pixels.</summary>
    public float FontSize;

    /// <summary>Horizontal text placement.</summary>
    public TextAlign Align;

    /// <summary>Vertical text placement.</summary>
    public TextVerticalAlign VerticalAlign;

    /// <summary>Text rotation in degrees (clockwise on screen).</summary>
    public float Rotation;

    /// <summary>The texture of a texture command.</summary>
    public ITextureSource? Texture;

    /// <summary>The part of the texture to draw, in 0..1 units.</summary>
    public RectF Source;
}
