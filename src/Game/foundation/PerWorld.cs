using System.Runtime.CompilerServices;
using Engine.Core;

/// <summary>
/// One service per world: the game's own unless something (the start-up code, a test) put another in its place for
/// that world. A world that is dropped takes its service with it, so nothing leaks from one test's world to the next.
/// </summary>
/// <typeparam name="T">The service's interface.</typeparam>
public sealed class PerWorld<T>
    where T : class
{
    private readonly ConditionalWeakTable<World, T> _installed = [];

    // Made once: a lambda over the constructor's argument made at each call would cost a delegate per ask, and
    // scripts ask every frame.
    private readonly ConditionalWeakTable<World, T>.CreateValueCallback _own;

    /// <summary>A slot whose default is made by <paramref name="own"/> the first time a world asks.</summary>
    public PerWorld(Func<World, T> own)
    {
        ArgumentNullException.ThrowIfNull(own);
        _own = w => own(w);
    }

    /// <summary>The service of <paramref name="world"/>.</summary>
    public T Of(World world) => _installed.GetValue(world, _own);

    /// <summary>Puts <paramref name="service"/> in place for <paramref name="world"/>.</summary>
    public void Use(World world, T service) => _installed.AddOrUpdate(world, service);
}
