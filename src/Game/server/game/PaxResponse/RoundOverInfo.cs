using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The end of a round ("round_over").</summary>
public sealed class RoundOverInfo : PaxServerBaseResponse
{
    /// <summary>The round's time.</summary>
    [JsonPropertyOrder(2)]
    public long round_time;

    /// <summary>The winning pocket.</summary>
    [JsonPropertyOrder(3)]
    public long ball_on;

    /// <summary>The winning pocket as the server draws it anew.</summary>
    [JsonPropertyOrder(4)]
    public long ball_on_new;
}
