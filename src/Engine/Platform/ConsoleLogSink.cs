namespace Engine.Platform;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string text) => Console.Error.WriteLine($"[{level}] {text}");
}
