using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A list of 2D drawing steps, replayed in order by the backend: the UI's frame, or the content of a
/// <see cref="PaintedTexture"/> (the felt's printed layout). Clearing keeps the capacity, so a list refilled every
/// frame allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];

    /// <summary>The steps, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>The number of steps.</summary>
    public int Count => _commands.Count;

    /// <summary>The step at <paramref name="index"/>, by reference (no copy).</summary>
    public ref readonly DrawCommand this[int index] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[index];

    /// <summary>The steps as a span (valid until the list changes).</summary>
    public ReadOnlySpan<DrawCommand> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    /// <summary>Bumped on every change; painted textures repaint when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Removes every step.</summary>
    public void Clear()
    {
        _commands.Clear();
        Version++;
    }

    /// <summary>Adds a prepared step.</summary>
    public void Add(in DrawCommand command)
    {
        _commands.Add(command);
        Version++;
    }

    /// <summary>A filled rectangle, rounded when <paramref name="radius"/> is above zero.</summary>
    public void FillRect(RectF rect, Rgba color, float radius = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = rect, Color = color, Radius = radius });

    /// <summary>A rectangle shaded from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Gradient(RectF rect, Rgba from, Rgba to, bool vertical = true, float radius = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Gradient, Rect = rect, Color = from, Color2 = to, Vertical = vertical, Radius = radius });

    /// <summary>The outline of a rectangle.</summary>
    public void Outline(RectF rect, Rgba color, float thickness = 1, float radius = 0) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Outline, Rect = rect, Color = color, Thickness = thickness, Radius = radius });

    /// <summary>A filled circle.</summary>
    public void Circle(Vector2 center, float radius, Rgba color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Ellipse, Rect = new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), Color = color });

    /// <summary>A filled ellipse inside <paramref name="rect"/>.</summary>
    public void Ellipse(RectF rect, Rgba color) => Add(new DrawCommand { Kind = DrawCommandKind.Ellipse, Rect = rect, Color = color });

    /// <summary>A ring or pie around <paramref name="center"/>: angles in degrees clockwise from 12 o'clock.</summary>
    public void Sector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float sweepDegrees, Rgba color) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Sector,
            Rect = new RectF(center.X - outerRadius, center.Y - outerRadius, outerRadius * 2, outerRadius * 2),
            Radius = innerRadius,
            StartAngle = startDegrees,
            SweepAngle = sweepDegrees,
            Color = color,
        });

    /// <summary>A straight line.</summary>
    public void Line(Vector2 from, Vector2 to, Rgba color, float thickness = 1) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Line, Rect = new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), Color = color, Thickness = thickness });

    /// <summary>One line of text placed in <paramref name="box"/>, optionally turned about the box's centre.</summary>
    public void Text(string text, RectF box, float sizePx, Rgba color, TextAlign align = TextAlign.Left,
        TextVerticalAlign verticalAlign = TextVerticalAlign.Top, float rotationDegrees = 0) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = box,
            Text = text,
            FontSize = sizePx,
            Color = color,
            Align = align,
            VerticalAlign = verticalAlign,
            Rotation = rotationDegrees,
        });

    /// <summary>A texture over <paramref name="rect"/>; <paramref name="source"/> defaults to the whole texture.</summary>
    public void Texture(ITextureSource texture, RectF rect, Rgba tint, RectF? source = null) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Texture, Rect = rect, Texture = texture, Color = tint, Source = source ?? new RectF(0, 0, 1, 1) });

    /// <summary>Clips what follows to <paramref name="rect"/> until <see cref="PopClip"/>.</summary>
    public void PushClip(RectF rect) => Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip() => Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
}
