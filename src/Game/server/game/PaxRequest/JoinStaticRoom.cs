using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Joins a lobby room.</summary>
public sealed class JoinStaticRoom : PaxClientBaseRequest
{
    /// <summary>A "join_static_room" message.</summary>
    public JoinStaticRoom() : base("join_static_room") { }

    /// <summary>The player's id.</summary>
    [JsonPropertyOrder(1)]
    public string player_id = "";

    /// <summary>The room's name.</summary>
    [JsonPropertyOrder(2)]
    public string room_name = "";
}
