using Engine.Core;

namespace Engine.Ui;

/// <summary>Fades, disables or makes pointer-transparent everything under its object.</summary>
public sealed class UiGroup : SceneScript
{
    /// <summary>Opacity multiplied into everything below (0..1).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, controls below take no input (they still block the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by the pointer.</summary>
    public bool BlocksPointer { get; set; } = true;
}
