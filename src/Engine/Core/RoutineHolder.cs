namespace Engine.Core;

/// <summary>An empty script that only owns routines started on its object.</summary>
public sealed class RoutineHolder : SceneScript
{
}
