namespace Engine.Platform;

/// <summary>
/// The engine's logger: one switch and a list of sinks. The product switches it off at start-up;
/// tests leave it on and read a <see cref="RecordingLogSink"/>. Safe to call from any thread.
/// </summary>
public sealed class Logger
{
    private volatile ILogSink[] _sinks = [];

    /// <summary>When false every line is dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    /// <summary>Writes one line to every sink when the logger is on; a failing sink is ignored.</summary>
    public void Write(LogLevel level, string text)
    {
        if (!Enabled)
        {
            return;
        }
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, text); }
            catch (Exception) { /* a broken sink must not break the game */ }
        }
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a caught exception with where it was caught.</summary>
    public void Exception(Exception error, string where) => Write(LogLevel.Exception, $"{where}: {error}");
}
