using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The answer to joining or creating a room.</summary>
public sealed class SuccessMsgResponse : PaxServerBaseResponse
{
    /// <summary>Whether it succeeded.</summary>
    [JsonPropertyOrder(2)]
    public bool success;

    /// <summary>The server's text.</summary>
    [JsonPropertyOrder(3)]
    public string msg = "";

    /// <summary>The room's name.</summary>
    [JsonPropertyOrder(4)]
    public string room_name = "";

    /// <summary>The table mode.</summary>
    [JsonPropertyOrder(5)]
    public string room_mode = "";

    /// <summary>The room's index.</summary>
    [JsonPropertyOrder(6)]
    public long room_index;
}
