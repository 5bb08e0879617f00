namespace Peers.Rest;

/// <summary>One request as the stand-in received it.</summary>
/// <param name="Method">The HTTP method.</param>
/// <param name="RawPath">The path as sent, still escaped, without the query.</param>
/// <param name="Segments">The path's segments, unescaped.</param>
/// <param name="Headers">Request and content headers (names lower-case).</param>
/// <param name="Body">The body as UTF-8 text ("" when none).</param>
/// <param name="Sequence">Arrival order, from 1.</param>
public sealed record RecordedRequest(
    string Method,
    string RawPath,
    IReadOnlyList<string> Segments,
    IReadOnlyDictionary<string, string> Headers,
    string Body,
    long Sequence)
{
    /// <summary>The first path segment, naming the endpoint ("usersession", "userleaderboard", ...).</summary>
    public string Route => Segments.Count > 0 ? Segments[0] : "";

    /// <summary>The header's value, or none.</summary>
    public string? Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out var v) ? v : null;
}
