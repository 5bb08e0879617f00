using System.Text.Json.Nodes;

namespace Peers.GameServer;

/// <summary>
/// A frame the stand-in received: the raw text (with its "&lt;EOF&gt;"), and when it is a well-formed client
/// message its JSON object and type.
/// </summary>
/// <param name="Connection">The connection's number (1 for the first).</param>
/// <param name="Raw">The text as received, or null for a binary frame.</param>
/// <param name="Message">The JSON object before "&lt;EOF&gt;", or null when the frame is not a framed JSON object.</param>
/// <param name="AtUtc">When it arrived.</param>
public sealed record ReceivedFrame(int Connection, string? Raw, JsonObject? Message, DateTime AtUtc)
{
    /// <summary>The message's type, or null.</summary>
    public string? Type => Message?["type"] is JsonValue v && v.TryGetValue<string>(out var t) ? t : null;

    /// <summary>True when the frame is one JSON object followed by "&lt;EOF&gt;" and nothing else.</summary>
    public bool IsFramed => Message is not null;

    /// <summary>The JSON text before "&lt;EOF&gt;".</summary>
    public string? Json => Raw is not null && Raw.EndsWith(GameServerStandIn.EndOfFrame, StringComparison.Ordinal)
        ? Raw[..^GameServerStandIn.EndOfFrame.Length]
        : null;
}
