using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The start of a round ("round_started").</summary>
public sealed class RoundStartedInfo : PaxServerBaseResponse
{
    /// <summary>The betting time in seconds.</summary>
    [JsonPropertyOrder(2)]
    public long round_duration;
}
