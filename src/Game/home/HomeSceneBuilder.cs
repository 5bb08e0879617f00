using Engine.Core;

/// <summary>
/// Builds the home scene. For now it holds the home splash that continues the boot splash and a notice that
/// the lobby is not built yet.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>Builds the scene; the scene catalogue calls it when the scene activates.</summary>
    public static void Build()
    {
        var root = new SceneObject("HomeSceneUIHandler");
        root.AddScript<HomeSceneUIHandler>();
    }
}
