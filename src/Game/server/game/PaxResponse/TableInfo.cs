using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The state of a shared table ("table_info").</summary>
public sealed class TableInfo : PaxServerBaseResponse
{
    /// <summary>The table's name.</summary>
    [JsonPropertyOrder(2)]
    public string name = "";

    /// <summary>The smallest stake.</summary>
    [JsonPropertyOrder(3)]
    public long min_bet;

    /// <summary>The table limit.</summary>
    [JsonPropertyOrder(4)]
    public long max_bet;

    /// <summary>The chip values.</summary>
    [JsonPropertyOrder(5)]
    public List<long> chips = [];

    /// <summary>Seats at the table.</summary>
    [JsonPropertyOrder(6)]
    public long max_players;

    /// <summary>Seats taken.</summary>
    [JsonPropertyOrder(7)]
    public long active_players;

    /// <summary>The table's clock.</summary>
    [JsonPropertyOrder(8)]
    public long table_time;

    /// <summary>Whether bets are open.</summary>
    [JsonPropertyOrder(9)]
    public bool can_bet;

    /// <summary>Whether the room is private.</summary>
    [JsonPropertyOrder(10)]
    public bool is_private;

    /// <summary>The round's time.</summary>
    [JsonPropertyOrder(11)]
    public long round_time;

    /// <summary>Seat tokens of the open bets.</summary>
    [JsonPropertyOrder(12)]
    public string[] bets_t = [];

    /// <summary>Spot keys of the open bets.</summary>
    [JsonPropertyOrder(13)]
    public string[] bets_l = [];

    /// <summary>Amounts of the open bets.</summary>
    [JsonPropertyOrder(14)]
    public long[] bets_v = [];

    /// <summary>The seated players.</summary>
    [JsonPropertyOrder(15)]
    public List<ServerPlayer> players = [];
}
