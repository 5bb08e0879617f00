using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>One lobby room.</summary>
public sealed class Room
{
    /// <summary>The room's name.</summary>
    [JsonPropertyOrder(0)]
    public string name = "";

    /// <summary>The smallest stake.</summary>
    [JsonPropertyOrder(1)]
    public long min_bet;

    /// <summary>The table limit.</summary>
    [JsonPropertyOrder(2)]
    public long max_bet;

    /// <summary>Seats at the table.</summary>
    [JsonPropertyOrder(3)]
    public long max_players;

    /// <summary>Seats taken.</summary>
    [JsonPropertyOrder(4)]
    public long active_players;
}
