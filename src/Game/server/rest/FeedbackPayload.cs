/// <summary>One feedback message: the body of a submission and a row of the history.</summary>
public sealed class FeedbackPayload
{
    public string appid = "";
    public string userid = "";
    public string name = "";
    public string message = "";
    public string location = "";
    public string language = "";
    /// <summary>"1" a message of the player, "2" one of the operator.</summary>
    public string messagetype = "";
}
