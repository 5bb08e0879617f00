using Engine.Core;

/// <summary>Finds the lobby's shell of a world, so panels outside the lobby's own folder can reach its header and buttons.</summary>
public static class LobbyShell
{
    /// <summary>The live shell of <paramref name="world"/>, or none while the lobby is not built.</summary>
    public static ILobbyShell? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindFirst<ILobbyShell>();
    }
}
