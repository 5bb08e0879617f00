using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>
/// The two fields every game-server message starts with. The client reads each incoming text as this record
/// first to learn its <see cref="type"/>; a text without a type is dropped.
/// </summary>
public class PaxServerBaseResponse
{
    /// <summary>The message name (case-sensitive).</summary>
    [JsonPropertyOrder(0)]
    public string type = "";

    /// <summary>The server's token of the message (never acted on; one of an odd shape reads as 0).</summary>
    [JsonPropertyOrder(1)]
    [JsonConverter(typeof(Server.LenientTokenConverter))]
    public long token;
}
