/// <summary>The reply holding a player's feedback history.</summary>
public sealed class FeedbackHeader
{
    public string message = "";
    public List<FeedbackPayload> payload = [];
    public bool success;
}
