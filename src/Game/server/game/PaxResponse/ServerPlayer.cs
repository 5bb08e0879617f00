using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>A player at a shared table as the server knows it.</summary>
public sealed class ServerPlayer
{
    /// <summary>The player's REST id.</summary>
    [JsonPropertyOrder(0)]
    public string? server_id;

    /// <summary>The seat token at the table.</summary>
    [JsonPropertyOrder(1)]
    public string? token;

    /// <summary>The avatar index.</summary>
    [JsonPropertyOrder(2)]
    public int avatar_id = -1;

    /// <summary>The chip balance.</summary>
    [JsonPropertyOrder(3)]
    public long balance;

    /// <summary>The social account id.</summary>
    [JsonPropertyOrder(4)]
    public string? facebook_id;

    /// <summary>The display name.</summary>
    [JsonPropertyOrder(5)]
    public string name = "";

    /// <summary>The player level.</summary>
    [JsonPropertyOrder(6)]
    public long level = 1;

    /// <summary>The server's id of the player.</summary>
    [JsonPropertyOrder(7)]
    public string id = "";
}
