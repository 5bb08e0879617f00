using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>A player event at the table ("player_joined", "player_left", "player_clear_all").</summary>
public sealed class PlayerSuccessMsgResponse : PaxServerBaseResponse
{
    /// <summary>The player.</summary>
    [JsonPropertyOrder(2)]
    public ServerPlayer player = new();

    /// <summary>Whether it succeeded.</summary>
    [JsonPropertyOrder(3)]
    public bool success;

    /// <summary>The server's text.</summary>
    [JsonPropertyOrder(4)]
    public string msg = "";
}
