/*
 * Checks two separate rules for asking a player to rate. AskForRating keeps the next level to ask
 * at in the preferences, while ReviewDue leaves that value with its caller and returns the next
 * one through an out parameter.
 */
using Engine.Platform;

namespace Game.Tests.Home;

public class HomeRatingTests
{
    /// <summary>
    /// In these cases it asks when the level is a multiple of five and has reached the stored one,
    /// then stores the level plus five: 25 over a stored 15 gives 30, while 27 leaves 15.
    /// Unreadable text counts as unset.
    /// </summary>
    [Theory]
    // level, stored "Ratinglvl" (null = unset), expected answer, expected stored value afterwards (null = unset)
    [InlineData(10, null, true, "15")]
    [InlineData(12, null, false, null)]
    [InlineData(9, null, false, null)]
    [InlineData(25, "15", true, "30")]
    [InlineData(27, "15", false, "15")]
    [InlineData(15, "15", true, "20")]
    [InlineData(20, "30", false, "30")]
    [InlineData(30, "30", true, "35")]
    [InlineData(10, "not a number", true, "15")]
    [InlineData(11, "", false, "")]
    public void Rating_rule(long level, string? stored, bool expected, string? storedAfter)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is not null)
        {
            prefs.SetString(HomeRating.RatingLevelKey, stored);
        }

        Assert.Equal(expected, HomeRating.AskForRating(false, level, prefs));
        Assert.Equal(storedAfter, prefs.HasKey(HomeRating.RatingLevelKey) ? prefs.GetString(HomeRating.RatingLevelKey) : null);
    }

    /// <summary>
    /// The stored level equals the player's, so 10 and 25 would be due without the first argument.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(25)]
    [InlineData(1)]
    public void A_player_who_will_not_rate_is_never_asked(long level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(HomeRating.RatingLevelKey, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(HomeRating.AskForRating(true, level, prefs));
    }

    [Theory]
    // level, review value, due, next value
    [InlineData(6, 6, true, 9)]
    [InlineData(5, 6, false, 6)]
    [InlineData(1, 6, false, 6)]
    [InlineData(9, 9, true, 12)]
    public void Review_step(long level, int value, bool due, int next)
    {
        Assert.Equal(due, HomeRating.ReviewDue(level, value, out var after));
        Assert.Equal(next, after);
    }

    /// <summary>
    /// Each due entry raises the value by 3, from 9 to 21. As 21 is above level 20, the last two
    /// entries ask nothing.
    /// </summary>
    [Fact]
    public void A_level_20_player_is_asked_at_four_entries_then_not()
    {
        var value = 9;
        var seen = new List<int>();
        for (var entry = 0; entry < 6; entry++)
        {
            if (HomeRating.ReviewDue(20, value, out value))
            {
                seen.Add(value);
            }
        }
        Assert.Equal([12, 15, 18, 21], seen);
    }
}
