using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>A stake placed on a spot.</summary>
public sealed class PlayerBet : PaxClientBaseRequest
{
    /// <summary>A "player_bet" message.</summary>
    public PlayerBet() : base("player_bet") { }

    /// <summary>The spot key.</summary>
    [JsonPropertyOrder(1)]
    public string bet_name = "";

    /// <summary>The stake.</summary>
    [JsonPropertyOrder(2)]
    public long bet_value;
}
