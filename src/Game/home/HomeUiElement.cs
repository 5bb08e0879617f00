using Engine.Core;

/// <summary>The state of one lobby element as <see cref="HomeUi"/> writes it.</summary>
public sealed class HomeUiElement : SceneScript
{
    /// <summary>Where the element sits: left, top, width, height in the lobby's 1920 x 1080 reference frame, relative to its parent.</summary>
    public (float X, float Y, float W, float H) Rect { get; set; }

    /// <summary>The text's size in reference pixels.</summary>
    public float FontSize { get; set; } = 28;

    /// <summary>The text.</summary>
    public string Text { get; set; } = "";

    /// <summary>The colour.</summary>
    public (float R, float G, float B, float A) Color { get; set; } = (1, 1, 1, 1);

    /// <summary>The fill of a bar.</summary>
    public float Fill { get; set; } = 1;

    /// <summary>The named look.</summary>
    public string? Look { get; set; }

    /// <summary>A downloaded picture.</summary>
    public byte[]? Picture { get; set; }

    /// <summary>Raised on a click.</summary>
    public event Action? Clicked;

    /// <summary>Raises <see cref="Clicked"/>.</summary>
    public void RaiseClick() => Clicked?.Invoke();
}
