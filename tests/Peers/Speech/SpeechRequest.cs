namespace Peers.Speech;

/// <summary>One request the speech stand-in received, with the query keys decoded.</summary>
/// <param name="Path">The request path.</param>
/// <param name="RawQuery">The query exactly as it arrived (still escaped), with its leading "?".</param>
/// <param name="Ie">The "ie" key (input encoding).</param>
/// <param name="Tl">The "tl" key (language tag).</param>
/// <param name="Client">The "client" key.</param>
/// <param name="Q">The "q" key: the text to speak.</param>
public sealed record SpeechRequest(string Path, string RawQuery, string? Ie, string? Tl, string? Client, string? Q);
