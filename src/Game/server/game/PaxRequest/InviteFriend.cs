using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Invites a friend to the private room.</summary>
public sealed class InviteFriend : PaxClientBaseRequest
{
    /// <summary>A "invite_private_room" message.</summary>
    public InviteFriend() : base("invite_private_room") { }

    /// <summary>The friend's id.</summary>
    [JsonPropertyOrder(1)]
    public string friend_id = "";
}
