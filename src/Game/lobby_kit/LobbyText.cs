using System.Globalization;

/// <summary>
/// How the lobby's panels read the texts that come from the REST server: whole numbers that may not be numbers,
/// avatar indexes, names and the leaderboard's reset moment. Nothing here throws.
/// </summary>
public static class LobbyText
{
    /// <summary>A decimal whole number, or 0 for anything else (empty, a fraction, letters, too large).</summary>
    public static long Number(string? text) =>
        long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>"$" and the abbreviation of a number text; "$0" for a text that is no number.</summary>
    public static string Money(string? text) => "$" + KestraExtensions.ToKMBT(Number(text));

    /// <summary>An avatar index: -1 for an empty text or one that is no whole number.</summary>
    public static int Avatar(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : -1;

    /// <summary>A positive whole amount of chips, or none: only digits (no sign, blank, point or exponent), above 0, within a balance's range.</summary>
    public static long? PositiveAmount(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.All(char.IsAsciiDigit))
        {
            return null;
        }
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
    }

    /// <summary>
    /// The name a leaderboard row shows: the first blank-separated word, or the second one when the first has at
    /// most two characters and a second follows ("Mr Lucky" shows "Lucky", "Al" shows "Al").
    /// </summary>
    public static string ShortName(string? name)
    {
        var words = (name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return "";
        }
        return words[0].Length <= 2 && words.Length > 1 ? words[1] : words[0];
    }

    /// <summary>The moment a board resets: its <c>timeleft</c> (a local date and time) plus 7 days; none when it is no date.</summary>
    public static DateTime? BoardEnd(string? timeleft, CultureInfo culture) =>
        DateTime.TryParse(timeleft, culture, DateTimeStyles.None, out var start) ? start.AddDays(7) : null;

    /// <summary>The countdown's hours (0 to 23), minutes and seconds to <paramref name="end"/>; zero once it has passed.</summary>
    public static (string Hours, string Minutes, string Seconds) Countdown(DateTime end, DateTime now)
    {
        var left = end - now;
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        return (Two(left.Hours), Two(left.Minutes), Two(left.Seconds));
    }

    private static readonly string[] _twoDigits = [.. Enumerable.Range(0, 60).Select(static n => n.ToString("00", CultureInfo.InvariantCulture))];

    // The countdown redraws twice a second: its figures come from a table, not from new strings.
    private static string Two(int n) => _twoDigits[Math.Clamp(n, 0, 59)];
}
