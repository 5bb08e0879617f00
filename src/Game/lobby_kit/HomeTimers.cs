using System.Globalization;

/// <summary>
/// The lobby's readings of the profile's free-chip timers. The profile keeps them as date texts in the device's
/// regional format; a text that does not read back (another regional setting, a damaged value) counts as the
/// key's default, so a bad value never stops the lobby's buttons or its one-second badge.
/// </summary>
public static class HomeTimers
{
    /// <summary>Hours from the last bonus roll to the next one, unless the lobby sets another value.</summary>
    public const float DefaultBonusHours = 2;

    /// <summary>Reads a profile date text in <paramref name="culture"/>'s short date and long time patterns; <paramref name="fallback"/> when it does not read.</summary>
    public static DateTime ParseOr(string? text, CultureInfo culture, DateTime fallback)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback;
        }
        var f = culture.DateTimeFormat;
        // The pattern is put together on the stack: the lobby's badge reads these every second.
        var date = f.ShortDatePattern;
        var time = f.LongTimePattern;
        Span<char> pattern = stackalloc char[date.Length + 1 + time.Length];
        date.CopyTo(pattern);
        pattern[date.Length] = ' ';
        time.CopyTo(pattern[(date.Length + 1)..]);
        if (DateTime.TryParseExact(text, pattern, culture, DateTimeStyles.AllowWhiteSpaces, out var exact))
        {
            return exact;
        }
        return DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var loose) ? loose : fallback;
    }

    /// <summary>The bonus slot may be opened: the last roll plus <paramref name="hours"/> lies before now. An unreadable roll time reads as a day ago.</summary>
    public static bool BonusReady(string? lastBounsTime, float hours, DateTime now, CultureInfo culture) =>
        ParseOr(lastBounsTime, culture, now.AddDays(-1)).AddHours(hours) < now;

    /// <summary>The time left until the bonus slot may be opened again (zero or less once it may).</summary>
    public static TimeSpan BonusLeft(string? lastBounsTime, float hours, DateTime now, CultureInfo culture) =>
        ParseOr(lastBounsTime, culture, now.AddDays(-1)).AddHours(hours) - now;

    /// <summary>A time left as "h:mm:ss" (whole hours, then minutes and seconds); a time past reads "0:00:00".</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" +
            (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
            (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The mystery gift is ready: its time plus <paramref name="addHours"/> lies before now. An unreadable time reads as 12 hours ago.</summary>
    public static bool MysteryReady(string? mystryTime, float addHours, DateTime now, CultureInfo culture) =>
        ParseOr(mystryTime, culture, now.AddHours(-12)).AddHours(addHours) < now;

    /// <summary>The spin wheel is ready: its last spin plus 24 hours lies before now. An unreadable time reads as yesterday's midnight.</summary>
    public static bool SpinWheelReady(string? spinWheelTime, DateTime now, CultureInfo culture) =>
        ParseOr(spinWheelTime, culture, now.Date.AddDays(-1)).AddHours(24) < now;

    /// <summary>The badge's number: how many of the mystery gift and the spin wheel are ready (0, 1 or 2).</summary>
    public static int FreeChipsReady(string? mystryTime, float addHours, string? spinWheelTime, DateTime now, CultureInfo culture) =>
        (MysteryReady(mystryTime, addHours, now, culture) ? 1 : 0) + (SpinWheelReady(spinWheelTime, now, culture) ? 1 : 0);
}
