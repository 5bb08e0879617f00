namespace Engine.Platform;

/// <summary>Receives the log lines that pass the logger's switch.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text);
}
