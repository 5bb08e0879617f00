using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>
/// Base of every message the client sends to the game server: its first field <see cref="type"/> is the message
/// name. Each derived record numbers its own fields after it, so the order on the wire is fixed.
/// </summary>
public abstract class PaxClientBaseRequest
{
    /// <summary>Sets the message name.</summary>
    protected PaxClientBaseRequest(string type) => this.type = type;

    /// <summary>The message name.</summary>
    [JsonPropertyOrder(0)]
    public string type;
}
