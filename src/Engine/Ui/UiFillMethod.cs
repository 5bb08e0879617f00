namespace Engine.Ui;

/// <summary>How an image shows only part of itself by <see cref="UiImage.FillAmount"/>.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge.</summary>
    Horizontal,

    /// <summary>From the bottom edge.</summary>
    Vertical,

    /// <summary>A pie clockwise from 12 o'clock.</summary>
    Radial,
}
