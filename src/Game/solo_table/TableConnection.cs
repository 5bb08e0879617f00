using Engine.Core;

/// <summary>Where a world's line to the game server is: the game's connection unless replaced.</summary>
public static class TableConnection
{
    private static readonly GameTableConnection Own = new();
    private static readonly PerWorld<ITableConnection> Slot = new(static _ => Own);

    /// <summary>The connection of <paramref name="world"/>.</summary>
    public static ITableConnection Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="connection"/> in place for <paramref name="world"/> (a test's recorder, for instance).</summary>
    public static void Use(World world, ITableConnection connection) => Slot.Use(world, connection);
}
