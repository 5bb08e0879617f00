using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>A stake placed or cleared by a player at the table ("player_bet", "player_clear").</summary>
public sealed class PlayerBet : PaxServerBaseResponse
{
    /// <summary>Who placed it.</summary>
    [JsonPropertyOrder(2)]
    public ServerPlayer player = new();

    /// <summary>The spot key.</summary>
    [JsonPropertyOrder(3)]
    public string bet_name = "";

    /// <summary>The stake.</summary>
    [JsonPropertyOrder(4)]
    public long bet_value;
}
