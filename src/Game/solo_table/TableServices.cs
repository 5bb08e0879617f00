using Engine.Core;

/// <summary>Where a world's table services are: the game's own (<see cref="SoloTableServices"/>) unless replaced.</summary>
public static class TableServices
{
    private static readonly SoloTableServices Own = new();
    private static readonly PerWorld<ITableServices> Slot = new(static _ => Own);

    /// <summary>The table services of <paramref name="world"/>.</summary>
    public static ITableServices Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="services"/> in place for <paramref name="world"/> (the start-up code's, a test's fake).</summary>
    public static void Use(World world, ITableServices services) => Slot.Use(world, services);
}
