using System.Globalization;

/// <summary>
/// What the lobby tells a player who left a table after the round was settled but before its payout was shown (the
/// spin or the result sequence under way): the money is already in the balance, so the lobby says what the round
/// paid. Set by the player's seat as the table goes, read once by the next lobby. Main thread only.
/// </summary>
public static class LeftRoundNotice
{
    static LeftRoundNotice() => GameStatics.RegisterReset(static () => Pending = null);

    /// <summary>The notice waiting for the lobby, or none.</summary>
    public static string? Pending { get; private set; }

    /// <summary>The text for a round of number <paramref name="number"/> (37 for double zero) that paid <paramref name="paid"/>.</summary>
    public static string Text(long number, long paid) =>
        "You left before the result was shown: the ball landed on " + (number == 37 ? "00" : number.ToString(CultureInfo.InvariantCulture)) +
        " and the round paid you $" + KestraExtensions.ToKMBT(paid) + ".";

    /// <summary>Keeps the notice of a settled round whose payout the player did not see.</summary>
    public static void Keep(long number, long paid) => Pending = Text(number, paid);

    /// <summary>Hands the notice over once (none when there is none).</summary>
    public static string? Take()
    {
        var text = Pending;
        Pending = null;
        return text;
    }
}
