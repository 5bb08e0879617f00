/*
 * Checks the geometry of SoloBoardLayout for the European and American tables: which spots and
 * panels exist, whether each bet sits on the numbers it covers, and which spot SpotAt finds at a
 * point. The layout comes from static calls that take the american flag, so no table or host has
 * to run. Where a bet must touch a number, the tests build that number's cell as a BoardSpot,
 * slightly enlarged, and ask whether it contains the bet's centre. Number 37 is the American
 * double zero.
 */
namespace Game.Tests.solo_table;

public class SoloBoardLayoutTests
{
    public static TheoryData<bool> Modes => new() { false, true };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryCatalogueKeyHasOneSpotAndTheNumbersAPanel(bool american)
    {
        var spots = SoloBoardLayout.Spots(american).Select(s => s.Name).ToList();
        // Names serve as keys, and the Single lookups by name in the tests below would throw on a
        // duplicate.
        Assert.Equal(spots.Count, spots.Distinct().Count());
        var expected = new List<string>();
        for (var n = 0; n <= (american ? 37 : 36); n++)
        {
            expected.Add($"straight_{n}");
        }
        // A street is named after its lowest number, so the keys run 1, 4, 7 up to 34, twelve in
        // all.
        for (var k = 1; k <= 34; k += 3)
        {
            expected.Add($"street_{k}");
        }
        for (var k = 1; k <= 22; k++)
        {
            expected.Add($"corner_{k}");
        }
        // block_0 is the zero block; the other eleven are six-lines, where block_k starts at 3k -
        // 2, so block_4 covers 10 to 15.
        for (var k = 0; k <= 11; k++)
        {
            expected.Add($"block_{k}");
        }
        expected.AddRange(["corner_01", "corner_02", "column_1", "column_2", "column_3", "outside_first", "outside_second", "outside_third",
            "outside_odd", "outside_even", "outside_red", "outside_black", "outside_low", "outside_high",
            "player", "stack", "chipcontainer"]);
        // 37 numbers and four sector bets make 41 racetrack spots.
        var racetrack = Enumerable.Range(0, 37).Select(n => $"R_straight_{n}").Concat(["R_tier", "R_voisins", "R_orphelins", "R_zero"]).ToList();
        if (!american)
        {
            expected.AddRange(racetrack);
        }
        // This works one way only: a missing key is listed in the failure, while spots outside the
        // list, such as the splits, pass.
        Assert.Empty(expected.Except(spots));
        // The racetrack's lists follow the single-zero wheel: the American board carries none.
        Assert.Equal(american ? 0 : racetrack.Count, spots.Count(s => s.StartsWith("R_", StringComparison.Ordinal)));

        var panels = SoloBoardLayout.Panels(american).Select(p => p.Name).ToHashSet();
        for (var n = 0; n <= (american ? 37 : 36); n++)
        {
            Assert.Contains($"straight_{n}", panels);
        }
        Assert.Equal(!american, panels.Contains("R_straight_17"));
        Assert.Contains("outside_red", panels);
        Assert.DoesNotContain("player", panels);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EverySplitOnTheBoardJoinsTwoTouchingCells(bool american)
    {
        foreach (var s in SoloBoardLayout.Spots(american).Where(s => s.Kind == BoardSpotKind.Split))
        {
            // For split_17+20 this cuts the prefix and yields 17 and 20. The smaller number must
            // come first, so that a pair has only one possible key.
            var parts = s.Name["split_".Length..].Split('+').Select(long.Parse).ToArray();
            Assert.True(parts[0] < parts[1], s.Name);
            foreach (var n in parts)
            {
                // A split's centre lies on the border of both cells, where float rounding could
                // put it just outside; the extra 0.001 absorbs that.
                var cell = new BoardSpot("", BoardSpotKind.Number, SoloBoardLayout.NumberCenter(american, n), SoloBoardLayout.NumberSize(american, n) + new System.Numerics.Vector2(0.001f));
                Assert.True(cell.Contains(s.Center.X, s.Center.Z), $"{s.Name} does not touch {n}");
            }
        }
    }

    /// <summary>
    /// The same key can cover different numbers on the two tables: corner_01 is 0-1-2 on the
    /// European one but 00-2-3 on the American one.
    /// </summary>
    [Theory]
    [InlineData(false, "corner_01", new long[] { 0, 1, 2 })]
    [InlineData(false, "corner_02", new long[] { 0, 2, 3 })]
    [InlineData(true, "corner_01", new long[] { 37, 2, 3 })]
    [InlineData(true, "corner_02", new long[] { 0, 1, 2 })]
    [InlineData(false, "corner_9", new long[] { 13, 14, 16, 17 })]
    [InlineData(false, "block_0", new long[] { 0, 1, 2, 3 })]
    [InlineData(true, "block_0", new long[] { 0, 1, 2, 3, 37 })]
    [InlineData(false, "block_4", new long[] { 10, 11, 12, 13, 14, 15 })]
    [InlineData(false, "street_7", new long[] { 7, 8, 9 })]
    public void LineSpotsSitWhereTheirNumbersMeet(bool american, string key, long[] covered)
    {
        // Corners touch every cell they cover; streets and six-lines lie on the player's edge of the rows they cover.
        var spot = SoloBoardLayout.Spots(american).Single(s => s.Name == key);
        var onEdge = key.StartsWith("street", StringComparison.Ordinal) || key.StartsWith("block", StringComparison.Ordinal);
        foreach (var n in covered)
        {
            var size = SoloBoardLayout.NumberSize(american, n) + new System.Numerics.Vector2(0.001f);
            var center = SoloBoardLayout.NumberCenter(american, n);
            if (onEdge)
            {
                // The numbers of one row share their X range, so a street fits anywhere within its
                // row's width. block_4 must lie within half a cell of both the 10 and the 13 rows,
                // which leaves only their common border.
                Assert.True(MathF.Abs(spot.Center.X - center.X) <= size.X / 2f, $"{key} is not beside {n}");
                Assert.Equal(SoloBoardLayout.GridNear, spot.Center.Z, 4);
            }
            else
            {
                var cell = new BoardSpot("", BoardSpotKind.Number, center, size);
                Assert.True(cell.Contains(spot.Center.X, spot.Center.Z), $"{key} is not at {n}");
            }
        }
    }

    [Theory]
    [InlineData(false, 17, "straight_17")]
    [InlineData(true, 37, "straight_37")]
    [InlineData(false, 0, "straight_0")]
    public void ACellCentreFindsItsNumberAndALineFindsTheSmallerTarget(bool american, long n, string expected)
    {
        var c = SoloBoardLayout.NumberCenter(american, n);
        Assert.Equal(expected, SoloBoardLayout.SpotAt(american, c.X, c.Z)?.Name);

        // The centre of a split or corner also touches the number cells around it, so SpotAt has
        // to prefer the smaller target there. Otherwise a click on the line would become a
        // straight bet.
        var split = SoloBoardLayout.Spots(american).Single(s => s.Name == "split_17+20");
        Assert.Equal("split_17+20", SoloBoardLayout.SpotAt(american, split.Center.X, split.Center.Z)?.Name);
        var corner = SoloBoardLayout.Spots(american).Single(s => s.Name == "corner_5");
        Assert.Equal("corner_5", SoloBoardLayout.SpotAt(american, corner.Center.X, corner.Center.Z)?.Name);
    }

    [Fact]
    public void TheRacetrackRunsRoundInWheelOrderAndTheAnchorsTakeNoBets()
    {
        // Far row left to right, the 0 at the right end, near row right to left, the 10 at the left end: the wheel's order.
        var round = SoloBoardLayout.TrackFarRow.Append(0).Concat(SoloBoardLayout.TrackNearRow).Append(10).ToList();
        var start = round.IndexOf(0);
        // The round starts at the far row's left end, while EuropeanOrder starts at 0. Moving the
        // part before the 0 to the back turns a, b, 0, c into 0, c, a, b, so both lists can be
        // compared place by place.
        var rotated = round.Skip(start).Concat(round.Take(start)).ToArray();
        Assert.Equal(RouletteWheelLayout.EuropeanOrder, rotated);
        foreach (var n in RouletteWheelLayout.EuropeanOrder)
        {
            var (center, _) = SoloBoardLayout.TrackField(n);
            Assert.Equal($"R_straight_{n}", SoloBoardLayout.SpotAt(false, center.X, center.Z)?.Name);
        }
        // The player anchor is in the same Spots list as the bets, so SpotAt has to pass over it;
        // a click there must find nothing to bet on.
        var player = SoloBoardLayout.Spots(false).Single(s => s.Name == "player");
        Assert.Null(SoloBoardLayout.SpotAt(false, player.Center.X, player.Center.Z));
    }
}
