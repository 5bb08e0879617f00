namespace Engine.Platform;

/// <summary>Where the game keeps its files: <c>$XDG_CONFIG_HOME</c> or <c>~/.config</c>, one folder for the game.</summary>
public static class ConfigFolder
{
    /// <summary>The folder of <paramref name="gameFolder"/> in the user's configuration folder (not created).</summary>
    public static string For(string gameFolder)
    {
        var root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(root, gameFolder);
    }
}
