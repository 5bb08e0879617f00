namespace Engine.Platform;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum ScreenSleep
{
    /// <summary>The device's own setting decides (the default).</summary>
    SystemSetting,

    /// <summary>The screen stays on while the game runs.</summary>
    Never,
}
