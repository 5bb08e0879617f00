/*
 * Checks PerWorld, a slot that gives each engine world its own service: the factory runs at the
 * first Of for a world, Use puts a given object in place instead, and later calls of Of return the
 * stored object without allocating.
 */
using Engine.Hosting;

namespace Game.Tests.foundation;

public sealed class PerWorldTests
{
    private sealed class Service;

    [Fact]
    public void Each_world_gets_its_own_default_once_and_a_service_put_in_place_for_it_alone()
    {
        var made = 0;
        var slot = new PerWorld<Service>(_ => { made++; return new Service(); });
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        var own = slot.Of(first.World);
        Assert.Same(own, slot.Of(first.World));
        var fake = new Service();
        slot.Use(second.World, fake);

        Assert.Same(fake, slot.Of(second.World));
        Assert.Same(own, slot.Of(first.World));
        // One, not two: Use came before any Of on the second world, so the factory ran for the
        // first world only.
        Assert.Equal(1, made);
    }

    [Fact]
    public void Asking_for_a_worlds_service_again_allocates_nothing()
    {
        // Scripts ask every frame, and an idle frame makes nothing.
        var slot = new PerWorld<Service>(static _ => new Service());
        using var host = new HeadlessHost();
        // The first call makes the service, so it has to come before the measurement.
        slot.Of(host.World);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            slot.Of(host.World);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
