using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The server's answer to the profile ("valid_info") and the table's time check ("timestamp").</summary>
public sealed class TimeStamp : PaxServerBaseResponse
{
    /// <summary>The server's time text.</summary>
    [JsonPropertyOrder(2)]
    public string timestamp = "";

    /// <summary>Whether the server accepted the request.</summary>
    [JsonPropertyOrder(3)]
    public bool valid;
}
