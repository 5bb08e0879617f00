/*
 * Checks the extension methods for numbers, strings, lists and dictionaries. The abbreviation
 * table feeds two theories that differ in culture and share one assertion helper, so the same
 * texts are expected under both. Random behaviour is made repeatable by a world with scripted
 * draws, which the shuffle takes its numbers from.
 */
using System.Globalization;
using Engine.Platform;

namespace Game.Tests.foundation;

public class KestraExtensionsTests
{
    // value, ToKMBT, ToKMB, ToBT, ToB, ToTrillion
    public static TheoryData<long, string, string, string, string, string> Abbreviations => new()
    {
        { 0, "0", "0", "0", "0", "0" },
        { 999, "999", "999", "999", "999", "999" },
        { -999, "-999", "-999", "-999", "-999", "-999" },
        { 1_000, "1K", "1K", "1000", "1000", "1000" },
        { -1_000, "-1K", "-1K", "-1000", "-1000", "-1000" },
        { 1_500, "1.5K", "1.5K", "1500", "1500", "1500" },
        { 1_005, "1.01K", "1.01K", "1005", "1005", "1005" },
        { -1_005, "-1.01K", "-1.01K", "-1005", "-1005", "-1005" },
        { 1_004, "1K", "1K", "1004", "1004", "1004" },
        { 2_675, "2.68K", "2.68K", "2675", "2675", "2675" },
        { 25_000, "25K", "25K", "25000", "25000", "25000" },
        { -2_500, "-2.5K", "-2.5K", "-2500", "-2500", "-2500" },
        { 999_999, "1000K", "1000K", "999999", "999999", "999999" },
        { 1_000_000, "1M", "1M", "1000000", "1000000", "1000000" },
        { 1_234_567, "1.23M", "1.23M", "1234567", "1234567", "1234567" },
        { 1_000_000_000, "1B", "1B", "1B", "1B", "1000000000" },
        { 999_999_999_999, "1000B", "1000B", "1000B", "1000B", "999999999999" },
        { 1_000_000_000_000, "1T", "1000B", "1T", "1000B", "1T" },
        { -1_500_000_000_000, "-1.5T", "-1500B", "-1.5T", "-1500B", "-1.5T" },
        { long.MaxValue, "9223372.04T", "9223372036.85B", "9223372.04T", "9223372036.85B", "9223372.04T" },
        { long.MinValue, "-9223372.04T", "-9223372036.85B", "-9223372.04T", "-9223372036.85B", "-9223372.04T" },
    };

    /// <summary>
    /// The unit is chosen before rounding: 999,999 is still in thousands, so 999.999 rounds to
    /// 1000K and not to 1M. Halves round away from zero, as 1,005 gives 1.01K and -1,005 gives
    /// -1.01K. A method without a larger unit stays in its last one, so ToKMB shows a trillion as
    /// 1000B. long.MinValue is included because its positive counterpart does not fit in a long.
    /// </summary>
    [Theory]
    [MemberData(nameof(Abbreviations))]
    public void Abbreviations_follow_the_size_rules_under_the_invariant_culture(long n, string kmbt, string kmb, string bt, string b, string t) =>
        AssertAbbreviations(CultureInfo.InvariantCulture, n, kmbt, kmb, bt, b, t);

    /// <summary>
    /// German formatting would write 1,5K; the expected text remains 1.5K.
    /// </summary>
    [Theory]
    [MemberData(nameof(Abbreviations))]
    public void Abbreviations_ignore_a_comma_decimal_culture(long n, string kmbt, string kmb, string bt, string b, string t) =>
        AssertAbbreviations(CultureInfo.GetCultureInfo("de-DE"), n, kmbt, kmb, bt, b, t);

    private static void AssertAbbreviations(CultureInfo culture, long n, string kmbt, string kmb, string bt, string b, string t)
    {
        // The world is created with the culture before the conversions and stays open until the
        // last of them, so all five run under it.
        using var world = new GameWorld(culture);
        Assert.Equal(kmbt, n.ToKMBT());
        Assert.Equal(kmb, n.ToKMB());
        Assert.Equal(bt, n.ToBT());
        Assert.Equal(b, n.ToB());
        Assert.Equal(t, n.ToTrillion());
    }

    /// <summary>
    /// Empty text passes. The line-break rows catch a pattern whose end anchor also matches before
    /// a final newline, and the Arabic-Indic digits catch a check that accepts any Unicode digit.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Player42", true)]
    [InlineData("ABCxyz0123456789", true)]
    [InlineData("two words", false)]
    [InlineData("name!", false)]
    [InlineData("José", false)]
    [InlineData("abc\n", false)]
    [InlineData("\nabc", false)]
    [InlineData("١٢٣", false)]
    public void IsAlphaNumeric_accepts_only_ascii_letters_and_digits(string name, bool expected) =>
        Assert.Equal(expected, name.isAlphaNumeric());

    [Fact]
    public void ToIntArray_reads_each_comma_piece_and_fails_on_a_non_number()
    {
        Assert.Equal([1, -20, 300], "1,-20,300".toIntArray());
        Assert.Throws<FormatException>(() => "1,x".toIntArray());
    }

    /// <summary>
    /// The quoted empty piece at the end stays in the result as an empty string, so the array keeps
    /// one entry for each piece.
    /// </summary>
    [Fact]
    public void ToStrArray_splits_and_removes_double_quotes() =>
        Assert.Equal(["a", "b c", ""], "\"a\",\"b c\",\"\"".toStrArray());

    [Fact]
    public void Shuffle_swaps_each_place_with_a_draw_from_the_rest()
    {
        // Draws for i = 0, 1, 2: j = 3, 1, 3.
        using var world = new GameWorld(random: new ScriptedRandomSource([3, 1, 3]));
        var list = new List<string> { "a", "b", "c", "d" };
        // From a b c d, swapping places 0 and 3 gives d b c a, swapping 1 with itself changes
        // nothing, and swapping 2 and 3 gives d b a c. Three draws are enough for four items,
        // since the last place has nothing left to swap with.
        list.ShuffleContent();
        Assert.Equal(["d", "b", "a", "c"], list);
    }

    [Fact]
    public void Shuffle_leaves_a_single_element_and_draws_nothing()
    {
        var random = new ScriptedRandomSource([0]);
        using var world = new GameWorld(random: random);
        var list = new List<int> { 7 };
        list.ShuffleContent();
        Assert.Equal([7], list);
        // The one scripted number is still unused, so a single-element list does not shift the
        // draws of whatever comes next.
        Assert.Equal(1, random.Remaining);
    }

    [Fact]
    public void Random_sample_of_an_empty_array_is_none_and_otherwise_an_element()
    {
        Assert.Null(Array.Empty<string>().GetRandomSample());
        long[] values = [5, 6, 7];
        // A single draw could hit a valid element by luck, so the draw is repeated; an index past
        // the end would probably show up within twenty tries.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(values.GetRandomSample(), values);
        }
    }

    [Fact]
    public void Contains_finds_64_bit_values()
    {
        // Five billion does not fit in 32 bits; cut down to an int it would become 705,032,704 and
        // the search would go wrong.
        long[] values = [1, 37, 5_000_000_000];
        Assert.True(values.Contains(5_000_000_000L));
        Assert.False(values.Contains(2L));
    }

    [Fact]
    public void GetDefault_does_not_add_and_SetDefault_adds_or_replaces()
    {
        var d = new Dictionary<string, int> { ["a"] = 1 };
        // The fallback 9 is returned for the missing key without being stored, and it is ignored
        // for a key that exists.
        Assert.Equal(9, d.GetDefault("x", 9));
        Assert.False(d.ContainsKey("x"));
        Assert.Equal(1, d.GetDefault("a", 9));
        d.SetDefault("a", 2);
        d.SetDefault("b", 3);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, d);
    }
}
