using System.Globalization;
using Engine.Platform;

/// <summary>
/// The two prompts the lobby makes on its own: the store-review request, asked at levels 6, 9, 12 and so on, and
/// the rating popup after the splash, asked at level 10 and then at every fifth level the player reaches.
/// </summary>
public static class HomeRating
{
    /// <summary>The preference that holds the next level for the rating popup, as decimal text.</summary>
    public const string RatingLevelKey = "Ratinglvl";

    /// <summary>The first level the rating popup asks at, and the reading of a missing or unreadable key.</summary>
    public const int FirstRatingLevel = 10;

    /// <summary>
    /// The review step made when the lobby opens: at or above <paramref name="reviewValue"/> a review is due and the
    /// next one moves three levels on. Returns whether it is due; <paramref name="nextReviewValue"/> is the new value.
    /// </summary>
    public static bool ReviewDue(long level, int reviewValue, out int nextReviewValue)
    {
        if (level >= reviewValue)
        {
            nextReviewValue = reviewValue + 3;
            return true;
        }
        nextReviewValue = reviewValue;
        return false;
    }

    /// <summary>
    /// The rating rule. Never once the player said no. Otherwise R = the stored level (10 when unset or not a
    /// number); a level above 10 that is a multiple of 5 and above R becomes R. The popup is due when the level is R,
    /// and the next one then waits for R + 5 (stored and flushed).
    /// </summary>
    public static bool AskForRating(bool willNotRate, long level, IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (willNotRate)
        {
            return false;
        }
        var text = prefs.GetString(RatingLevelKey, FirstRatingLevel.ToString(CultureInfo.InvariantCulture));
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r))
        {
            r = FirstRatingLevel;
        }
        if (level > 10 && level % 5 == 0 && level > r)
        {
            prefs.SetString(RatingLevelKey, level.ToString(CultureInfo.InvariantCulture));
            r = level;
        }
        if (level != r)
        {
            return false;
        }
        prefs.SetString(RatingLevelKey, (r + 5).ToString(CultureInfo.InvariantCulture));
        prefs.Flush();
        return true;
    }
}
