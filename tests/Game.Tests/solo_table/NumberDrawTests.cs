/*
 * Checks how the solo table draws its number: a lose counter sets how often a staked number is
 * forced, and otherwise a pocket is drawn plainly. Draws sets the counter, stakes the numbers and
 * collects the results, while each test swaps the world's random source first for a seeded or
 * scripted one, so the runs repeat exactly.
 */
using Engine.Platform;

namespace Game.Tests.solo_table;

public sealed class NumberDrawTests : IDisposable
{
    private readonly SoloTableFixture _t = new(american: true, withView: false);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The counter is set once, but the stakes are added again for each draw because GetNumberNew
    /// empties BetNumbers, which the assertion checks.
    /// </summary>
    private long[] Draws(int count, int counter, params long[] staked)
    {
        _t.Seat.loseCounter = counter;
        var result = new long[count];
        for (var i = 0; i < count; i++)
        {
            _t.Manager.BetNumbers.AddRange(staked);
            result[i] = _t.Manager.GetNumberNew();
            Assert.Empty(_t.Manager.BetNumbers);
        }
        return result;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutStakedNumbersTheDrawIsUniformOverZeroToThirtySixAndNeverDoubleZero(bool american)
    {
        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        _t.Host.World.Random = new SeededRandomSource(7);
        // 37,000 draws over 37 numbers make about 1,000 each, so the band allows 20 percent either
        // way.
        var draws = Draws(37_000, counter: 9);
        Assert.DoesNotContain(37L, draws);
        Assert.All(Enumerable.Range(0, 37), n => Assert.InRange(draws.Count(d => d == n), 800, 1200));
    }

    [Fact]
    public void ACounterOfZeroNeverForcesAndTheAmericanPlainDrawReachesDoubleZero()
    {
        // Rolls of 5 (the highest) with a counter of 0 never reach 6.
        var script = new List<int>();
        for (var i = 0; i < 38; i++)
        {
            // Each draw uses up three values: the second is the roll and the third is the pocket
            // that comes out, so the last round yields 37.
            script.AddRange([11, 5, i]);
        }
        _t.Host.World.Random = new ScriptedRandomSource(script);
        var draws = Draws(38, counter: 0, 11);
        Assert.Equal(Enumerable.Range(0, 38).Select(i => (long)i), draws);
    }

    [Fact]
    public void ACounterOfSixAlwaysForcesAStakedNumber()
    {
        _t.Host.World.Random = new SeededRandomSource(3);
        Assert.All(Draws(2_000, counter: 6, 4, 19), d => Assert.Contains(d, new long[] { 4, 19 }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void ACounterBelowSixForcesWithItsShareOfSix(int counter)
    {
        _t.Host.World.Random = new SeededRandomSource(11);
        var draws = Draws(60_000, counter, 22);
        var plainShare = (6.0 - counter) / 6 / 38;
        // A plain draw can also hit 22, so its share is added to the forced one: a counter of 3
        // gives 0.5 + 0.5 / 38, about 0.513.
        var expected = (counter / 6.0) + ((1 - (counter / 6.0)) / 38);
        Assert.InRange(draws.Count(d => d == 22) / 60_000.0, expected - 0.01, expected + 0.01);
        Assert.InRange(draws.Count(d => d == 37) / 60_000.0, plainShare - 0.004, plainShare + 0.004);
    }

    [Fact]
    public void ANumberStakedTwiceIsForcedTwiceAsOften()
    {
        _t.Host.World.Random = new SeededRandomSource(5);
        // The pick is made among the entries, so 8 holds two of three and comes up about twice as
        // often as 30.
        var draws = Draws(30_000, 6, 8, 8, 30);
        var ratio = (double)draws.Count(d => d == 8) / draws.Count(d => d == 30);
        Assert.InRange(ratio, 1.9, 2.1);
    }
}
