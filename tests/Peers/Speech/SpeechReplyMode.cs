namespace Peers.Speech;

/// <summary>How the speech stand-in answers.</summary>
public enum SpeechReplyMode
{
    /// <summary>An MPEG clip with status 200.</summary>
    Clip,

    /// <summary>An HTML error page with status 200, as a service that refuses a request politely.</summary>
    ErrorPage,

    /// <summary>An HTML page with status 500.</summary>
    ServerError,

    /// <summary>The MPEG clip, repeated to well over 4 MiB (a reply far longer than any spoken sentence).</summary>
    Oversized,
}
