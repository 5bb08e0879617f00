using System.Numerics;

namespace Engine.Ui;

/// <summary>The pointer as a handler sees it, in screen pixels.</summary>
public readonly record struct UiPointer(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
