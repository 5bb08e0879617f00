namespace Engine.Graphics;

/// <summary>Vertical placement of text in its box.</summary>
public enum TextVerticalAlign
{
    /// <summary>Against the top edge.</summary>
    Top,

    /// <summary>Centred.</summary>
    Middle,

    /// <summary>Against the bottom edge.</summary>
    Bottom,
}
