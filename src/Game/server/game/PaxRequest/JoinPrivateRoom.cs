using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Joins a private room with its code.</summary>
public sealed class JoinPrivateRoom : PaxClientBaseRequest
{
    /// <summary>A "join_private_room" message.</summary>
    public JoinPrivateRoom() : base("join_private_room") { }

    /// <summary>The player's id.</summary>
    [JsonPropertyOrder(1)]
    public string player_id = "";

    /// <summary>The room's name.</summary>
    [JsonPropertyOrder(2)]
    public string room_name = "";

    /// <summary>The room code.</summary>
    [JsonPropertyOrder(3)]
    public string room_pass = "";

    /// <summary>The table mode.</summary>
    [JsonPropertyOrder(4)]
    public string room_mode = "";

    /// <summary>The room's index.</summary>
    [JsonPropertyOrder(5)]
    public long room_index;
}
