using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Removes a player from the private room the player hosts.</summary>
public sealed class KickFriend : PaxClientBaseRequest
{
    /// <summary>A "kick_private_room" message.</summary>
    public KickFriend() : base("kick_private_room") { }

    /// <summary>The seat token of the player to remove.</summary>
    [JsonPropertyOrder(1)]
    public string friend_token = "";
}
