namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> runs from 0 to 0.9 while the scene is prepared, stays at
/// 0.9 until activation is allowed, and reads 1 once the new scene is active.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition scene) => Scene = scene;

    /// <summary>The scene being loaded.</summary>
    public SceneDefinition Scene { get; }

    /// <summary>The scene's name.</summary>
    public string SceneName => Scene.Name;

    /// <summary>0 to 0.9 while preparing, 1 when active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowActivation { get; set; } = true;

    internal int StepsDone { get; set; }

    internal bool Prepared { get; set; }

    internal long PreparedFrame { get; set; }
}
