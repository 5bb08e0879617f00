using System.Globalization;
using System.Text.Json;

/// <summary>
/// Hands every event to an inner service and also appends it, as one JSON object per line, to a local file
/// (time, name, parameter, value), readable by the player only. Nothing leaves the machine. Safe to call from any thread; a file that cannot
/// be written is reported once and then left alone.
/// </summary>
public sealed class JsonLinesAnalytics(IAnalyticsService inner, string path, Action<string>? warn = null) : IAnalyticsService
{
    private readonly Lock _gate = new();
    private bool _broken;

    /// <summary>The service the events also go to.</summary>
    public IAnalyticsService Inner => inner;

    /// <summary>The file the events are appended to.</summary>
    public string Path => path;

    /// <summary>The time stamp of each line (tests set it).</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <inheritdoc />
    public void LogEvent(string eventName, string parameterName, long value)
    {
        inner.LogEvent(eventName, parameterName, value);
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = Now().ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
            ["name"] = eventName,
            ["parameter"] = parameterName,
            ["value"] = value,
        });
        lock (_gate)
        {
            if (_broken)
            {
                return;
            }
            try
            {
                Engine.Platform.PrivateFiles.Append(path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                _broken = true;
                warn?.Invoke("Analytics file " + path + " cannot be written: " + e.Message);
            }
        }
    }
}
