using Engine.Core;
using Engine.Routines;

/// <summary>How a world's profile reaches the server after a save: not at all unless the start-up code put a sync in place.</summary>
public static class ProfileSync
{
    private static readonly PerWorld<IProfileSync> Slot = new(static _ => NoSync.Instance);

    /// <summary>The profile sync of <paramref name="world"/>.</summary>
    public static IProfileSync Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="sync"/> in place for <paramref name="world"/>.</summary>
    public static void Use(World world, IProfileSync sync) => Slot.Use(world, sync);

    private sealed class NoSync : IProfileSync
    {
        public static readonly NoSync Instance = new();

        public IEnumerator<Wait?>? Routine(World world) => null;
    }
}
