using Engine.Core;
using Engine.Routines;

/// <summary>A running highlight fade: the panel and the routine that fades it.</summary>
public sealed record HighlightObjectStructoffline(SceneObject Object, Routine Routine);
