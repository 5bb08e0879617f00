/*
 * Tests the statistics panel without its scene. Panel builds the object with four slots, after
 * which tests feed draws through AddStatsHistorySprite and write the bet and win totals straight
 * to the fields. Results are read from Figures, which holds the bets, the wins and the hot number
 * as shown text. An open panel picks up changed totals as frames run, while a closed one catches
 * up in Display.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.solo_table;

public sealed class Offline3DStatsPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    private static Offline3DStatsPanel Panel(bool american)
    {
        // The table kind is set before the panel is initialised, since it decides how 37 is
        // counted and shown.
        TableFake.On(World.Current).IsAmerican = () => american;
        var o = new SceneObject("Stats");
        var panel = o.AddScript<Offline3DStatsPanel>();
        panel.images = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var slot = new SceneObject("slot" + i, o);
            new SceneObject("Text", slot);
            return slot;
        })];
        panel.initilizeStatsPanel();
        return panel;
    }

    [Fact]
    public void BeforeAnyDrawTheHotNumberIsZero()
    {
        var panel = Panel(false);
        panel.playerBets = 1500;
        panel.DisplayStatsInGame();
        Assert.Equal((1500L.ToKMB(), 0L.ToKMB(), "0"), panel.Figures);
    }

    [Fact]
    public void AnOpenPanelShowsTheTotalsOnceTheyChangeAndAClosedOneWaitsForItsOpening()
    {
        var panel = Panel(false);
        panel.Display();
        _host.RunFrames(1);
        // The round's win is added after its number refreshed the panel.
        panel.AddStatsHistorySprite(17);
        panel.playerBets = 20;
        panel.playerWins = 720;
        _host.RunFrames(1);
        Assert.Equal((20L.ToKMB(), 720L.ToKMB()), (panel.Figures.Bets, panel.Figures.Wins));

        panel.Close();
        panel.playerWins = 1440;
        _host.RunFrames(1);
        Assert.Equal(720L.ToKMB(), panel.Figures.Wins);
        // Display refreshes the figures itself: no frame runs between this call and the check.
        panel.Display();
        Assert.Equal(1440L.ToKMB(), panel.Figures.Wins);
    }

    /// <summary>
    /// In the first row 9 and 4 are both drawn twice, so 4 wins. In the second, 37 came first but
    /// stands for the double zero, which ranks after 36. Drawn alone it is hot and shows as "00".
    /// With 12 and 7 drawn once each, 7 wins.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 9, 4, 9, 4 }, "4")]
    [InlineData(new long[] { 37, 36, 37, 36 }, "36")]
    [InlineData(new long[] { 37, 37 }, "00")]
    [InlineData(new long[] { 12, 7 }, "7")]
    public void AmongEquallyFrequentNumbersTheSmallerIsHotAndDoubleZeroComesLast(long[] drawn, string hot)
    {
        var panel = Panel(true);
        foreach (var n in drawn)
        {
            panel.AddStatsHistorySprite(n);
        }
        Assert.Equal(hot, panel.Figures.Hot);
    }

    [Fact]
    public void AEuropeanDoubleZeroCountsAndShowsAsZero()
    {
        var panel = Panel(false);
        panel.AddStatsHistorySprite(37);
        // The newest draw is at the end of the list, already turned from 37 into 0.
        Assert.Equal(0, panel.HotAndColdNo[^1]);
        Assert.Equal("0", panel.Figures.Hot);
        Assert.DoesNotContain(37L, panel.HotAndColdNo);
    }

    [Fact]
    public void MoreNumbersThanSlotsKeepCountingEveryDraw()
    {
        var panel = Panel(false);
        for (var i = 0; i < 10; i++)
        {
            panel.AddStatsHistorySprite(17);
        }
        Assert.Equal(10, panel.indexCounter);
        // Ten of the 47 entries are the draws, so the list held 37 before the first one, as many
        // as a European wheel has pockets.
        Assert.Equal(47, panel.HotAndColdNo.Count);
        Assert.Equal("17", panel.Figures.Hot);
    }
}
