using System.Text.Json.Serialization;

namespace PaxRequest;

/// <summary>Joins a tournament table.</summary>
public sealed class JoinTournment : PaxClientBaseRequest
{
    /// <summary>A "join_tournment" message.</summary>
    public JoinTournment() : base("join_tournment") { }

    /// <summary>The tournament's name.</summary>
    [JsonPropertyOrder(1)]
    public string tournment_name = "";
}
