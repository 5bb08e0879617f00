using System.Globalization;
using Engine.Core;

/// <summary>
/// Three texts that show a time left as hours, minutes and seconds, two digits each (whole days count as 24 hours,
/// so a full day shows 24:00:00). A time already past shows 00:00:00. The texts change only when the second shown changes, so a countdown redrawn every
/// frame writes (and allocates) nothing in between.
/// </summary>
public sealed class CountdownTexts(SceneObject? hours, SceneObject? minutes, SceneObject? seconds)
{
    // The two-digit numbers, made once.
    private static readonly string[] _twoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    private long _shownSecond = long.MinValue;

    /// <summary>Shows <paramref name="left"/>; true when it is zero or past.</summary>
    public bool Show(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        var second = (long)left.TotalSeconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            HomeUi.SetText(hours, Two((int)Math.Min(99, Math.Floor(left.TotalHours))));
            HomeUi.SetText(minutes, Two(left.Minutes));
            HomeUi.SetText(seconds, Two(left.Seconds));
        }
        return left == TimeSpan.Zero;
    }

    /// <summary>What the three texts show, as "hh:mm:ss".</summary>
    public string Shown => HomeUi.TextOf(hours) + ":" + HomeUi.TextOf(minutes) + ":" + HomeUi.TextOf(seconds);

    private static string Two(int n) => n is >= 0 and < 100 ? _twoDigits[n] : n.ToString("00", CultureInfo.InvariantCulture);
}
