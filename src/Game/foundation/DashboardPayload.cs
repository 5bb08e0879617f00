using System.Text.Json.Serialization;

/// <summary>A player row of a leaderboard or a player card. Date and untyped fields are declared but not read.</summary>
public sealed class DashboardPayload
{
    public string appid = "";
    public string balance = "";
    [JsonIgnore] public object? current_login_at;
    [JsonIgnore] public object? email;
    /// <summary>The statistics as JSON text.</summary>
    public string userstats = "";
    public string gameplayedoffline = "";
    public string gameplayedonline = "";
    public string gameplayedpractice = "";
    /// <summary>The player's server id.</summary>
    public long id;
    [JsonIgnore] public object? last_login_at;
    public string level = "";
    public string login_count = "";
    [JsonIgnore] public object? platform;
    /// <summary>The social id.</summary>
    public string userid = "";
    public string username = "";
    public string wins = "";
    public string avatar_id = "";
    public string multibalance = "";
}
