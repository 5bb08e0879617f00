/// <summary>A leaderboard reply; <see cref="message"/> is the player's own rank.</summary>
public sealed class DashboardHeader
{
    public string message = "";
    public List<DashboardPayload> payload = [];
    public bool success;
    /// <summary>A date and time: when the board resets.</summary>
    public string timeleft = "";
}
