namespace Engine.Graphics;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A filled rectangle, rounded by <see cref="DrawCommand.Radius"/> when above zero.</summary>
    Rect,

    /// <summary>A rectangle shaded from <see cref="DrawCommand.Color"/> to <see cref="DrawCommand.Color2"/> (vertical when <see cref="DrawCommand.Vertical"/>), rounded by <see cref="DrawCommand.Radius"/>.</summary>
    Gradient,

    /// <summary>The outline of a rectangle, <see cref="DrawCommand.Thickness"/> wide, rounded by <see cref="DrawCommand.Radius"/>.</summary>
    Outline,

    /// <summary>A filled ellipse inside the rectangle.</summary>
    Ellipse,

    /// <summary>A ring (inner radius <see cref="DrawCommand.Radius"/>, outer half the rectangle's smaller side) or pie (inner 0) from <see cref="DrawCommand.StartAngle"/> over <see cref="DrawCommand.SweepAngle"/> degrees, clockwise from 12 o'clock, centred in the rectangle.</summary>
    Sector,

    /// <summary>A line from the rectangle's X, Y to X + Width, Y + Height, <see cref="DrawCommand.Thickness"/> wide.</summary>
    Line,

    /// <summary>One line of text placed in the rectangle by <see cref="DrawCommand.Align"/> and <see cref="DrawCommand.VerticalAlign"/>, turned by <see cref="DrawCommand.Rotation"/> degrees about the rectangle's centre.</summary>
    Text,

    /// <summary>A texture stretched over the rectangle, tinted by <see cref="DrawCommand.Color"/>; <see cref="DrawCommand.Source"/> is the part of the texture in 0..1 units.</summary>
    Texture,

    /// <summary>From here on, drawing is clipped to the rectangle (intersected with any clip already in force).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
