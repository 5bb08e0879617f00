/// <summary>
/// The week of reminders: for each of the seven days after today, the morning reminder at 10:00 and then the
/// evening reminder at 19:00 (local time), fourteen in all. Nothing is booked for the day of the start.
/// </summary>
public static class ReminderSchedule
{
    /// <summary>The days after today that get reminders.</summary>
    public const int Days = 7;

    /// <summary>The morning reminder's title.</summary>
    public const string MorningTitle = "Good Morning";

    /// <summary>The morning reminder's text.</summary>
    public const string MorningText = "Enjoy your morning with some roulette spins";

    /// <summary>The evening reminder's title.</summary>
    public const string EveningTitle = "Good evening";

    /// <summary>The evening reminder's text (two blanks after the first word, as the game has always said it).</summary>
    public const string EveningText = "Check  your luck with spinning numbers on Roulette";

    /// <summary>The small icon.</summary>
    public const string SmallIcon = "roulette_1";

    /// <summary>The large icon.</summary>
    public const string LargeIcon = "roulette_2";

    /// <summary>The fourteen reminders after <paramref name="now"/>, in firing order, on <paramref name="channel"/>.</summary>
    public static List<Reminder> Week(DateTime now, string channel)
    {
        var list = new List<Reminder>(Days * 2);
        for (var d = 1; d <= Days; d++)
        {
            var day = now.Date.AddDays(d);
            list.Add(new Reminder(day.AddHours(10), MorningTitle, MorningText, SmallIcon, LargeIcon, channel));
            list.Add(new Reminder(day.AddHours(19), EveningTitle, EveningText, SmallIcon, LargeIcon, channel));
        }
        return list;
    }
}
