/// <summary>A player-card reply; <see cref="message"/> is that player's rank.</summary>
public sealed class OtherPlayerHeader
{
    public string message = "";
    public DashboardPayload? payload;
    public bool success;
    public string timeleft = "";
}
