using System.Numerics;

/// <summary>
/// One mark printed on the felt, in table-local felt coordinates (X to the right, Z towards the player): a
/// filled rectangle, a rectangle outline, a filled ellipse, an ellipse outline, a diamond or a text.
/// </summary>
public sealed record FeltMark(FeltMarkKind Kind, Vector2 Center, Vector2 Size, Vector4 Colour, string Text = "", float LineWidth = 0f);
