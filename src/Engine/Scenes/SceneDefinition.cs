namespace Engine.Scenes;

/// <summary>
/// A registered scene: its name, build index, the builder that creates its objects, and the preparation steps
/// (asset work) that a load runs on the main thread, a budget of them per frame, before activation.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build, IReadOnlyList<Action> Preparation);
