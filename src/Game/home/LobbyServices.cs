using Engine.Core;

/// <summary>Where a world's lobby services go: the game's own (<see cref="GameLobbyServices"/>) unless replaced.</summary>
public static class LobbyServices
{
    private static readonly GameLobbyServices Own = new();
    private static readonly PerWorld<ILobbyServices> Slot = new(static _ => Own);

    /// <summary>The lobby services of <paramref name="world"/>.</summary>
    public static ILobbyServices Of(World world) => Slot.Of(world);

    /// <summary>Puts <paramref name="services"/> in place for <paramref name="world"/> (a test's fake, for instance).</summary>
    public static void Use(World world, ILobbyServices services) => Slot.Use(world, services);
}
