/*
 * Exercises the static BetCatalogue: which staked spots win, what a win pays, which numbers a key
 * covers, which panels light up, and how racetrack keys and wheel orders are laid out. Most calls
 * pass the table mode in, so they need no world; only the overload without a mode depends on
 * GameVar.tableMode. Spot keys are a family name, an underscore and a number or name, and pocket
 * 37 is the double zero. Results are compared in order unless a test sorts them first, so
 * reordering a map or a list in the catalogue can fail a test. Returned arrays and lists are
 * changed on purpose in places to prove that callers get their own copy.
 */
using Engine.Core;
using static GameVar.TableMode;

namespace Game.Tests.solo_table;

public class BetCatalogueTests
{
    /// <summary>
    /// Outcomes crosses these twelve keys with the zero pockets, where each of them must lose.
    /// </summary>
    private static readonly string[] OutsideKeys =
    [
        "column_1", "column_2", "column_3", "outside_first", "outside_second", "outside_third",
        "outside_odd", "outside_even", "outside_red", "outside_black", "outside_low", "outside_high",
    ];

    /// <summary>
    /// The last column has three states: true expects the key in the won list, false in the lost
    /// list, and null in neither, because the key is no bet at all.
    /// </summary>
    public static TheoryData<GameVar.TableMode, long, string, bool?> Outcomes()
    {
        var data = new TheoryData<GameVar.TableMode, long, string, bool?>
        {
            // Ball 0, European.
            { europeanTable, 0, "straight_0", true },
            { europeanTable, 0, "split_0+3", true },
            { europeanTable, 0, "corner_01", true },
            { europeanTable, 0, "corner_02", true },
            { europeanTable, 0, "block_0", true },
            { europeanTable, 0, "street_1", false },
            // Ball 37 (double zero), American.
            { americanTable, 37, "straight_37", true },
            { americanTable, 37, "corner_01", true },
            { americanTable, 37, "block_0", true },
            { americanTable, 37, "corner_02", false },
            { americanTable, 37, "straight_0", false },
            // The zero spots in both modes.
            { europeanTable, 1, "corner_01", true },
            { americanTable, 1, "corner_01", false },
            { europeanTable, 3, "corner_01", false },
            { americanTable, 3, "corner_01", true },
            { europeanTable, 1, "corner_02", false },
            { americanTable, 1, "corner_02", true },
            { europeanTable, 3, "corner_02", true },
            { americanTable, 3, "corner_02", false },
            { europeanTable, 3, "block_0", true },
            { americanTable, 3, "block_0", true },
            { europeanTable, 4, "block_0", false },
            { americanTable, 4, "block_0", false },
            // Splits, corners, streets, six-lines, outside.
            { europeanTable, 17, "split_17+20", true },
            { americanTable, 20, "split_17+20", true },
            { europeanTable, 18, "split_17+20", false },
            { europeanTable, 8, "corner_5", true },
            { europeanTable, 9, "corner_5", false },
            { americanTable, 36, "corner_22", true },
            { europeanTable, 36, "street_34", true },
            { europeanTable, 33, "street_34", false },
            { europeanTable, 6, "block_1", true },
            { europeanTable, 7, "block_1", false },
            { europeanTable, 36, "block_11", true },
            { europeanTable, 14, "outside_red", true },
            { europeanTable, 14, "outside_black", false },
            { americanTable, 34, "column_1", true },
            { americanTable, 36, "column_3", true },
            { americanTable, 19, "outside_high", true },
            { americanTable, 18, "outside_low", true },
            { americanTable, 12, "outside_first", true },
            { americanTable, 13, "outside_second", true },
            // Keys that are no bet.
            { europeanTable, 0, "player", null },
            { europeanTable, 0, "stack", null },
            { europeanTable, 0, "chipcontainer", null },
            { europeanTable, 5, "straight_x", null },
            { europeanTable, 5, "split_5", null },
            { europeanTable, 5, "split_a+5", null },
            { europeanTable, 5, "R_voisins", null },
        };
        // Zero is neither even nor low, and it lies in no column or dozen. Each key gets three
        // rows, ball 0 on both tables and ball 37 on the American one, which makes 36 losing rows.
        foreach (var key in OutsideKeys)
        {
            data.Add(europeanTable, 0, key, false);
            data.Add(americanTable, 37, key, false);
            data.Add(americanTable, 0, key, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_win_test_decides_each_staked_spot(GameVar.TableMode mode, long ball, string key, bool? won)
    {
        var book = new Dictionary<string, List<long>> { [key] = [100] };
        // Both lists start with a leftover entry, so the exact comparisons below also prove that
        // WinTest empties them before it fills them.
        var linesWon = new List<string> { "stale" };
        var linesLost = new List<string> { "stale" };
        BetCatalogue.WinTest(mode, book, ball, linesWon, linesLost);
        // A null outcome equals neither true nor false, so both expected lists are empty for a key
        // that is no bet.
        Assert.Equal(won == true ? [key] : [], linesWon);
        Assert.Equal(won == false ? [key] : [], linesLost);
    }

    [Fact]
    public void The_win_test_keeps_the_book_order_and_skips_empty_stakes_and_chip_piles()
    {
        // With ball 14, straight_14 would win, but its chips add up to 50 - 50 = 0 and it counts
        // as unstaked, just like the empty straight_1. The player key holds 500 and is still
        // ignored because it is a chip pile. The rest come out in the order they were added here.
        var book = new Dictionary<string, List<long>>
        {
            ["outside_red"] = [100],
            ["player"] = [500],
            ["straight_1"] = [],
            ["straight_14"] = [50, -50],
            ["corner_9"] = [10],
            ["split_14+17"] = [10, 20],
            ["outside_black"] = [5],
        };
        var won = new List<string>();
        var lost = new List<string>();
        BetCatalogue.WinTest(europeanTable, book, 14, won, lost);
        Assert.Equal(["outside_red", "corner_9", "split_14+17"], won);
        Assert.Equal(["outside_black"], lost);
    }

    /// <summary>
    /// The credit includes the returned stake: corner_5 pays 8 to 1, so 100 gives 100 * (8 + 1) =
    /// 900. A key of no known family falls back to a factor of 1 and gives 200.
    /// </summary>
    [Theory]
    [InlineData("corner_5", 900)]
    [InlineData("block_0", 700)]
    [InlineData("straight_17", 3_600)]
    [InlineData("outside_red", 200)]
    [InlineData("split_17+20", 1_800)]
    [InlineData("street_1", 1_200)]
    [InlineData("corner_01", 900)]
    [InlineData("corner_02", 900)]
    [InlineData("block_3", 600)]
    [InlineData("column_2", 300)]
    [InlineData("outside_third", 300)]
    [InlineData("outside_high", 200)]
    [InlineData("anything", 200)]
    public void A_won_stake_of_100_is_credited_stake_times_factor_plus_one(string key, long credit)
    {
        // The factor does not depend on the mode, so block_0 gives 700 on both tables although it
        // covers four numbers on one and five on the other.
        Assert.Equal(credit, BetCatalogue.WinCredit(europeanTable, key, 100));
        Assert.Equal(credit, BetCatalogue.WinCredit(americanTable, key, 100));
    }

    [Fact]
    public void The_maps_hold_every_keyed_family_with_their_factors()
    {
        // The sum is 60: streets, numbered corners, the two zero corners, the zero block, the
        // numbered blocks, columns, dozens and the six even-money spots.
        Assert.Equal(12 + 22 + 2 + 1 + 11 + 3 + 3 + 6, BetCatalogue.tableFactorMap.Count);
        Assert.Equal(BetCatalogue.tableFactorMap, BetCatalogue.tableFactorMapAmerican);
        Assert.Equal(BetCatalogue.tableFactorMap.Keys.Order(), BetCatalogue.tableBetsMap.Keys.Order());
        // Straights and splits have no map entry, so the win test has to settle them from the key
        // itself.
        Assert.DoesNotContain(BetCatalogue.tableFactorMap.Keys, k => k.StartsWith("straight", StringComparison.Ordinal) || k.StartsWith("split", StringComparison.Ordinal));
        // SequenceEqual also compares the order, so a map entry that merely lists its numbers
        // differently in one mode would show up here as differing.
        var differing = BetCatalogue.tableBetsMap.Keys.Where(k => !BetCatalogue.tableBetsMap[k].SequenceEqual(BetCatalogue.tableBetsMapAmerican[k])).Order();
        Assert.Equal(["block_0", "corner_01", "corner_02"], differing);
        Assert.Equal([37L, 2, 3], BetCatalogue.tableBetsMapAmerican["corner_01"]);
    }

    [Fact]
    public void Corners_cover_the_written_out_numbers()
    {
        // Entry k - 1 belongs to corner_k. Two corners share each pair of rows, the odd one
        // starting in the first column: corner_9 starts at 4 * 3 + 1 = 13 and covers 13, 14, 16,
        // 17, and corner_10 starts one higher.
        long[][] corners =
        [
            [1, 2, 4, 5], [2, 3, 5, 6], [4, 5, 7, 8], [5, 6, 8, 9], [7, 8, 10, 11], [8, 9, 11, 12], [10, 11, 13, 14], [11, 12, 14, 15],
            [13, 14, 16, 17], [14, 15, 17, 18], [16, 17, 19, 20], [17, 18, 20, 21], [19, 20, 22, 23], [20, 21, 23, 24], [22, 23, 25, 26],
            [23, 24, 26, 27], [25, 26, 28, 29], [26, 27, 29, 30], [28, 29, 31, 32], [29, 30, 32, 33], [31, 32, 34, 35], [32, 33, 35, 36],
        ];
        for (var k = 1; k <= 22; k++)
        {
            Assert.Equal(corners[k - 1], BetCatalogue.GetMappedNumbers(europeanTable, "corner_" + k));
        }
    }

    [Fact]
    public void Mapped_numbers_are_empty_for_straights_and_splits_and_differ_for_the_zero_block()
    {
        using var world = new GameWorld();
        Assert.Empty(BetCatalogue.GetMappedNumbers(europeanTable, "straight_5"));
        Assert.Empty(BetCatalogue.GetMappedNumbers(americanTable, "straight_5"));
        Assert.Empty(BetCatalogue.GetMappedNumbers(americanTable, "split_0+3"));
        Assert.Empty(BetCatalogue.GetMappedNumbers(americanTable, "R_tier"));
        Assert.Equal(4, BetCatalogue.GetMappedNumbers(europeanTable, "block_0").Length);
        Assert.Equal(5, BetCatalogue.GetMappedNumbers(americanTable, "block_0").Length);
        // Without a mode argument the block has five numbers before the assignment and four after
        // it, so the overload looks at GameVar.tableMode on each call and the mode starts as
        // American.
        Assert.Equal(5, BetCatalogue.GetMappedNumbers("block_0").Length);
        GameVar.tableMode = europeanTable;
        Assert.Equal(4, BetCatalogue.GetMappedNumbers("block_0").Length);

        // Writing to the returned array must not reach the map, or one caller could change which
        // numbers win for all later rounds.
        var copy = BetCatalogue.GetMappedNumbers(europeanTable, "street_1");
        copy[0] = 99;
        Assert.Equal([1L, 2, 3], BetCatalogue.GetMappedNumbers(europeanTable, "street_1"));
    }

    /// <summary>
    /// corner_9 covers 13, 14, 16, 17 and the split covers 14, 17. The 17 they share is listed
    /// once, and 14 is left out because it is the ball.
    /// </summary>
    [Theory]
    [InlineData(europeanTable)]
    [InlineData(americanTable)]
    public void Ball_14_with_a_corner_and_a_split_lights_each_neighbour_once(GameVar.TableMode mode) =>
        Assert.Equal(["straight_13", "straight_16", "straight_17"], BetCatalogue.HighlightPanelNames(mode, ["corner_9", "split_14+17"], 14));

    [Fact]
    public void The_highlight_lights_outside_panels_but_never_the_winning_straight()
    {
        // The straight on the ball's own number is dropped, while outside keys pass through as
        // they are, without being expanded into numbers.
        Assert.Equal(["outside_red", "column_2"], BetCatalogue.HighlightPanelNames(europeanTable, ["straight_14", "outside_red", "column_2"], 14));
        // The American corner_01 holds 37, 2, 3, so with ball 37 it lights 2 and 3. block_0 then
        // adds only 0 and 1, the numbers not lit yet.
        Assert.Equal(["straight_2", "straight_3", "straight_0", "straight_1"], BetCatalogue.HighlightPanelNames(americanTable, ["corner_01", "block_0"], 37));
        // A split whose numbers can't be read lights nothing and does not throw.
        Assert.Empty(BetCatalogue.HighlightPanelNames(europeanTable, ["split_x+1"], 1));
    }

    /// <summary>
    /// Alpha starts at 0.5 and falls in a straight line to a floor of 0: 0.5 * (1 - t * rate). With
    /// t = 0.5 and rate = 1.1 that is 0.5 * 0.45 = 0.225, and t = 9 with rate = 0.2 would be
    /// negative, so it is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2, 0.5f)]
    [InlineData(2.5, 0.2, 0.25f)]
    [InlineData(5, 0.2, 0f)]
    [InlineData(9, 0.2, 0f)]
    [InlineData(0.5, 1.1, 0.225f)]
    public void The_fade_alpha_follows_the_rate(double t, double rate, float alpha) =>
        Assert.Equal(alpha, BetCatalogue.HighlightAlpha(t, rate), 4);

    [Fact]
    public void Racetrack_areas_expand_into_their_spot_keys()
    {
        var voisins = BetCatalogue.RaceTrackCombo("R_voisins");
        Assert.Equal(["corner_02", "split_4+7", "split_12+15", "split_18+21", "split_19+22", "corner_17", "split_32+35"], voisins);
        Assert.Single(voisins, k => k == "corner_02");
        Assert.Equal(6, BetCatalogue.RaceTrackCombo("R_tier").Length);
        Assert.Equal(["straight_1", "split_6+9", "split_14+17", "split_17+20", "split_31+34"], BetCatalogue.RaceTrackCombo("R_orphelins"));
        Assert.Equal(["split_0+3", "split_12+15", "straight_26", "split_32+35"], BetCatalogue.RaceTrackCombo("R_zero"));
        // An unknown name, a name in the wrong case and number 37 give an array with one empty
        // key, not an empty array, so a caller that loops over the result still gets one pass.
        Assert.Equal([""], BetCatalogue.RaceTrackCombo("R_unknown"));
        Assert.Equal([""], BetCatalogue.RaceTrackCombo("r_voisins"));
        Assert.Equal([""], BetCatalogue.RaceTrackCombo("R_straight_37"));

        voisins[0] = "changed";
        Assert.Equal("corner_02", BetCatalogue.RaceTrackCombo("R_voisins")[0]);
    }

    /// <summary>
    /// The number itself is third in each row, but the direction around the wheel varies: 0 gives
    /// 3, 26, 0, 32, 15 in wheel order, while 32 gives 19, 15, 32, 0, 26 in reverse. Keep these
    /// orders as they are.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 3, 26, 0, 32, 15 })]
    [InlineData(3, new long[] { 12, 35, 3, 26, 0 })]
    [InlineData(14, new long[] { 1, 20, 14, 31, 9 })]
    [InlineData(26, new long[] { 35, 3, 26, 0, 32 })]
    [InlineData(32, new long[] { 19, 15, 32, 0, 26 })]
    [InlineData(36, new long[] { 30, 11, 36, 13, 27 })]
    public void A_racetrack_number_stakes_it_with_two_neighbours_each_side(int n, long[] numbers) =>
        Assert.Equal(numbers.Select(x => "straight_" + x), BetCatalogue.RaceTrackCombo("R_straight_" + n));

    [Fact]
    public void Every_racetrack_number_has_its_four_wheel_neighbours_with_itself_third()
    {
        var wheel = BetCatalogue.EuropeanWheelOrder;
        for (var n = 0; n <= 36; n++)
        {
            var keys = BetCatalogue.RaceTrackCombo("R_straight_" + n);
            Assert.Equal(5, keys.Length);
            Assert.Equal("straight_" + n, keys[2]);
            var i = wheel.ToList().IndexOf(n);
            // Adding 37 before the remainder keeps the index from going negative: 0 sits at index
            // 0, so d = -2 gives 35, which is pocket 3. Both sides are sorted because the
            // catalogue may list neighbours in either direction.
            var neighbours = new[] { -2, -1, 1, 2 }.Select(d => "straight_" + wheel[(i + d + 37) % 37]).Order();
            Assert.Equal(neighbours, keys.Where((_, k) => k != 2).Order());
        }
    }

    /// <summary>
    /// Rooms 2, 3 and 11 use the order that starts at 0 and ends at 2. The others tried here,
    /// including -1 and 0, get the one that starts at 28 and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0L, 2L)]
    [InlineData(3, 0L, 2L)]
    [InlineData(11, 0L, 2L)]
    [InlineData(4, 28L, 0L)]
    [InlineData(12, 28L, 0L)]
    [InlineData(-1, 28L, 0L)]
    [InlineData(0, 28L, 0L)]
    public void The_american_wheel_order_depends_on_the_room(int room, long first, long last)
    {
        var order = BetCatalogue.getWheelOrder(room);
        Assert.Equal(38, order.Count);
        Assert.Equal(first, order[0]);
        Assert.Equal(last, order[^1]);
        Assert.Equal(Enumerable.Range(0, 38).Select(i => (long)i), order.Order());
        // Emptying the returned list shows that the next call still hands out all 38 pockets.
        order.Clear();
        Assert.Equal(38, BetCatalogue.getWheelOrder(room).Count);
    }

    [Fact]
    public void The_european_wheel_holds_each_pocket_once()
    {
        Assert.Equal(37, BetCatalogue.EuropeanWheelOrder.Count);
        Assert.Equal(Enumerable.Range(0, 37).Select(i => (long)i), BetCatalogue.EuropeanWheelOrder.Order());
        // The first three pockets and the last one fix both the starting point and the direction,
        // which the sorted comparison above can't see.
        Assert.Equal([0L, 32, 15], BetCatalogue.EuropeanWheelOrder.Take(3));
        Assert.Equal(26L, BetCatalogue.EuropeanWheelOrder[^1]);
    }
}
