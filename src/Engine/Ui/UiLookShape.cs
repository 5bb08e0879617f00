namespace Engine.Ui;

/// <summary>The outline of a look.</summary>
public enum UiLookShape
{
    /// <summary>A rectangle, rounded by <see cref="UiLook.CornerRadius"/> when above zero.</summary>
    Rectangle,

    /// <summary>An ellipse filling the rectangle (a circle when square).</summary>
    Ellipse,

    /// <summary>Fully rounded short sides.</summary>
    Pill,
}
