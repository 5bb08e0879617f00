/*
 * Checks the static table list without a lobby: a table is locked while the balance is below its
 * limit, and changing a returned chip array must not reach later callers.
 */
namespace Game.Tests.Home;

public class SoloTablesTests
{
    public static TheoryData<long, int> OpenCounts => new()
    {
        { 999, 0 },
        { 1_000_000, 8 },
        { 19_999_999, 8 },
        { 20_000_000, 9 },
        { 1_000_000_000, 12 },
    };

    [Theory]
    [MemberData(nameof(OpenCounts))]
    public void Tables_open_up_to_the_balance(long balance, int open)
    {
        for (var i = 0; i < SoloTables.Count; i++)
        {
            // With 8 open tables, index 7 must be unlocked and index 8 locked.
            Assert.Equal(i >= open, SoloTables.IsLocked(i, balance));
        }
    }

    [Fact]
    public void Chip_sets_are_copies()
    {
        var a = SoloTables.Chips(0);
        a[0] = 999;
        Assert.Equal([20, 50, 100, 200], SoloTables.Chips(0));
    }
}
