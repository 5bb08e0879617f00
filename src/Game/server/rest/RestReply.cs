/// <summary>
/// How one HTTP exchange ended. <see cref="Succeeded"/> when it completed without a connection error, within
/// the time-out, with a status below 400; <see cref="FailureKind"/> and <see cref="FailureText"/> say why not.
/// </summary>
/// <param name="Succeeded">The exchange counts as a success.</param>
/// <param name="StatusCode">The HTTP status, 0 when no answer came.</param>
/// <param name="Text">The reply's body as text ("" when none).</param>
/// <param name="FailureKind">"ConnectionError", "ProtocolError", "Timeout" or "" on success.</param>
/// <param name="FailureText">What went wrong, "" on success.</param>
public sealed record RestReply(bool Succeeded, int StatusCode, string Text, string FailureKind, string FailureText)
{
    /// <summary>A completed exchange.</summary>
    public static RestReply Answered(int status, string text, string reason) => status < 400
        ? new RestReply(true, status, text, "", "")
        : new RestReply(false, status, text, "ProtocolError", "HTTP/" + status + " " + reason);

    /// <summary>An exchange that got no answer.</summary>
    public static RestReply NoAnswer(string kind, string text) => new(false, 0, "", kind, text);
}
