using Engine.Core;
using Engine.Routines;

/// <summary>The game's profile sync: the REST client's session update, while the world has its REST client.</summary>
public sealed class RestProfileSync : IProfileSync
{
    /// <inheritdoc />
    public IEnumerator<Wait?>? Routine(World world)
    {
        var api = CoreWebAPI.instance;
        return api == null || !ReferenceEquals(api!.World, world) ? null : api.UpdateUserSeesion();
    }
}
