using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Velmora.Utils;

/// <summary>Writes long messages to the engine's log in pieces.</summary>
public static class DebugExtensions
{
    /// <summary>The longest piece written as one log entry.</summary>
    public const int MaxChunkSize = 800;

    /// <summary>
    /// Writes <paramref name="message"/> with <paramref name="logType"/>: unchanged when it has at most
    /// <see cref="MaxChunkSize"/> characters, otherwise as pieces each prefixed "[k/count] ".
    /// </summary>
    public static void LogLongMessage(LogLevel logType, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var log = World.Current.Log;
        if (message.Length <= MaxChunkSize)
        {
            log.Write(logType, message);
            return;
        }
        var count = (message.Length + MaxChunkSize - 1) / MaxChunkSize;
        var k = 0;
        foreach (var piece in message.SplitByLength(MaxChunkSize))
        {
            k++;
            log.Write(logType, string.Format(CultureInfo.InvariantCulture, "[{0}/{1}] ", k, count) + piece);
        }
    }
}
