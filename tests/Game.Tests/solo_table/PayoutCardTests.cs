namespace Game.Tests.solo_table;

public sealed class PayoutCardTests
{
    [Theory]
    [InlineData(false, "Trio 0-1-2, 0-2-3", "First four 0-1-2-3")]
    [InlineData(true, "Trio 00-2-3, 0-1-2", "Top line 0-00-1-2-3")]
    public void TheCardListsWhatEachTablePays(bool american, string trio, string block)
    {
        var rows = OfflineHud.PayoutRows(american).ToDictionary(r => r.Bet, r => r.Pays);
        Assert.Equal("35 : 1", rows["Straight"]);
        Assert.Equal("17 : 1", rows["Split"]);
        Assert.Equal("11 : 1", rows["Street"]);
        // The zero trios pay as corners, the zero block 6 to 1, not as the streets and six-lines they resemble.
        Assert.Equal("8 : 1", rows[trio]);
        Assert.Equal("8 : 1", rows["Corner"]);
        Assert.Equal("6 : 1", rows[block]);
        Assert.Equal("5 : 1", rows["Six line"]);
        Assert.Equal("2 : 1", rows["Column"]);
        Assert.Equal("2 : 1", rows["Dozen"]);
        Assert.Equal("1 : 1", rows["Even money"]);
    }
}
