/// <summary>
/// An analytics stand-in that keeps the most recent events in memory (the oldest are dropped beyond
/// <see cref="Capacity"/>). Safe to call from any thread.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = [];
    private readonly Lock _gate = new();

    /// <summary>How many events are kept.</summary>
    public int Capacity { get; init; } = 10_000;

    /// <summary>A copy of the kept events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) { return _events.ToArray(); } }
    }

    /// <summary>The names of the kept events, oldest first.</summary>
    public IReadOnlyList<string> Names => Events.Select(e => e.Name).ToArray();

    /// <summary>How many kept events carry <paramref name="eventName"/>.</summary>
    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    /// <inheritdoc />
    public void LogEvent(string eventName, string parameterName, long value)
    {
        lock (_gate)
        {
            _events.Add(new AnalyticsEvent(eventName, parameterName, value));
            if (_events.Count > Capacity)
            {
                _events.RemoveAt(0);
            }
        }
    }
}
