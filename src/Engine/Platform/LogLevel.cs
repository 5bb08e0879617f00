namespace Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Information.</summary>
    Info,
    /// <summary>Something unexpected that the game survives.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
    /// <summary>An exception caught by the loop (a callback, a routine step, an event subscriber).</summary>
    Exception,
}
