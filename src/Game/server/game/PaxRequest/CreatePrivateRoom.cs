using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Opens a private room.</summary>
public sealed class CreatePrivateRoom : PaxClientBaseRequest
{
    /// <summary>A "create_private_room" message.</summary>
    public CreatePrivateRoom() : base("create_private_room") { }

    /// <summary>The social account id of the host.</summary>
    [JsonPropertyOrder(1)]
    public string facebook_id = "";

    /// <summary>The room's name.</summary>
    [JsonPropertyOrder(2)]
    public string room_name = "";

    /// <summary>The room code.</summary>
    [JsonPropertyOrder(3)]
    public string room_pass = "";

    /// <summary>The table's chip values.</summary>
    [JsonPropertyOrder(4)]
    public List<int> chips = [];

    /// <summary>The table mode.</summary>
    [JsonPropertyOrder(5)]
    public string room_mode = "";

    /// <summary>The room's index.</summary>
    [JsonPropertyOrder(6)]
    public long room_index;
}
