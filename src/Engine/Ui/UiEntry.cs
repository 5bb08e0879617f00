using Engine.Graphics;

namespace Engine.Ui;

/// <summary>One step of the UI's flattened order (back to front): an element with its rectangle, clip, alpha and input flags, or a clip marker.</summary>
public readonly record struct UiEntry(UiEntryKind Kind, UiElement? Element, RectF Screen, RectF Clip, float Scale, float Alpha, bool Interactable, bool Blocks);
