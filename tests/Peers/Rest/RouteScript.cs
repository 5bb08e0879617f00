namespace Peers.Rest;

/// <summary>How the stand-in misbehaves on one route (all off by default).</summary>
public sealed class RouteScript
{
    /// <summary>Answer with this status code (and a small JSON body) instead of serving the route.</summary>
    public int? Status { get; set; }

    /// <summary>Wait this long before answering.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Answer only once this task has completed (after <see cref="Delay"/>): the test decides when.</summary>
    public Task? Gate { get; set; }

    /// <summary>Serve the route but answer with the envelope's <c>success</c> false (and no payload).</summary>
    public bool SuccessFalse { get; set; }

    /// <summary>Answer 200 with a body that is not JSON.</summary>
    public bool BrokenJson { get; set; }

    /// <summary>Answer 200 with <c>success</c> true but no payload at all.</summary>
    public bool NoPayload { get; set; }

    /// <summary>Answer with exactly this body (and <see cref="Status"/>, or 200), whatever the request was.</summary>
    public string? RawBody { get; set; }

    /// <summary>The answer's content type (application/json unless set), e.g. text/html for a portal's page.</summary>
    public string? ContentType { get; set; }
}
