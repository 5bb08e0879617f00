/// <summary>The names of the scenes that code of several subsystems loads or asks about.</summary>
public static class SceneNames
{
    /// <summary>The lobby's scene, where the boot ends and every table goes back to.</summary>
    public const string Home = "HomeScene";
}
