using Engine.Graphics;

namespace Engine.Ui;

/// <summary>What an element needs to draw itself: its rectangle in pixels, pixels per canvas unit, the group alpha, and whether it can be used.</summary>
public readonly record struct UiPaint(RectF Screen, float Scale, float Alpha, bool Interactable, RectF Clip);
