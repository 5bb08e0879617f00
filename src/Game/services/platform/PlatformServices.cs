using Engine.Core;

/// <summary>
/// Where a world's platform layers come from: the game's own that start and keep nothing
/// (<see cref="GamePlatformServices"/>) until the executable puts the desktop's in place, or a test its fakes.
/// </summary>
public static class PlatformServices
{
    private static readonly PerWorld<IPlatformServices> Slot = new(static _ => new GamePlatformServices());

    /// <summary>The platform layers of <paramref name="world"/>.</summary>
    public static IPlatformServices Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="services"/> in place for <paramref name="world"/>.</summary>
    public static void Use(World world, IPlatformServices services) => Slot.Use(world, services);
}
