/*
 * Checks the free-chip timers as pure functions: stored date text, waiting time, current time and
 * culture go in, and readiness or a count comes out. No world or clock is needed, so the tests fix
 * the time themselves and write dates through Text in the format the parser reads.
 */
using System.Globalization;

namespace Game.Tests.Home;

public class HomeTimersTests
{
    private static readonly CultureInfo _culture = CultureInfo.InvariantCulture;
    /// <summary>
    /// Three in the afternoon, so going back 1 hour stays on the same day and 25 hours lands on the
    /// day before.
    /// </summary>
    private static readonly DateTime _now = new(2025, 3, 10, 15, 0, 0);

    private static string Text(DateTime t) =>
        t.ToString(_culture.DateTimeFormat.ShortDatePattern + " " + _culture.DateTimeFormat.LongTimePattern, _culture);

    /// <summary>
    /// With a wait of two hours, a roll one hour ago is still closed and one two and a half hours
    /// ago is open.
    /// </summary>
    [Theory]
    [InlineData(-1.0, false)]
    [InlineData(-2.5, true)]
    public void Bonus_opens_two_hours_after_the_last_roll(double hoursAgo, bool ready)
    {
        Assert.Equal(ready, HomeTimers.BonusReady(Text(_now.AddHours(hoursAgo)), 2, _now, _culture));
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("31/31/2020 99:99:99")]
    public void Unreadable_dates_take_the_keys_default(string text)
    {
        // Defaults: bonus a day ago (ready), mystery 12 h ago (ready after 4 h), spin wheel yesterday's midnight (ready).
        Assert.True(HomeTimers.BonusReady(text, 2, _now, _culture));
        Assert.True(HomeTimers.MysteryReady(text, 4, _now, _culture));
        // Together with the line above this pins the default at 12 hours ago: enough for a wait of
        // 4 hours, too little for 13.
        Assert.False(HomeTimers.MysteryReady(text, 13, _now, _culture));
        Assert.True(HomeTimers.SpinWheelReady(text, _now, _culture));
        Assert.Equal(2, HomeTimers.FreeChipsReady(text, 4, text, _now, _culture));
    }

    /// <summary>
    /// The mystery timer waits 4 hours, so 5 is ready and 1 is not; the spin wheel is ready at 25
    /// hours and not at 1. The badge is their sum.
    /// </summary>
    [Theory]
    // mystery hours ago, spin hours ago, badge count
    [InlineData(5.0, 25.0, 2)]
    [InlineData(5.0, 1.0, 1)]
    [InlineData(1.0, 25.0, 1)]
    [InlineData(1.0, 1.0, 0)]
    public void Badge_counts_the_ready_timers(double mysteryAgo, double spinAgo, int count)
    {
        Assert.Equal(count, HomeTimers.FreeChipsReady(Text(_now.AddHours(-mysteryAgo)), 4, Text(_now.AddHours(-spinAgo)), _now, _culture));
    }

    [Fact]
    public void Dates_are_read_in_the_devices_format()
    {
        var german = CultureInfo.GetCultureInfo("de-DE");
        var t = new DateTime(2025, 3, 10, 12, 30, 0);
        var text = t.ToString(german.DateTimeFormat.ShortDatePattern + " " + german.DateTimeFormat.LongTimePattern, german);
        // The fallback is far from the expected date, so a failed parse can't pass unnoticed.
        Assert.Equal(t, HomeTimers.ParseOr(text, german, DateTime.MinValue));
    }
}
