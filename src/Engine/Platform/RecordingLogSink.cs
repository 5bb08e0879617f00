namespace Engine.Platform;

/// <summary>Keeps every line it receives; used by tests to read what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private readonly Lock _gate = new();

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        lock (_gate) { _lines.Add((level, text)); }
    }
}
