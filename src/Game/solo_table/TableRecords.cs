using Engine.Core;

/// <summary>Where a world's reward and statistics records are: the rewards layer's unless replaced.</summary>
public static class TableRecords
{
    private static readonly GameTableRecords Own = new();
    private static readonly PerWorld<ITableRecords> Slot = new(static _ => Own);

    /// <summary>The records of <paramref name="world"/>.</summary>
    public static ITableRecords Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="records"/> in place for <paramref name="world"/> (a test's stand-in, for instance).</summary>
    public static void Use(World world, ITableRecords records) => Slot.Use(world, records);
}
