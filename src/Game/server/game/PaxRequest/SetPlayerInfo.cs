using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>The player's profile, sent first on every connection and whenever the profile changed.</summary>
public sealed class SetPlayerInfo : PaxClientBaseRequest
{
    /// <summary>A "set_player_info" message.</summary>
    public SetPlayerInfo() : base("set_player_info") { }

    /// <summary>The player's id on the REST server.</summary>
    [JsonPropertyOrder(1)]
    public string server_id = "";

    /// <summary>The social account id when signed in, else empty.</summary>
    [JsonPropertyOrder(2)]
    public string facebook_id = "";

    /// <summary>The display name.</summary>
    [JsonPropertyOrder(3)]
    public string name = "";

    /// <summary>The chip balance.</summary>
    [JsonPropertyOrder(4)]
    public long balance;

    /// <summary>The player level.</summary>
    [JsonPropertyOrder(5)]
    public long level;

    /// <summary>The avatar index (-1 none, -2 the social picture).</summary>
    [JsonPropertyOrder(6)]
    public int avatar_id;

    /// <summary>The local date and time of sending, in the device's regional format.</summary>
    [JsonPropertyOrder(7)]
    public string timestamp = "";
}
