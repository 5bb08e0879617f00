/// <summary>The game server's statistics of a bot, all texts.</summary>
public sealed class BotStatistics
{
    /// <summary>
    /// Starts as dashes rather than "0", so an unassigned statistic stays distinct from a real
    /// zero; parsing it as a number fails.
    /// </summary>
    public string tournamentplayed = "--";
    public string multiplayerplayed = "--";
    public string totalroundsplayed = "--";
    public string totalbets = "--";
    public string totalwins = "--";
    public string winrate = "--";
    public string rewardcompleted = "--";
    public string badgesearned = "--";
    public string rank = "--";
    public string botname = "Unable to load";
    /// <summary>
    /// Holds words until assigned, so check before converting to a number.
    /// </summary>
    public string botBalance = "Unable to load";
    public string botLevel = "Unable to load";
}
