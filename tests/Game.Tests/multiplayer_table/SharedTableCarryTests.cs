/*
 * Exercises SharedTableCarry, the static holder of stakes between two loads of a table. Hold
 * merges stakes in, and they leave either through Take, which passes them to the caller, or
 * through RefundAll, which pays them into LocalPlayer.balance. Whichever comes first empties the
 * holder, so the same stake cannot be both replayed and refunded.
 */
namespace Game.Tests.multiplayer_table;

/// <summary>The stakes carried over a reload of the shared table: held whole, handed over once, paid back once.</summary>
public sealed class SharedTableCarryTests : IDisposable
{
    private readonly GameWorld _game = new();

    /// <summary>
    /// The profile is saved at 10,000 inside the fresh game world, giving the refund tests a known
    /// start in memory and in storage.
    /// </summary>
    public SharedTableCarryTests()
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 10_000;
        LocalPlayer.SaveLocalPlayer();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A key repeated within one call replaces the earlier value; adding up happens only across
    /// calls to Hold.
    /// </summary>
    private static OrderedDictionary<string, long> Stakes(params (string Key, long Value)[] stakes)
    {
        var map = new OrderedDictionary<string, long>();
        foreach (var (key, value) in stakes)
        {
            map[key] = value;
        }
        return map;
    }

    [Fact]
    public void A_second_hold_adds_to_what_is_held_and_keeps_no_empty_spot()
    {
        SharedTableCarry.Hold(Stakes(("straight_3", 100), ("red", 0)));
        SharedTableCarry.Hold(Stakes(("straight_3", 50), ("black", 20)));
        // 100 + 50 makes 150 on straight_3, red is dropped because its stake is zero, and the
        // order of first holding is kept.
        Assert.Equal([new("straight_3", 150), new KeyValuePair<string, long>("black", 20)], SharedTableCarry.Stakes!.ToList());
        Assert.Equal(170, SharedTableCarry.Total);
    }

    [Fact]
    public void The_refund_pays_the_held_stakes_back_once_and_saves_the_profile()
    {
        SharedTableCarry.Hold(Stakes(("straight_3", 100), ("red", 400)));
        Assert.Equal(500, SharedTableCarry.RefundAll());
        Assert.Equal(10_500, LocalPlayer.balance);
        // Reading the stored text proves that the refund saved the profile as well as changing the
        // balance in memory.
        Assert.Equal("10500", _game.Preferences.GetString("_balance"));
        Assert.Null(SharedTableCarry.Stakes);
        Assert.Equal(0, SharedTableCarry.RefundAll());
        Assert.Null(SharedTableCarry.Take());
        Assert.Equal(10_500, LocalPlayer.balance);
    }

    [Fact]
    public void Handing_the_stakes_over_leaves_nothing_to_refund()
    {
        SharedTableCarry.Hold(Stakes(("straight_3", 100)));
        Assert.Equal(100, SharedTableCarry.Take()!["straight_3"]);
        Assert.Equal(0, SharedTableCarry.Total);
        Assert.Equal(0, SharedTableCarry.RefundAll());
        Assert.Equal(10_000, LocalPlayer.balance);
    }
}
