using System.Globalization;

/// <summary>
/// The start's look at the stakes a previous run left open: a run that ended between a click and its round's
/// settlement (a kill, a crash, a power cut) stored them beside the balance they left, and the next start gives
/// them back once, with a toast naming the sum.
/// </summary>
public static class UnsettledStakes
{
    /// <summary>Seconds the toast stays.</summary>
    public const float ToastSeconds = 4;

    /// <summary>The toast for <paramref name="sum"/> chips given back.</summary>
    public static string ToastText(long sum) =>
        "Bets of $" + sum.ToString(CultureInfo.InvariantCulture) + " from an unfinished round returned";

    /// <summary>Gives the open stakes back (see <see cref="LocalPlayer.ReturnOpenStakes"/>) and says so; returns the sum.</summary>
    public static long ReturnAtStart()
    {
        var sum = LocalPlayer.ReturnOpenStakes();
        if (sum > 0)
        {
            if (GeneralFX.instance is { } fx && fx != null)
            {
                fx.ShowToast(ToastText(sum), ToastSeconds);
            }
        }
        return sum;
    }
}
