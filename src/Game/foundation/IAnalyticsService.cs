/// <summary>
/// Where analytics events go. The platform layer plugs its event-logging call in here; until then, and in
/// tests, a <see cref="RecordingAnalytics"/> keeps the events.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Logs one event named <paramref name="eventName"/> with one integer parameter.</summary>
    void LogEvent(string eventName, string parameterName, long value);
}
