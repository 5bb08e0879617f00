using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// What the game asks of the screen: the frame rate to aim for and whether the screen may sleep. Game code sets
/// these on the main thread; the desktop host applies them before each frame (the headless host runs at its own
/// driven rate and only keeps the values, so tests can read what was asked).
/// </summary>
public sealed class ScreenSettings
{
    private static readonly ConditionalWeakTable<World, ScreenSettings> _settings = [];

    private ScreenSettings()
    {
    }

    /// <summary>The settings of <paramref name="world"/>.</summary>
    public static ScreenSettings Of(World world) => _settings.GetValue(world, static _ => new ScreenSettings());

    /// <summary>Frames per second to aim for; none until the game asks (the host's own rate stands until then).</summary>
    public int? TargetFrameRate { get; set; }

    /// <summary>Whether the screen may sleep.</summary>
    public ScreenSleep Sleep { get; set; } = ScreenSleep.SystemSetting;
}
