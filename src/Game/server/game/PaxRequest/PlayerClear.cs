using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Takes the player's stakes off a spot.</summary>
public sealed class PlayerClear : PaxClientBaseRequest
{
    /// <summary>A "player_clear" message.</summary>
    public PlayerClear() : base("player_clear") { }

    /// <summary>The spot key.</summary>
    [JsonPropertyOrder(1)]
    public string bet_name = "";
}
